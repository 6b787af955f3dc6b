using System.Diagnostics;
using Groundwork.Desktop.Audio;
using Groundwork.Desktop.Input;
using Groundwork.Desktop.Rendering;
using Groundwork.Desktop.Replay;
using Groundwork.Engine.Audio;
using Groundwork.Engine.Runtime;
using Groundwork.Game.Data;
using Raylib_cs;
using Debug = Groundwork.Engine.Diagnostics.Debug;

namespace Groundwork.Desktop;

/// <summary>
/// The game in a Raylib window: the frame's input events gathered after each event poll, routed past
/// the advert overlay and fed to the game, then the frame drawn (sky, world, UI, shell overlays).
/// Minimising, hiding or leaving the window pauses the game (it saves) and stops its clock until the
/// window comes back; the loop keeps running meanwhile. Every Raylib call stays on this thread.
/// </summary>
public sealed class WindowShell
{
    /// <summary>A frame longer than this is a stall (a drag, a modal dialog): the game gets one ordinary frame instead.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>The frame handed to the game after a stall or a pause.</summary>
    public const float OrdinaryFrameSeconds = 1f / 60f;

    private readonly ShellOptions options;
    private readonly GameSession session;
    private readonly QuitSignals signals;
    private readonly ReplayReader? replay;
    private readonly FrameStats stats = new();
    private readonly FrameInput raw = new();
    private readonly FrameInput game = new();
    private readonly WindowSettings windowSettings;

    public WindowShell(ShellOptions options, GameSession session, QuitSignals signals, ReplayReader? replay = null)
    {
        this.options = options;
        this.session = session;
        this.signals = signals;
        this.replay = replay;
        windowSettings = new WindowSettings(options);
    }

    /// <summary>A frame time the game can take: stalls become one ordinary frame, so no burst of fixed steps follows.</summary>
    public static float GameFrameSeconds(float measured, bool justResumed) =>
        justResumed || !(measured <= MaxFrameSeconds) ? OrdinaryFrameSeconds : Math.Max(0f, measured);

