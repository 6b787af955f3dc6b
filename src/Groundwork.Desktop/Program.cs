namespace Groundwork.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Groundwork");
        return 0;
    }
}
