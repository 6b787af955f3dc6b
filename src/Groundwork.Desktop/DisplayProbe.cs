using System.Runtime.InteropServices;

namespace Groundwork.Desktop;

/// <summary>
/// Checks that a window can be opened before Raylib tries: its native library does not survive a
/// failed start (no X server), so the shell reports the problem and suggests --headless instead.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>The one line the game prints when it has no display to open its window on.</summary>
    public const string NoDisplayLine = "no display: use --headless";

    private static bool probed;
    private static string? problem;

    /// <summary>Null when a display looks usable, else why not (asked once: opening a display costs a round trip to the server).</summary>
    public static string? Problem()
    {
        if (!probed)
        {
            problem = Check();
            probed = true;
        }
        return problem;
    }

    private static string? Check()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is not set)"
                : "no X display (DISPLAY is not set; Wayland needs XWayland)";
        try
        {
            var handle = OpenQuietly();
            if (handle == IntPtr.Zero) return $"the X display {display} cannot be opened";
            XCloseDisplay(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X11 library (libX11.so.6) is not installed";
        }
    }

    /// <summary>Opens the display with the X library's own complaints (such as "Authorization required") kept off stderr.</summary>
    private static IntPtr OpenQuietly()
    {
        int saved = -1, devNull = -1;
        try
        {
            saved = dup(2);
            devNull = open("/dev/null", 1);
            if (saved >= 0 && devNull >= 0) dup2(devNull, 2);
            return XOpenDisplay(IntPtr.Zero);
        }
        finally
        {
            if (saved >= 0)
            {
                dup2(saved, 2);
                close(saved);
            }
            if (devNull >= 0) close(devNull);
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc")]
    private static partial int dup(int fd);

    [LibraryImport("libc")]
    private static partial int dup2(int fd, int fd2);

    [LibraryImport("libc")]
    private static partial int close(int fd);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
