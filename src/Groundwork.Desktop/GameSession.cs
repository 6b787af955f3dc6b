using Groundwork.Desktop.Demo;
using Groundwork.Desktop.Host;
using Groundwork.Desktop.Input;
using Groundwork.Desktop.Packaging;
using Groundwork.Desktop.Replay;
using Groundwork.Engine.Audio;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Storage;
using Groundwork.Game.Content;

namespace Groundwork.Desktop;

/// <summary>
/// The game as both shells run it: boot (a fresh engine context with the log, host and sound output),
/// ticks, the host settings after the first frame, pause, one quit (the game saves), and the exit code,
/// counting every callback that threw and every error logged.
/// </summary>
public sealed class GameSession
{
    public const int ExitOk = 0;
    public const int ExitCrashed = 1;
    public const int ExitStrictFailure = 3;

    private readonly ShellOptions options;
    private readonly string dataFolder;
    private readonly AnalyticsLog analytics;
    private HostSettings? hostSettings;
    private EngineContext? context;
    private Scene? countedScene;
    private int callbackErrorsOfEarlierScenes;
    private bool quitDone;
    private Action<bool>? setPaused;
    private bool paused;

    public GameSession(ShellOptions options, string dataFolder, bool autoFinishAdverts)
    {
        this.options = options;
        this.dataFolder = dataFolder;
        analytics = new AnalyticsLog(dataFolder);
        Host = new DesktopHost(analytics, RequestQuit, autoFinishAdverts);
    }

    /// <summary>The data folder of this run (save, preferences, log).</summary>
    public string DataFolderPath => dataFolder;

    /// <summary>The desktop host the game's host calls reach.</summary>
    public DesktopHost Host { get; }

    /// <summary>Frames ticked so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Why the session is ending, once something asked it to.</summary>
    public string? QuitReason { get; private set; }

    public bool QuitRequested => QuitReason != null;

    /// <summary>Whether the next frame is the last one <c>--frames</c> allows.</summary>
    public bool IsLastFrame => options.Frames is int n && Frames + 1 >= n;

    public bool Paused => paused;

    /// <summary>Callbacks that threw, over every scene the session has seen.</summary>
    public int CallbackErrors => callbackErrorsOfEarlierScenes + (countedScene?.CallbackErrors ?? 0);

    /// <summary>Boots the game (or the demo scene); <paramref name="openAudio"/> opens the sound output once the log is open.</summary>
    public void Start(Func<IAudioOutput>? openAudio = null)
    {
        CodeWarmUp = Desktop.CodeWarmUp.Start();
        // A recorded run needs a known seed and the data files it starts from, taken before the game reads them.
        Dictionary<string, byte[]>? startFiles = null;
        if (RecordTo != null)
        {
            options.Seed ??= Environment.TickCount & 0x7FFFFFFF;
            startFiles = RecordedRun.Snapshot(dataFolder);
        }
        context = GameBoot.Start(new BootOptions
        {
            DataFolder = dataFolder,
            AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            Host = Host,
            Audio = openAudio,
            Seed = options.Seed,
            World = options.World,
            Bot = options.Bot,
            CheckInvariants = options.Headless,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
            LogFileName = Program.LogFileName,
            LogToConsole = LogToConsole,
            BeforeScene = LogStart,
            BuildScene = !options.DemoScene,
        });
        if (options.DemoScene)
        {
            DemoScene.Build();
            Debug.Log("demo scene built");
        }
        else if (options.Gallery != null)
        {
            Game.Content.Bot.GalleryDirector.Add();
        }
        if (RecordTo != null) Recorder = RecordedRun.StartRecording(RecordTo, options, hostSettings, Host.AutoFinishAdverts, startFiles!);
        TrackScene();
    }

    /// <summary>The compiling of the code of play's later one-off moments, started with the boot (null when there is nothing to compile).</summary>
    public Task? CodeWarmUp { get; private set; }

