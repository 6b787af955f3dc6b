namespace Groundwork.Tests.Desktop.Packaging;

/// <summary>The source checkout the tests run from, for tests of files that ship with a release.</summary>
internal static class Checkout
{
    /// <summary>The folder holding Groundwork.sln.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Groundwork.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the checkout's root (Groundwork.sln) was not found");
    }
}
