using System.Diagnostics;
using Groundwork.Desktop.Audio;
using Groundwork.Desktop.Input;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine.Audio;
using Groundwork.Engine.Runtime;
using Raylib_cs;
using Debug = Groundwork.Engine.Diagnostics.Debug;

namespace Groundwork.Desktop;

/// <summary>
/// The game in a Raylib window: input fed before each tick, the frame drawn after it (sky, world,
/// UI, shell overlays), application pause on minimise or focus loss, quit on close, Escape or a signal.
/// Every Raylib call stays on this thread.
/// </summary>
public sealed class WindowShell
{
    /// <summary>Longest frame handed to the game; a stall (window dragged, minimised) is cut to this.</summary>
    public const float MaxFrameSeconds = 0.1f;

    /// <summary>Longest first frame handed to the game: it covers the boot, so the loading screen's time counts from the splash.</summary>
    public const float MaxFirstFrameSeconds = 1f;

    private readonly ShellOptions options;
    private readonly GameSession session;
    private readonly QuitSignals signals;
    private readonly FrameStats stats;
    private long splashShownAt;

    public WindowShell(ShellOptions options, GameSession session, QuitSignals signals)
    {
        this.options = options;
        this.session = session;
        this.signals = signals;
        stats = new FrameStats(options.Stats, options.Frames);
    }

