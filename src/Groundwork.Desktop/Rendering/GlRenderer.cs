using System.Runtime.InteropServices;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Which OpenGL renderer draws the window, and whether it is a software rasteriser (Mesa's llvmpipe or
/// softpipe, SwiftShader, Windows' GDI fallback): there every multisample costs full CPU fill time.
/// </summary>
internal static unsafe class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    private static readonly string[] softwareNames = ["llvmpipe", "softpipe", "software rasterizer", "swiftshader", "gdi generic", "swrast"];

    /// <summary>True when the renderer string names a software rasteriser.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var name in softwareNames)
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>
    /// A guess before any window exists (anti-aliasing must be chosen before the window opens): Mesa told
    /// to rasterise in software, or a Linux machine without any GPU device node.
    /// </summary>
    public static bool SoftwareLikely(Func<string, string?> environment, Func<string, bool> deviceExists)
    {
        var always = environment("LIBGL_ALWAYS_SOFTWARE");
        if (always is "1" or "true") return true;
        var gallium = environment("GALLIUM_DRIVER");
        if (gallium != null && IsSoftware(gallium)) return true;
        if (!OperatingSystem.IsLinux()) return false;
        return !deviceExists("/dev/dri") && !deviceExists("/dev/nvidia0");
    }

    /// <summary>The current context's GL_RENDERER string, or "" when it cannot be read.</summary>
    public static string Current()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var handle)) return "";
        try
        {
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var export)) return "";
            var getString = (delegate* unmanaged<uint, byte*>)export;
            var text = getString(GlRendererName);
            return text == null ? "" : Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
        }
        finally
        {
            NativeLibrary.Free(handle);
        }
    }
}
