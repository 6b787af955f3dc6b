using Groundwork.Desktop.Demo;
using Groundwork.Desktop.Host;
using Groundwork.Desktop.Input;
using Groundwork.Desktop.Replay;
using Groundwork.Engine.Audio;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content;

namespace Groundwork.Desktop;

/// <summary>
/// The game as both shells run it: boot, ticks, the host settings after the first frame, pause, one
/// quit (the game saves), and the exit code, counting every callback that threw and every error logged.
/// </summary>
public sealed class GameSession
{
    public const int ExitOk = 0;
    public const int ExitCrashed = 1;
    public const int ExitStrictFailure = 3;

    private readonly ShellOptions options;
    private readonly HostSettings hostSettings;
    private readonly AnalyticsLog analytics;
    private IAudioOutput audio = new NullAudioOutput();
    private Scene? countedScene;
    private int callbackErrorsOfEarlierScenes;
    private bool quitDone;
    private bool paused;

    public GameSession(ShellOptions options, HostSettings hostSettings, string dataFolder, bool autoFinishAdverts)
    {
        this.options = options;
        this.hostSettings = hostSettings;
        analytics = new AnalyticsLog(dataFolder);
        Host = new DesktopHost(analytics, RequestQuit, autoFinishAdverts);
    }

    /// <summary>The desktop host the game's host calls reach.</summary>
    public DesktopHost Host { get; }

    /// <summary>The sound output the game plays through (set before <see cref="Start"/>).</summary>
    public IAudioOutput Audio
    {
        get => audio;
        set => audio = value ?? new NullAudioOutput();
    }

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

    public void Start()
    {
        Attach();
        if (options.DemoScene)
        {
            DemoScene.Build();
            Debug.Log("demo scene built");
        }
        else
        {
            GameBoot.Start(new BootOptions { Seed = options.Seed, World = options.World, Bot = options.Bot });
        }
        // Booting resets the engine's services; the host and the sound device must survive it.
        Attach();
        TrackScene();
    }

    private void Attach()
    {
        if (!ReferenceEquals(HostBridge.Platform, Host)) HostBridge.Platform = Host;
        if (!ReferenceEquals(AudioToolkit.Output, audio)) AudioToolkit.Output = audio;
    }

    /// <summary>Where the frames fed to the game are recorded (<c>--record</c>), or null.</summary>
    public ReplayWriter? Recorder { get; set; }

    /// <summary>
    /// Hands one frame's input to the game (recording it first when recording), then ticks when the
    /// frame has a duration; a frame without one only carries events (the game is paused).
    /// </summary>
    public void Feed(FrameInput frame)
    {
        Recorder?.Write(frame);
        frame.Apply(Host, SetPaused);
        if (frame.FrameSeconds is float dt) Tick(dt);
    }

    /// <summary>One frame of the game; the host settings go out after the first.</summary>
    public void Tick(float frameSeconds)
    {
        TrackScene();
        GameLoop.Tick(frameSeconds);
        Host.Update(frameSeconds);
        Frames++;
        if (Frames == 1) hostSettings.Deliver();
        TrackScene();
        if (options.Frames is int n && Frames >= n) RequestQuit($"{n} frames done");
    }

    public void RequestQuit(string reason) => QuitReason ??= reason;

    /// <summary>Application pause (true: the game saves) or return; repeated calls with the same value do nothing.</summary>
    public void SetPaused(bool value)
    {
        if (paused == value || quitDone) return;
        paused = value;
        Debug.Log(value ? "application paused" : "application resumed");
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