    public int Run()
    {
        var problem = DisplayProbe.Problem();
        if (problem != null)
        {
            Debug.LogError($"the window cannot be opened: {problem}; run with --headless to play without one");
            return GameSession.ExitCrashed;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Anti-aliasing must be chosen before the window exists; on a software rasteriser it would cost
        // more than the rest of the frame together, so it is off there unless asked for.
        bool msaa = options.Msaa ?? !GlRenderer.SoftwareLikely(Environment.GetEnvironmentVariable, p => Directory.Exists(p) || File.Exists(p));
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (options.Fps != 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, "Groundwork");
        if (!Raylib.IsWindowReady())
        {
            Debug.LogError("the window could not be opened (no display?); try --headless");
            return GameSession.ExitCrashed;
        }
        // The game's context (and its assets root) comes with the boot, after this first frame.
        var fonts = new FontCache(Path.Combine(AppContext.BaseDirectory, "assets", "Fonts"));
        DrawSplash(fonts);
        string glRenderer = GlRenderer.Current();
        Raylib.SetExitKey(KeyboardKey.Null);
        AppIcon.SetWindowIcon();
        Raylib.SetWindowMinSize(ShellOptions.MinWidth, ShellOptions.MinHeight);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // Vsync may be ignored (virtual displays, some drivers); the frame limiter keeps the loop sane then.
        int targetFps = options.Fps ?? (refresh is >= 30 and <= 360 ? refresh : 60);
        Raylib.SetTargetFPS(targetFps);
        IAudioOutput? audio = null;
        SceneRenderer? scene = null;
        int exitCode;
        try
        {
            session.Start(() => audio = RaylibAudioOutput.Open());
            scene = new SceneRenderer();
            if (!scene.ShaderIsValid) Debug.LogError("the scene shader did not compile; meshes draw with the default shader");
            var ui = new UiRenderer(fonts);
            var input = new DesktopInput(options.Bot);
            var overlay = new HostOverlay(session.Host, fonts);
            Debug.Log($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, framebuffer {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, " +
                      $"{(targetFps == 0 ? "uncapped" : targetFps + " frames a second")}, anti-aliasing {(msaa ? "on" : "off")}, renderer {glRenderer}");
            if (msaa && GlRenderer.IsSoftware(glRenderer))
                Debug.Log($"anti-aliasing is on with the software renderer {glRenderer}; --msaa off draws much faster");
            Loop(scene, ui, input, overlay);
        }
        finally
        {
            exitCode = session.Finish();
            stats.Finish("window", targetFps, msaa, glRenderer);
            scene?.Dispose();
            fonts.Dispose();
            // The game lets go of the device before it is closed.
            session.Close();
            (audio as IDisposable)?.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private void Loop(SceneRenderer scene, UiRenderer ui, DesktopInput input, HostOverlay overlay)
    {
        bool everFocused = false;
        bool shotTaken = false;
        bool firstTick = true;
        bool playing = false;
        var clock = new Stopwatch();
        long frameStart = Stopwatch.GetTimestamp();
        while (true)
        {
            if (Raylib.WindowShouldClose()) session.RequestQuit("window closed");
            if (signals.Requested) session.RequestQuit($"signal {signals.SignalName}");
            if (session.QuitRequested)
            {
                // A run that ends some other way than --frames still leaves its screenshot: one more frame, not ticked.
                if (options.Screenshot != null && !shotTaken && !Raylib.IsWindowMinimized())
                    DrawFrame(scene, ui, overlay, options.Screenshot, out _, out _);
                break;
            }

            bool minimized = Raylib.IsWindowMinimized();
            bool focused = Raylib.IsWindowFocused();
            everFocused |= focused;
            // A window that never had focus (a virtual display without a window manager) is not "paused".
            bool shouldPause = minimized || (everFocused && !focused);
            if (shouldPause != session.Paused)
            {
                if (shouldPause) input.ReleaseAll();
                session.SetPaused(shouldPause);
            }
            if (minimized)
            {
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                Thread.Sleep(50);
                continue;
            }

            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            if (Raylib.IsKeyPressed(KeyboardKey.M))
            {
                AudioToolkit.ToggleMute();
                session.Host.Messages.Toast(AudioToolkit.Mute ? "Sound off" : "Sound on");
            }
            // Escape first closes an advert that is up; only otherwise is it the game's back key.
            bool back = Raylib.IsKeyPressed(KeyboardKey.Escape) && !overlay.HandleBack();

            int width = Math.Max(1, Raylib.GetRenderWidth());
            int height = Math.Max(1, Raylib.GetRenderHeight());
            Screen.Width = width;
            Screen.Height = height;

            long now = Stopwatch.GetTimestamp();
            double frameMs = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
            frameStart = now;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            input.Read();
            bool blocked = overlay.HandlePointer(input.Pointer, input.PointerDown, width, height);
            input.Feed(blocked, feedEscape: back);
            float dt = firstTick
                ? (float)Math.Clamp(Stopwatch.GetElapsedTime(splashShownAt).TotalSeconds, 0.0, MaxFirstFrameSeconds)
                : Math.Clamp(Raylib.GetFrameTime(), 0f, MaxFrameSeconds);
            firstTick = false;
            bool last = session.IsLastFrame;
            session.Tick(dt);
            if (back && BackKey.ShellQuits) session.RequestQuit("Escape");
            double tickMs = clock.Elapsed.TotalMilliseconds;

            string? capture = last ? options.Screenshot : null;
            var gallery = options.Gallery != null ? Game.Content.Bot.GalleryDirector.Instance : null;
            if (gallery?.PendingShot is string shot)
                capture = Path.Combine(options.Gallery!, shot + "-" + width.ToString(System.Globalization.CultureInfo.InvariantCulture) + "x" + height.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
            DrawFrame(scene, ui, overlay, capture, out double drawMs, out double presentMs);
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
                GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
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
        var font = fonts.Get(size, true);
        const string title = Game.Content.UI.LoadingScreenTemplate.Title;
        var measured = Raylib.MeasureTextEx(font, title, size, 0f);
        Raylib.DrawTextEx(font, title, new System.Numerics.Vector2((width - measured.X) * 0.5f, height * 0.5f - 170f * height / 1080f - measured.Y * 0.5f), size, 0f, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        splashShownAt = Stopwatch.GetTimestamp();
        stats.MarkFirstFrame();
    }

    /// <summary>Sky, world, UI and shell overlays; the screenshot is read before the buffers swap.</summary>
    private static void DrawFrame(SceneRenderer scene, UiRenderer ui, HostOverlay overlay, string? capture, out double drawMs, out double presentMs)
    {
        int width = Math.Max(1, Raylib.GetRenderWidth());
        int height = Math.Max(1, Raylib.GetRenderHeight());
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var camera = Engine.Rendering.Camera.Main;
        Gl2D.BeginPixels(width, height);
        scene.DrawSky(camera, width, height);
        scene.DrawWorld(camera, width, height);
        Gl2D.BeginPixels(width, height);
        ui.Draw();
        overlay.Draw(width, height, Raylib.GetTime());
        Rlgl.DrawRenderBatchActive();
        drawMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (capture != null) ScreenCapture.SavePng(capture, width, height);
        long presentStart = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        presentMs = Stopwatch.GetElapsedTime(presentStart).TotalMilliseconds;
    }
}
