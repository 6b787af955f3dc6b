using Groundwork.Desktop.Host;
using Groundwork.Game.Data;
using Groundwork.Game.UI;
using Raylib_cs;

namespace Groundwork.Desktop;

/// <summary>
/// Puts the window's settings into effect — full screen, window size, frame pacing, anti-aliasing —
/// when the window opens and whenever the player changes them. <c>--fullscreen</c>, <c>--window</c>,
/// <c>--fps</c> and <c>--msaa</c> win for their run until the player changes that setting in the game
/// (or presses F11).
/// </summary>
internal sealed class WindowSettings
{
    private readonly ShellOptions options;
    private bool fullscreenOverride;
    private bool sizeOverride;
    private bool fpsOverride;
    private FrameRateCap startCap;
    private int startSizeIndex;
    private bool startFullscreen;
    private int seenVersion = -1;
    private int seenSettings;
    private bool appliedFullscreen;
    private (int Width, int Height) appliedSize;
    private FrameRateCap? appliedCap;
    private AntiAliasing startAntiAliasing;

    public WindowSettings(ShellOptions options)
    {
        this.options = options;
        fullscreenOverride = options.Fullscreen;
        sizeOverride = options.WindowGiven;
        fpsOverride = options.Fps != null;
    }

    /// <summary>True when no graphics hardware is likely (anti-aliasing then costs too much to be on by default).</summary>
    public static bool SoftwareRenderer { get; } =
        Rendering.GlRenderer.SoftwareLikely(Environment.GetEnvironmentVariable, p => Directory.Exists(p) || File.Exists(p));

    /// <summary>Whether the window was opened with 4× anti-aliasing.</summary>
    public bool Msaa { get; private set; }

    /// <summary>The frame limit in effect (0: none).</summary>
    public int TargetFps { get; private set; }

    private static UserSettings S => UserSettings.Instance;

    /// <summary>
    /// The flags and size to open the window with, from the settings saved in <paramref name="saved"/>
    /// (read before the game starts) and the command line. The loop keeps running while iconified.
    /// </summary>
    public ConfigFlags StartFlags(UserSettings saved, out int width, out int height)
    {
        startSizeIndex = saved.WindowSizeIndex;
        startFullscreen = saved.Fullscreen;
        startAntiAliasing = saved.AntiAliasing;
        startCap = saved.FrameRateCap;
        (width, height) = sizeOverride ? (options.Width, options.Height) : saved.WindowSize;
        appliedSize = (width, height);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        Msaa = options.Msaa ?? AntiAliasingOn(saved.AntiAliasing);
        if (Msaa) flags |= ConfigFlags.Msaa4xHint;
        if (fpsOverride ? options.Fps != 0 : saved.FrameRateCap == FrameRateCap.Vsync) flags |= ConfigFlags.VSyncHint;
        SettingsPanel.AutoAntiAliasingMeaning = SoftwareRenderer ? "off here" : "4×";
        return flags;
    }

    public static bool AntiAliasingOn(AntiAliasing value) => value == AntiAliasing.Msaa4x || (value == AntiAliasing.Auto && !SoftwareRenderer);

    /// <summary>F11: full screen on or off, kept in the settings.</summary>
    public void ToggleFullscreen()
    {
        fullscreenOverride = false;
        S.SetFullscreen(!appliedFullscreen);
    }

    /// <summary>Applies what changed since the last call (cheap when nothing did).</summary>
    public void Update(ToastQueue messages)
    {
        var s = S;
        // A new game (a boot) makes a new settings object; its version starts again from zero.
        int identity = System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(s);
        bool fresh = identity != seenSettings || seenVersion < 0;
        if (fresh)
        {
            // The settings page offers only sizes that fit the screen and shows the size in force.
            int monitor = Raylib.GetCurrentMonitor();
            s.SetWindowFacts(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor),
                sizeOverride ? (options.Width, options.Height) : null);
        }
        else if (s.Version == seenVersion) return;
        bool first = seenVersion < 0;
        seenVersion = s.Version;
        seenSettings = identity;
        if (s.Fullscreen != startFullscreen) fullscreenOverride = false;
        if (s.WindowSizeIndex != startSizeIndex || s.RunWindowSize == null) sizeOverride = false;
        if (s.FrameRateCap != startCap) fpsOverride = false;

        bool fullscreen = fullscreenOverride || s.Fullscreen;
        if (fullscreen != appliedFullscreen || first)
        {
            if (fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            appliedFullscreen = fullscreen;
        }
        if (!sizeOverride && s.WindowSize != appliedSize)
        {
            // Also on the first pass: a saved size too big for this screen is brought down to one that fits.
            if (!fullscreen) Raylib.SetWindowSize(s.WindowSize.Width, s.WindowSize.Height);
            appliedSize = s.WindowSize;
        }
        if (fpsOverride)
        {
            if (first) TargetFps = ApplyLimit(options.Fps!.Value);
        }
        else if (s.FrameRateCap != appliedCap)
        {
            TargetFps = ApplyCap(s.FrameRateCap);
            appliedCap = s.FrameRateCap;
        }
        if (!first && s.AntiAliasing != startAntiAliasing && AntiAliasingOn(s.AntiAliasing) != AntiAliasingOn(startAntiAliasing))
        {
            startAntiAliasing = s.AntiAliasing;
            messages.Toast("Anti-aliasing changes when the game starts again");
        }
    }

    private static int ApplyCap(FrameRateCap cap)
    {
        if (cap == FrameRateCap.Vsync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            // Vsync may be ignored (virtual displays, some drivers); the frame limiter keeps the loop sane then.
            int fps = refresh is >= 30 and <= 360 ? refresh : 60;
            Raylib.SetTargetFPS(fps);
            return fps;
        }
        return ApplyLimit(cap switch
        {
            FrameRateCap.Fps60 => 60,
            FrameRateCap.Fps120 => 120,
            _ => 0,
        });
    }

    private static int ApplyLimit(int fps)
    {
        if (fps == 0) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(fps);
        return fps;
    }
}
