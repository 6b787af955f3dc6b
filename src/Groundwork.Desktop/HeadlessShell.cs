using System.Diagnostics;
using Groundwork.Desktop.Input;
using Groundwork.Desktop.Replay;
using Groundwork.Engine.Diagnostics;
using Debug = Groundwork.Engine.Diagnostics.Debug;

namespace Groundwork.Desktop;

/// <summary>
/// The game without a window: no Raylib at all, fixed 1/60 s frames as fast as they run, the bot (if
/// any) steering, until <c>--frames</c> is reached or a signal or the game asks to quit.
/// </summary>
public sealed class HeadlessShell
{
    public const float FrameSeconds = 1f / 60f;

    private readonly ShellOptions options;
    private readonly GameSession session;
    private readonly QuitSignals signals;
    private readonly ReplayReader? replay;
    private readonly FrameInput frame = new();
    private readonly WarmUpRun? warmUp;

    public HeadlessShell(ShellOptions options, GameSession session, QuitSignals signals, ReplayReader? replay = null, WarmUpRun? warmUp = null)
    {
        this.warmUp = warmUp;
        this.options = options;
        this.session = session;
        this.signals = signals;
        this.replay = replay;
    }

    public int Run()
    {
        session.Start();
        if (options.Frames == null) Debug.Log("headless without --frames: runs until a signal or the game quits");
        if (options.Screenshot != null) Debug.LogWarning("--screenshot needs a window; ignored with --headless");
        var stats = new FrameStats(options.Stats, options.Frames);
        FrameProbe.Enabled = options.Stats != null && Environment.GetEnvironmentVariable(FrameStats.ProbeVariable) == "1";
        bool playing = false;
        var clock = Stopwatch.StartNew();
        while (!session.QuitRequested)
        {
            if (signals.Requested)
            {
                session.RequestQuit($"signal {signals.SignalName}");
                break;
            }
            if (replay != null)
            {
                // A recording brings its own frame times, so a windowed run replays step for step.
                if (!replay.Next(frame))
                {
                    if (replay.Problem != null) Debug.LogWarning($"replay stopped: {replay.Problem}");
                    session.RequestQuit("replay done");
                    break;
                }
            }
            else
            {
                frame.Clear();
                frame.FrameSeconds = FrameSeconds;
            }
            // The frame that leaves the loading screen waits for the warm-up, so play's first frames run compiled code.
            if (!playing && Game.UI.UIManager.HasInstance &&
                Game.UI.UIManager.Instance.LoadTimer + (frame.FrameSeconds ?? 0f) >= Game.UI.UIManager.MinLoadingSeconds)
            {
                warmUp?.Wait();
                session.CodeWarmUp?.Wait();
            }
            FrameProbe.Clear();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            session.Feed(frame);
            double tickMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            stats.MarkFirstFrame();
            if (!playing && !options.DemoScene && Game.UI.UIManager.Instance.LoadingPanel is { ActiveSelf: false })
            {
                playing = true;
                stats.MarkPlay();
            }
            stats.Add(tickMs, tickMs, 0, 0, 0, 0, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
        }
        clock.Stop();
        double ms = clock.Elapsed.TotalMilliseconds;
        Debug.Log($"headless: {session.Frames} frames in {ms:0} ms ({(session.Frames > 0 ? ms / session.Frames : 0):0.000} ms a frame)");
        int exitCode = session.Finish();
        stats.Finish("headless", 0, false, "");
        return exitCode;
    }
}