    /// <summary>Recording to write this run to (<c>--record</c>), or null.</summary>
    public string? RecordTo { get; init; }

    /// <summary>Whether the session's log also goes to the console (tests turn it off).</summary>
    public bool LogToConsole { get; init; } = true;

    private void LogStart()
    {
        foreach (var problem in options.Problems) Debug.LogWarning(problem);
        Debug.Log($"Groundwork {AppVersion.Text}: data folder {DataFolder.Path}, assets {Engine.Assets.Assets.Root}");
        hostSettings = FixedHostSettings ?? HostSettings.Load(dataFolder, options.HostSettings);
    }

    /// <summary>Host settings to deliver instead of <c>host.json</c> and <c>--host</c> (a replay brings its recorded ones).</summary>
    public HostSettings? FixedHostSettings { get; init; }

    /// <summary>The host settings this run delivers (known once started).</summary>
    public HostSettings? DeliveredHostSettings => hostSettings;

    /// <summary>Where the frames fed to the game are recorded (<c>--record</c>), or null.</summary>
    public ReplayWriter? Recorder { get; set; }

    /// <summary>
    /// Hands one frame's input to the game (recording it first when recording), then ticks when the
    /// frame has a duration; a frame without one only carries events (the game is paused).
    /// </summary>
    public void Feed(FrameInput frame)
    {
        Recorder?.Write(frame);
        frame.Apply(Host, setPaused ??= SetPaused);
        if (frame.FrameSeconds is float dt) Tick(dt);
    }

    /// <summary>Lets go of the sound output and the host, and closes the log file.</summary>
    public void Close() => context?.Close();

    /// <summary>One frame of the game; the host settings go out after the first.</summary>
    public void Tick(float frameSeconds)
    {
        TrackScene();
        GameLoop.Tick(frameSeconds);
        Host.Update(frameSeconds);
        Frames++;
        if (Frames == 1) hostSettings?.Deliver();
        if (options.SaveEvery is int every && Frames % every == 0) Game.Data.PlayerData.Save();
        TrackScene();
        if (options.Frames is int n && Frames >= n) RequestQuit($"{n} frames done");
    }

    public void RequestQuit(string reason) => QuitReason ??= reason;

    /// <summary>Application pause (true: the game saves) or return; repeated calls with the same value do nothing.</summary>
    public void SetPaused(bool value)
    {
        if (paused == value || quitDone) return;
        paused = value;
        if (value && !options.DemoScene)
        {
            var data = Game.Data.PlayerData.Instance;
            Debug.Log($"application paused (floor {data.FloorCount}, gold {data.GoldCount}): saving");
        }
        else
        {
            Debug.Log(value ? "application paused" : "application resumed");
        }
        GameBoot.Pause(value);
    }

    /// <summary>Quits the game once (it saves) and works out the exit code.</summary>
    public int Finish()
    {
        if (!quitDone)
        {
            quitDone = true;
            Debug.Log($"quitting: {QuitReason ?? "shell ended"}");
            try
            {
                GameBoot.Quit();
            }
            catch (Exception e)
            {
                Debug.LogError($"quit failed: {e}");
            }
        }
        TrackScene();
        Recorder?.Dispose();
        Recorder = null;
        analytics.Dispose();
        int callbackErrors = CallbackErrors;
        int errors = Debug.ErrorCount;
        if (!options.Strict) return ExitOk;
        if (callbackErrors == 0 && errors == 0) return ExitOk;
        Debug.Log($"strict: {callbackErrors} callback(s) threw, {errors} error line(s) logged; exit code {ExitStrictFailure}");
        return ExitStrictFailure;
    }

    // The game may replace the scene (a reset); the errors of the old one still count.
    private void TrackScene()
    {
        var active = Scene.Active;
        if (ReferenceEquals(active, countedScene)) return;
        if (countedScene != null) callbackErrorsOfEarlierScenes += countedScene.CallbackErrors;
        countedScene = active;
    }
}
