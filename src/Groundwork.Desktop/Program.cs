using Groundwork.Desktop.Packaging;
using Groundwork.Desktop.Replay;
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

        // Before anything is written: without a display the run ends with exactly one line.
        if (!options.Headless && DisplayProbe.Problem() != null)
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayLine);
            return GameSession.ExitCrashed;
        }

        ReplayReader? replay = null;
        if (options.Replay != null)
        {
            replay = ReplayReader.Open(options.Replay, out var error);
            if (replay == null)
            {
                Console.Error.WriteLine($"cannot replay: {error}");
                return GameSession.ExitCrashed;
            }
        }
        // A replay starts from the recorded save, so it plays in a folder of its own unless told otherwise.
        var dataFolder = Path.GetFullPath(options.DataDir ?? (replay != null
            ? Directory.CreateTempSubdirectory("groundwork-replay-").FullName
            : DataFolder.Default()));
        bool autoFinish = options.Bot || options.Headless;
        HostSettings? recordedHost = null;
        if (replay != null)
        {
            Directory.CreateDirectory(dataFolder);
            RecordedRun.PrepareFolder(replay.Header, dataFolder);
            RecordedRun.ApplyOptions(replay.Header, options);
            recordedHost = HostSettings.FromList(replay.Header.HostSettings);
            autoFinish = replay.Header.AutoFinishAdverts;
        }
        if (!options.Headless && !options.DemoScene) StartSoundSynthesis();
        // A window starts its warm-up once the splash is up, so the two do not share the first frame's time.
        var warmUp = options.DemoScene || !options.Headless ? null
            : WarmUpRun.Start(dataFolder, Path.Combine(AppContext.BaseDirectory, "assets"), options.Width, options.Height, headless: true);
        using var signals = new QuitSignals();
        var session = new GameSession(options, dataFolder, autoFinishAdverts: autoFinish)
        {
            FixedHostSettings = recordedHost,
            RecordTo = replay == null ? options.Record : null,
        };
        try
        {
            return options.Headless
                ? new HeadlessShell(options, session, signals, replay, warmUp).Run()
                : new WindowShell(options, session, signals, replay).Run();
        }
        catch (Exception e)
        {
            Debug.LogError($"the shell failed: {e}");
            session.Finish();
            return GameSession.ExitCrashed;
        }
        finally
        {
            warmUp?.Stop();
            replay?.Dispose();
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
