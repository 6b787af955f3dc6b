/*
 * Reads the finished framebuffer back as RGBA pixels, lets Raylib encode them to PNG in native
 * memory, and writes those bytes through a .NET stream. The path is resolved and its folder
 * created first, so a bad path fails before any pixels are read. Expected path and file errors are
 * logged and returned as false instead of thrown.
 */
using Groundwork.Engine.Diagnostics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>Writes what has been drawn so far (before the buffers swap) as a PNG at an exact path.</summary>
internal static unsafe class ScreenCapture
{
    public static bool SavePng(string path, int width, int height)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Debug.LogError($"screenshot {path}: {e.Message}");
            return false;
        }

        // Raylib may still hold queued draws in its batch; without this flush they would be
        // missing from the pixels read below.
        Rlgl.DrawRenderBatchActive();
        // Read the framebuffer at its real size; Raylib's own screen capture scales by the DPI factor again.
        var image = new Image
        {
            Data = Rlgl.ReadScreenPixels(width, height),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* ext = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
            if (png == null || size <= 0)
            {
                Debug.LogError($"screenshot {full}: PNG encoding failed");
                return false;
            }
            try
            {
                // Create truncates an existing file, so no tail of a longer old picture remains.
                using var file = new FileStream(full, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                // Raylib allocated this buffer, so its own free must release it, also when the
                // write throws.
                Raylib.MemFree(png);
            }
            Debug.Log($"screenshot written: {full} ({width}x{height})");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"screenshot {full}: {e.Message}");
            return false;
        }
        finally
        {
            // Frees the pixels from ReadScreenPixels on every way out, including a failed
            // encoding.
            Raylib.UnloadImage(image);
        }
    }
}