    public int Run()
    {
        var problem = DisplayProbe.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayLine);
            return GameSession.ExitCrashed;
        }
        IAudioOutput? audio = null;
        FontCache? fonts = null;
        SceneRenderer? scene = null;
        bool windowOpen = false;
        int exitCode;
        try
        {
            // The game starts first: the window opens with the player's saved settings.
            session.Start(() => audio = RaylibAudioOutput.Open());
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(windowSettings.StartFlags(out int startWidth, out int startHeight));
            Raylib.InitWindow(startWidth, startHeight, "Groundwork");
            windowOpen = Raylib.IsWindowReady();
            if (!windowOpen)
            {
                Console.Error.WriteLine(DisplayProbe.NoDisplayLine);
                session.RequestQuit("no window");
                return GameSession.ExitCrashed;
            }
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(ShellOptions.MinWidth, ShellOptions.MinHeight);
            fonts = new FontCache(Path.Combine(Engine.Assets.Assets.Root, "Fonts"));
            scene = new SceneRenderer();
            if (!scene.ShaderIsValid) Debug.LogError("the scene shader did not compile; meshes draw with the default shader");
            var ui = new UiRenderer(fonts);
            var focus = new FocusRingPainter(fonts);
            var input = new DesktopInput(options.Bot);
            input.InstallHook();
            var overlay = new HostOverlay(session.Host, fonts);
            Debug.Log($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, framebuffer {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
            windowSettings.Update(session.Host.Messages);
            Loop(scene, ui, focus, input, overlay);
        }
        finally
        {
            exitCode = session.Finish();
            stats.Log();
            scene?.Dispose();
            fonts?.Dispose();
            // The game lets go of the device before it is closed.
            session.Close();
            (audio as IDisposable)?.Dispose();
            if (windowOpen) Raylib.CloseWindow();
        }
        return exitCode;
    }

    private void Loop(SceneRenderer scene, UiRenderer ui, FocusRingPainter focus, DesktopInput input, HostOverlay overlay)
    {
        bool everFocused = false;
        bool shotTaken = false;
        bool pausedByWindow = false;
        bool justResumed = false;
        var clock = new Stopwatch();
        while (true)
        {
            if (Raylib.WindowShouldClose()) session.RequestQuit("window closed");
            if (signals.Requested) session.RequestQuit($"signal {signals.SignalName}");
            if (session.QuitRequested)
            {
                // A run that ends some other way than --frames still leaves its screenshot: one more frame, not ticked.
                if (options.Screenshot != null && !shotTaken && !Raylib.IsWindowMinimized())
                    DrawFrame(scene, ui, focus, overlay, true, 0f, out _, out _);
                break;
            }

            int width = Math.Max(1, Raylib.GetRenderWidth());
            int height = Math.Max(1, Raylib.GetRenderHeight());
            raw.Clear();
            game.Clear();
            bool minimized = Raylib.IsWindowMinimized();
            if (replay == null)
            {
                bool focused = Raylib.IsWindowFocused();
                everFocused |= focused;
                // A window that never had focus (a virtual display without a window manager) is not "paused".
                bool shouldPause = minimized || Raylib.IsWindowState(ConfigFlags.HiddenWindow) || (everFocused && !focused);
                if (shouldPause != pausedByWindow)
                {
                    if (shouldPause) input.ReleaseAll(raw);
                    raw.Add(new InputEvent(shouldPause ? InputEventKind.Pause : InputEventKind.Resume));
                    pausedByWindow = shouldPause;
                    justResumed = !shouldPause;
                }
                if (pausedByWindow)
                {
                    overlay.Route(raw, game, width, height);
                    session.Feed(game);
                    if (minimized)
                    {
                        Raylib.BeginDrawing();
                        Raylib.EndDrawing();
                        Thread.Sleep(50);
                    }
                    else
                    {
                        DrawFrame(scene, ui, focus, overlay, false, 0f, out _, out _);
                    }
                    continue;
                }
                input.Collect(raw, width, height);
                ShellKeys(raw);
                overlay.Route(raw, game, width, height);
                game.FrameSeconds = GameFrameSeconds(Raylib.GetFrameTime(), justResumed);
                justResumed = false;
            }
            else if (!replay.Next(game))
            {
                if (replay.Problem != null) Debug.LogWarning($"replay stopped: {replay.Problem}");
                session.RequestQuit("replay done");
                continue;
            }

            clock.Restart();
            bool last = session.IsLastFrame;
            float dt = game.FrameSeconds ?? 0f;
            session.Feed(game);
            windowSettings.Update(session.Host.Messages);
            double tickMs = clock.Elapsed.TotalMilliseconds;

            if (minimized)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                continue;
            }
            bool capture = last && options.Screenshot != null;
            DrawFrame(scene, ui, focus, overlay, capture, dt, out double drawMs, out long drawAllocated);
            shotTaken |= capture;
            stats.Add(dt, tickMs, drawMs, scene.DrawnLastFrame, drawAllocated);
        }
    }

    /// <summary>The keys the shell answers itself: F11 full screen, M sound (they reach the game too, which ignores them).</summary>
    private void ShellKeys(FrameInput frame)
    {
        var events = frame.Events;
        for (int i = 0; i < events.Count; i++)
        {
            if (events[i].Kind != InputEventKind.KeyDown) continue;
            if (events[i].Code == (int)Engine.Input.Key.F11) windowSettings.ToggleFullscreen();
            else if (events[i].Code == (int)Engine.Input.Key.M)
            {
                UserSettings.Instance.SetMute(!UserSettings.Instance.Mute);
                session.Host.Messages.Toast(AudioToolkit.Mute ? "Sound off" : "Sound on");
            }
        }
    }

    /// <summary>Sky, world, UI and shell overlays; the screenshot is read before the buffers swap.</summary>
    private void DrawFrame(SceneRenderer scene, UiRenderer ui, FocusRingPainter focus, HostOverlay overlay, bool capture, float dt, out double drawMs, out long allocated)
    {
        int width = Math.Max(1, Raylib.GetRenderWidth());
        int height = Math.Max(1, Raylib.GetRenderHeight());
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var camera = Engine.Rendering.Camera.Main;
        Gl2D.BeginPixels(width, height);
        scene.DrawSky(camera, width, height);
        scene.DrawWorld(camera, width, height);
        Gl2D.BeginPixels(width, height);
        ui.Draw();
        focus.Draw(width, height, UserSettings.Instance.ShowFrameTime, Raylib.GetFrameTime(), Raylib.GetTime());
        overlay.Draw(width, height, Raylib.GetTime());
        Rlgl.DrawRenderBatchActive();
        drawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (capture) ScreenCapture.SavePng(options.Screenshot!, width, height);
        Raylib.EndDrawing();
    }
}
