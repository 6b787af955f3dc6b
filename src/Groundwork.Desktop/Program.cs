using Groundwork.Desktop.Packaging;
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
        if (options.ShowVersion)
        {
            Console.WriteLine($"Groundwork {AppVersion.Text}");
            return GameSession.ExitOk;
        }
        if (options.ExportIconDir != null) return IconExport.Run(options.ExportIconDir);

        var dataFolder = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        if (!options.Headless && !options.DemoScene) StartSoundSynthesis();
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

    /// <summary>The sounds are synthesised on a worker thread while the window opens and the game boots.</summary>
    private static void StartSoundSynthesis()
    {
        if (!Audio.AudioProbe.MayHaveDevice()) return;
        try
        {
            var path = Path.Combine(AppContext.BaseDirectory, "assets", Game.Platform.AudioManager.ContainerAsset + ".json");
            Game.Platform.Audio.AudioBank.RenderInBackground(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game's own load reports the missing or unreadable asset.
        }
    }
}
