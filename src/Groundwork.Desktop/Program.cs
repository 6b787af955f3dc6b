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
        string dataDir = options.DataDir ?? (replay != null ? Directory.CreateTempSubdirectory("groundwork-replay-").FullName : DataFolder.Default());
        DataFolder.Path = Path.GetFullPath(dataDir);
        DataFolder.Ensure();
        if (replay != null) RecordedRun.PrepareFolder(replay.Header, DataFolder.Path);
        Debug.OpenFile(DataFolder.File(LogFileName));
        foreach (var problem in options.Problems) Debug.LogWarning(problem);
        Engine.Assets.Assets.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        Debug.Log($"Groundwork: data folder {DataFolder.Path}, assets {Engine.Assets.Assets.Root}");

        using var signals = new QuitSignals();
        HostSettings hostSettings;
        bool autoFinish = options.Bot || options.Headless;
        if (replay != null)
        {
            RecordedRun.ApplyOptions(replay.Header, options);
            hostSettings = HostSettings.FromList(replay.Header.HostSettings);
            autoFinish = replay.Header.AutoFinishAdverts;
            Debug.Log($"replaying {options.Replay}: seed {replay.Header.Seed}");
        }
        else
        {
            hostSettings = HostSettings.Load(DataFolder.Path, options.HostSettings);
        }
        var session = new GameSession(options, hostSettings, DataFolder.Path, autoFinishAdverts: autoFinish);
        try
        {
            if (options.Record != null && replay == null)
                session.Recorder = RecordedRun.StartRecording(options, hostSettings, autoFinish, DataFolder.Path);
            return options.Headless
                ? new HeadlessShell(options, session, signals, replay).Run()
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
            replay?.Dispose();
            Debug.CloseFile();
        }
    }
}
