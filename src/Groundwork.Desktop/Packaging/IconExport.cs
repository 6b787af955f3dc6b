/*
 * Renders each icon size once into an in-memory table of PNG bytes, then builds the three output
 * files from that table. Control runs from the display check through opening the window, rendering
 * and packing to writing, and the result is a process exit code. Raylib calls need the window
 * open, so rendering stays between opening and closing it.
 */
using Groundwork.Desktop.Rendering;
using Raylib_cs;

namespace Groundwork.Desktop.Packaging;

/// <summary>
/// Writes the application icon as groundwork.png (256 pixels), groundwork.ico and groundwork.icns
/// into a folder, for the release packages. Renders through a hidden window, so it needs a display.
/// </summary>
internal static class IconExport
{
    public const string BaseName = "groundwork";
    public const int PngSize = 256;

    public static int Run(string dir)
    {
        var problem = DisplayProbe.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine($"--export-icon needs a display to draw on: {problem} (try xvfb-run -a)");
            return GameSession.ExitCrashed;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Groundwork icon");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("--export-icon: the window could not be opened");
            return GameSession.ExitCrashed;
        }
        try
        {
            var pngs = new Dictionary<int, byte[]>();
            // The lists overlap: 15 entries give 9 distinct sizes, and 256 comes up three times
            // but is rendered once.
            foreach (int size in IconFiles.IcoSizes.Concat(IconFiles.IcnsSizes).Append(PngSize))
            {
                if (pngs.ContainsKey(size)) continue;
                var image = AppIcon.Render(size);
                pngs[size] = AppIcon.Png(image);
                // The image's pixels are native memory the garbage collector doesn't free, so it
                // is unloaded once encoded.
                Raylib.UnloadImage(image);
            }
            Directory.CreateDirectory(dir);
            Write(dir, ".png", pngs[PngSize]);
            Write(dir, ".ico", IconFiles.Ico(Pick(pngs, IconFiles.IcoSizes)));
            Write(dir, ".icns", IconFiles.Icns(Pick(pngs, IconFiles.IcnsSizes)));
            return GameSession.ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"--export-icon {dir}: {e.Message}");
            return GameSession.ExitCrashed;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Keeps the order of the sizes given, which becomes the .ico entry order; a size not rendered
    /// throws KeyNotFoundException, which Run doesn't catch.
    /// </summary>
    private static List<(int Size, byte[] Png)> Pick(Dictionary<int, byte[]> pngs, int[] sizes) =>
        sizes.Select(s => (s, pngs[s])).ToList();

    private static void Write(string dir, string extension, byte[] bytes)
    {
        string path = Path.Combine(dir, BaseName + extension);
        File.WriteAllBytes(path, bytes);
        Console.WriteLine($"{path} ({bytes.Length} bytes)");
    }
}
