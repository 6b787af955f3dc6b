using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Storage;

namespace Groundwork.Desktop;

/// <summary>Entry point: reads the options, opens the data folder and its log, then runs the game in a window or headless.</summary>
public static class Program
{
    public const string LogFileName = "groundwork.log";

    [STAThread]
    public static int Main(string[] args)
    {
        var options = ShellOptions.Parse(args);
        if (options.ShowHelp)
        {
            Console.WriteLine(ShellOptions.Usage);
            return GameSession.ExitOk;
        }

        var dataFolder = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        using var signals = new QuitSignals();
        var session = new GameSession(options, dataFolder, autoFinishAdverts: options.Bot || options.Headless);
        try
        {
            return options.Headless
                ? new HeadlessShell(options, session, signals).Run()
                : new WindowShell(options, session, signals).Run();
        }
        catch (Exception e)
        {
            Debug.LogError($"the shell failed: {e}");
            session.Finish();
            return GameSession.ExitCrashed;
        }
        finally
        {
            session.Close();
        }
    }
}
