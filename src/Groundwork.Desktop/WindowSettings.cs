using Groundwork.Desktop.Host;
using Groundwork.Game.Data;
using Groundwork.Game.UI;
using Raylib_cs;
using Debug = Groundwork.Engine.Diagnostics.Debug;

namespace Groundwork.Desktop;

/// <summary>
/// Puts the window's settings into effect — full screen, window size, frame pacing, anti-aliasing —
/// when the window opens and whenever the player changes them. <c>--fullscreen</c> and <c>--window</c>
/// win for their run until the player changes that setting in the game (or presses F11).
/// </summary>
internal sealed class WindowSettings
{
    private readonly ShellOptions options;
    private bool fullscreenOverride;
    private bool sizeOverride;
    private int startSizeIndex;
    private bool startFullscreen;
    private int seenVersion = -1;
    private int seenSettings;
    private bool appliedFullscreen;
    private int appliedSize = -1;
    private FrameRateCap? appliedCap;
    private AntiAliasing startAntiAliasing;

    public WindowSettings(ShellOptions options)
    {
        this.options = options;
        fullscreenOverride = options.Fullscreen;
        sizeOverride = options.WindowGiven;
    }

    /// <summary>True when no graphics hardware is in use (anti-aliasing then costs too much to be on by default).</summary>
    public static bool SoftwareRenderer { get; } = DetectSoftwareRenderer();

    private static UserSettings S => UserSettings.Instance;

    /// <summary>The flags and size to open the window with.</summary>
    public ConfigFlags StartFlags(out int width, out int height)
    {
        var s = S;
        startSizeIndex = s.WindowSizeIndex;
        startFullscreen = s.Fullscreen;
        startAntiAliasing = s.AntiAliasing;
        (width, height) = sizeOverride ? (options.Width, options.Height) : s.WindowSize;
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow;
        if (AntiAliasingOn(s.AntiAliasing)) flags |= ConfigFlags.Msaa4xHint;
        if (s.FrameRateCap == FrameRateCap.Vsync) flags |= ConfigFlags.VSyncHint;
        SettingsPanel.AutoAntiAliasingMeaning = SoftwareRenderer ? "off here" : "4×";
        Debug.Log($"renderer: {(SoftwareRenderer ? "software" : "hardware")}, anti-aliasing {(AntiAliasingOn(s.AntiAliasing) ? "4×" : "off")}");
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
        if (s.Version == seenVersion && identity == seenSettings) return;
        bool first = seenVersion < 0;
        seenVersion = s.Version;
        seenSettings = identity;
        if (s.Fullscreen != startFullscreen) fullscreenOverride = false;
        if (s.WindowSizeIndex != startSizeIndex) sizeOverride = false;

        bool fullscreen = fullscreenOverride || s.Fullscreen;
        if (fullscreen != appliedFullscreen || first)
        {
            if (fullscreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            appliedFullscreen = fullscreen;
        }
        if (!sizeOverride && s.WindowSizeIndex != appliedSize)
        {
            if (!first && !fullscreen) Raylib.SetWindowSize(s.WindowSize.Width, s.WindowSize.Height);
            appliedSize = s.WindowSizeIndex;
        }
        if (s.FrameRateCap != appliedCap)
        {
            ApplyCap(s.FrameRateCap);
            appliedCap = s.FrameRateCap;
        }
        if (!first && s.AntiAliasing != startAntiAliasing && AntiAliasingOn(s.AntiAliasing) != AntiAliasingOn(startAntiAliasing))
        {
            startAntiAliasing = s.AntiAliasing;
            messages.Toast("Anti-aliasing changes when the game starts again");
        }
    }

    private static void ApplyCap(FrameRateCap cap)
    {
        if (cap == FrameRateCap.Vsync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
            int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            // Vsync may be ignored (virtual displays, some drivers); the frame limiter keeps the loop sane then.
            Raylib.SetTargetFPS(refresh is >= 30 and <= 360 ? refresh : 60);
            return;
        }
        Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(cap switch
        {
            FrameRateCap.Fps60 => 60,
            FrameRateCap.Fps120 => 120,
            _ => 0,
        });
    }

    private static bool DetectSoftwareRenderer()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        if (Environment.GetEnvironmentVariable("GALLIUM_DRIVER") is "llvmpipe" or "softpipe" or "swr") return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            // Without a render node there is no GPU to draw with: Mesa falls back to llvmpipe.
            return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri", "renderD*").Length == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }
}
