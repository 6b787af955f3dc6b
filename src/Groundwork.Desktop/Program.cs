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

        DataFolder.Path = Path.GetFullPath(options.DataDir ?? DataFolder.Default());
        DataFolder.Ensure();
        Debug.OpenFile(DataFolder.File(LogFileName));
        foreach (var problem in options.Problems) Debug.LogWarning(problem);
        Engine.Assets.Assets.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Debug.Log($"Groundwork: data folder {DataFolder.Path}, assets {Engine.Assets.Assets.Root}");
        // The sounds are synthesised on a worker thread while the window opens and the game boots.
        if (!options.Headless && !options.DemoScene && Audio.AudioProbe.MayHaveDevice())
            Game.Platform.Audio.AudioBank.RenderInBackground(Game.Platform.AudioManager.ContainerAsset);

        using var signals = new QuitSignals();
        var hostSettings = HostSettings.Load(DataFolder.Path, options.HostSettings);
        var session = new GameSession(options, hostSettings, DataFolder.Path, autoFinishAdverts: options.Bot || options.Headless);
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
            Debug.CloseFile();
        }
    }
}
