using System.Diagnostics;
using Groundwork.Desktop.Audio;
using Groundwork.Desktop.Input;
using Groundwork.Desktop.Rendering;
using Groundwork.Desktop.Replay;
using Groundwork.Engine.Audio;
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

    /// <summary>
    /// Longest frame handed to the game while the loading screen shows: the first one covers the boot,
    /// and a loading frame that builds something big counts in full, so the screen's minimum time is
    /// wall-clock time from the splash and no slow loading frame makes it longer.
    /// </summary>
    public const float MaxFirstFrameSeconds = 1f;

    private readonly ShellOptions options;
    private readonly GameSession session;
    private readonly QuitSignals signals;
    private readonly ReplayReader? replay;
    private readonly FrameStats stats;
    private readonly FrameInput raw = new();
    private readonly FrameInput game = new();
    private readonly WindowSettings windowSettings;
    private long splashShownAt;

    public WindowShell(ShellOptions options, GameSession session, QuitSignals signals, ReplayReader? replay = null)
    {
        this.options = options;
        this.session = session;
        this.signals = signals;
        this.replay = replay;
        stats = new FrameStats(options.Stats, options.Frames);
        windowSettings = new WindowSettings(options);
    }

    /// <summary>A frame time the game can take: stalls become one ordinary frame, so no burst of fixed steps follows.</summary>
    public static float GameFrameSeconds(float measured, bool justResumed) =>
        justResumed || !(measured <= MaxFrameSeconds) ? OrdinaryFrameSeconds : Math.Max(0f, measured);

    /// <summary>
    /// A loading-screen frame: the wall-clock time since the last tick (or the splash), so the frames
    /// add up to the time the screen has shown; only the first frame after a pause is an ordinary frame.
    /// </summary>
    public static float LoadingFrameSeconds(double sinceLastTick, bool justResumed) =>
        justResumed || !(sinceLastTick >= 0) ? OrdinaryFrameSeconds : (float)Math.Min(sinceLastTick, MaxFirstFrameSeconds);

    public int Run()
    {
        if (DisplayProbe.Problem() != null)
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayLine);
            return GameSession.ExitCrashed;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The window opens with the player's saved settings (read before the game starts); anti-aliasing
        // must be chosen now, and on a software rasteriser it is off unless asked for.
        var saved = UserSettings.ReadFolder(session.DataFolderPath);
        Raylib.SetConfigFlags(windowSettings.StartFlags(saved, out int startWidth, out int startHeight));
        Raylib.InitWindow(startWidth, startHeight, "Groundwork");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayProbe.NoDisplayLine);
            return GameSession.ExitCrashed;
        }
        bool msaa = windowSettings.Msaa;
        // The game's context (and its assets root) comes with the boot, after this first frame.
        var fonts = new FontCache(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts"));
        DrawSplash(fonts);
        var warmUp = options.DemoScene ? null
            : WarmUpRun.Start(session.DataFolderPath, Path.Combine(AppContext.BaseDirectory, "assets"), options.Width, options.Height);
        // The rehearsal plays out behind the splash before the game boots, so the two games' heaps are
        // never up side by side (a few MB less at the peak) and the boot runs compiled code; the
        // loading screen's two seconds count from the splash all the same.
        if (warmUp?.Wait(WarmUpRun.LongestWait) == true) WarmUpRun.HandBackMemory();
        string glRenderer = GlRenderer.Current();
        Raylib.SetExitKey(KeyboardKey.Null);
        AppIcon.SetWindowIcon();
        Raylib.SetWindowMinSize(ShellOptions.MinWidth, ShellOptions.MinHeight);
        IAudioOutput? audio = null;
        SceneRenderer? scene = null;
        int exitCode;
        try
        {
            session.Start(() => audio = RaylibAudioOutput.Open());
            windowSettings.Update(session.Host.Messages);
            Engine.Diagnostics.FrameProbe.Enabled = options.Stats != null && Environment.GetEnvironmentVariable(FrameStats.ProbeVariable) == "1";
            scene = new SceneRenderer();
            if (!scene.ShaderIsValid) Debug.LogError("the scene shader did not compile; meshes draw with the default shader");
            var ui = new UiRenderer(fonts);
            var focus = new FocusRingPainter(fonts);
            var input = new DesktopInput(options.Bot);
            input.InstallHook();
            var overlay = new HostOverlay(session.Host, fonts);
            int targetFps = windowSettings.TargetFps;
            Debug.Log($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, framebuffer {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, " +
                      $"{(targetFps == 0 ? "uncapped" : targetFps + " frames a second")}, anti-aliasing {(msaa ? "on" : "off")}, renderer {glRenderer}");
            if (msaa && GlRenderer.IsSoftware(glRenderer))
                Debug.Log($"anti-aliasing is on with the software renderer {glRenderer}; --msaa off draws much faster");
            Loop(scene, ui, focus, input, overlay);
        }
        finally
        {
            warmUp?.Stop();
            exitCode = session.Finish();
            stats.Finish("window", windowSettings.TargetFps, msaa, glRenderer);
            scene?.Dispose();
            fonts.Dispose();
            // The game lets go of the device before it is closed.
            session.Close();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private void Loop(SceneRenderer scene, UiRenderer ui, FocusRingPainter focus, DesktopInput input, HostOverlay overlay)
    {
        bool everFocused = false;
        bool shotTaken = false;
        bool firstTick = true;
        bool playing = false;
        bool pausedByWindow = false;
        bool justResumed = false;
        var clock = new Stopwatch();
        long frameStart = Stopwatch.GetTimestamp();
        long lastTickAt = frameStart;
        while (true)
        {
            if (Raylib.WindowShouldClose()) session.RequestQuit("window closed");
            if (signals.Requested) session.RequestQuit($"signal {signals.SignalName}");
            if (session.QuitRequested)
            {
                // A run that ends some other way than --frames still leaves its screenshot: one more frame, not ticked.
                if (options.Screenshot != null && !shotTaken && !Raylib.IsWindowMinimized())
                    DrawFrame(scene, ui, focus, overlay, options.Screenshot, 0f, out _, out _);
                break;
            }

            int width = Math.Max(1, Raylib.GetRenderWidth());
            int height = Math.Max(1, Raylib.GetRenderHeight());
            raw.Clear();
            game.Clear();
            bool minimized = Raylib.IsWindowMinimized();
            long now = Stopwatch.GetTimestamp();
            double frameMs = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
            frameStart = now;
            Engine.Diagnostics.FrameProbe.Clear();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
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
                        DrawFrame(scene, ui, focus, overlay, null, 0f, out _, out _);
                    }
                    continue;
                }
                input.Collect(raw, width, height);
                ShellKeys(raw);
                overlay.Route(raw, game, width, height);
                // The loading screen's frames are timed against the clock from the splash on; play's
                // frames take Raylib's frame time with the stall rule.
                game.FrameSeconds = !playing && !options.DemoScene
                    ? LoadingFrameSeconds(Stopwatch.GetElapsedTime(firstTick ? splashShownAt : lastTickAt, now).TotalSeconds, justResumed)
                    : GameFrameSeconds(Raylib.GetFrameTime(), justResumed);
                lastTickAt = now;
                justResumed = false;
            }
            else if (!replay.Next(game))
            {
                if (replay.Problem != null) Debug.LogWarning($"replay stopped: {replay.Problem}");
                session.RequestQuit("replay done");
                continue;
            }
            firstTick = false;

            bool last = session.IsLastFrame;
            float dt = game.FrameSeconds ?? 0f;
            session.Feed(game);
            windowSettings.Update(session.Host.Messages);
            double tickMs = clock.Elapsed.TotalMilliseconds;
            long tickBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            if (minimized)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                continue;
            }

            string? capture = last ? options.Screenshot : null;
            var gallery = options.Gallery != null ? Game.Content.Bot.GalleryDirector.Instance : null;
            if (gallery?.PendingShot is string shot)
                capture = Path.Combine(options.Gallery!, shot + "-" + width.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + height.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
            DrawFrame(scene, ui, focus, overlay, capture, dt, out double drawMs, out double presentMs);
            shotTaken |= capture != null && capture == options.Screenshot;
            if (gallery?.PendingShot != null)
            {
                gallery.Taken();
                if (gallery.Finished) session.RequestQuit("gallery written");
            }
            if (!playing && !options.DemoScene && Game.UI.UIManager.Instance.LoadingPanel is { ActiveSelf: false })
            {
                playing = true;
                stats.MarkPlay();
            }
            stats.Add(frameMs, tickMs, drawMs, presentMs, scene.DrawnLastFrame, scene.DrawCallsLastFrame,
                GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, tickBytes);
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

    /// <summary>
    /// The first frame, drawn as soon as the window exists and before the game boots: the loading
    /// screen's sky and title, so the player sees the game at once.
    /// </summary>
    private void DrawSplash(FontCache fonts)
    {
        int width = Math.Max(1, Raylib.GetRenderWidth());
        int height = Math.Max(1, Raylib.GetRenderHeight());
        Raylib.BeginDrawing();
        Raylib.DrawRectangleGradientV(0, 0, width, height, ColorMath.ToRaylib(Game.UI.UiStyle.LoadingTop), ColorMath.ToRaylib(Game.UI.UiStyle.LoadingBottom));
        float size = height * 168f / 1080f;
        const string title = Game.Content.UI.LoadingScreenTemplate.Title;
        var font = fonts.LoadFor(title, size, true);
        var measured = Raylib.MeasureTextEx(font, title, size, 0f);
        Raylib.DrawTextEx(font, title, new System.Numerics.Vector2((width - measured.X) * 0.5f, height * 0.5f - 170f * height / 1080f - measured.Y * 0.5f), size, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        FontCache.Unload(font);
        splashShownAt = Stopwatch.GetTimestamp();
        stats.MarkFirstFrame();
    }

    // With the frame probe on, each drawing pass counts like a callback of the frame.
    private static void Measured(string pass, ref long bytes, ref long mark)
    {
        long nowBytes = GC.GetAllocatedBytesForCurrentThread();
        long now = Stopwatch.GetTimestamp();
        Engine.Diagnostics.FrameProbe.Measured(pass, nowBytes - bytes, now - mark);
        bytes = nowBytes;
        mark = now;
    }

    /// <summary>Sky, world, UI and shell overlays; the screenshot is read before the buffers swap.</summary>
    private static void DrawFrame(SceneRenderer scene, UiRenderer ui, FocusRingPainter focus, HostOverlay overlay, string? capture, float dt, out double drawMs, out double presentMs)
    {
        int width = Math.Max(1, Raylib.GetRenderWidth());
        int height = Math.Max(1, Raylib.GetRenderHeight());
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var camera = Engine.Rendering.Camera.Main;
        bool probe = Engine.Diagnostics.FrameProbe.Enabled;
        long bytes = probe ? GC.GetAllocatedBytesForCurrentThread() : 0, mark = start;
        Gl2D.BeginPixels(width, height);
        scene.DrawSky(camera, width, height);
        scene.DrawWorld(camera, width, height);
        if (probe) Measured("draw world", ref bytes, ref mark);
        Gl2D.BeginPixels(width, height);
        ui.Draw();
        if (probe) Measured("draw UI", ref bytes, ref mark);
        focus.Draw(width, height, UserSettings.Instance.ShowFrameTime, Raylib.GetFrameTime(), Raylib.GetTime());
        overlay.Draw(width, height, Raylib.GetTime());
        Rlgl.DrawRenderBatchActive();
        if (probe) Measured("draw overlays", ref bytes, ref mark);
        drawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (capture != null) ScreenCapture.SavePng(capture, width, height);
        long presentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        presentMs = Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
    }
}
