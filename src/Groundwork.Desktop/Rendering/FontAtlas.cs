using System.Runtime.InteropServices;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Rasterises a TTF font into one texture packed tightly: glyphs on shelves by height, in a texture
/// just as big as they need. Raylib's own loader sizes the atlas for the tallest glyph on every row
/// and rounds it up to a power of two, which at the large sizes is twice the texture memory. Each
/// glyph keeps Raylib's empty margin around it, so text draws exactly as from Raylib's atlas, and no
/// CPU copy of the glyphs is kept.
/// </summary>
internal static unsafe class FontAtlas
{
    /// <summary>The empty margin around each glyph that Raylib's text drawing samples.</summary>
    public const int Padding = 4;

    /// <summary>The whole file in native memory (the caller frees it), or null when it cannot be read.</summary>
    private static byte* ReadNative(string path, out int length)
    {
        length = 0;
        try
        {
            using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long size = RandomAccess.GetLength(handle);
            if (size <= 0 || size > int.MaxValue) return null;
            var data = (byte*)NativeMemory.Alloc((nuint)size);
            int read = 0;
            try
            {
                while (read < size)
                {
                    int n = RandomAccess.Read(handle, new Span<byte>(data + read, (int)size - read), read);
                    if (n <= 0) break;
                    read += n;
                }
            }
            catch
            {
                NativeMemory.Free(data);
                throw;
            }
            if (read < size)
            {
                NativeMemory.Free(data);
                return null;
            }
            length = read;
            return data;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The font of <paramref name="codepoints"/> at <paramref name="size"/> pixels, or a font without texture when the file cannot be read.</summary>
    public static Font Load(string path, int size, int[] codepoints)
    {
        // The file goes into native memory freed right after: a size first drawn in play does not put
        // the whole font file (about 0.7 MB) on the managed heap in that frame.
        byte* ttf = ReadNative(path, out int length);
        if (ttf == null) return default;
        GlyphInfo* glyphs;
        try
        {
            fixed (int* cps = codepoints)
                glyphs = Raylib.LoadFontData(ttf, length, size, cps, codepoints.Length, FontType.Default);
        }
        finally
        {
            NativeMemory.Free(ttf);
        }
        if (glyphs == null) return default;
        int count = codepoints.Length;

        var widths = new int[count];
        var heights = new int[count];
        for (int i = 0; i < count; i++)
        {
            widths[i] = glyphs[i].Image.Width;
            heights[i] = glyphs[i].Image.Height;
        }
        var placed = new Rectangle[count];
        var (width, height) = Pack(widths, heights, placed);
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (int i = 0; i < count; i++) recs[i] = placed[i];

        // White everywhere, the glyph's coverage as alpha: what Raylib's atlas holds.
        var pixels = (byte*)Raylib.MemAlloc((uint)(width * height * 2));
        for (int p = 0; p < width * height; p++)
        {
            pixels[2 * p] = 255;
            pixels[2 * p + 1] = 0;
        }
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var src = (byte*)image.Data;
            if (src != null)
            {
                int ox = (int)recs[i].X, oy = (int)recs[i].Y;
                for (int row = 0; row < image.Height; row++)
                {
                    byte* to = pixels + ((oy + row) * width + ox) * 2 + 1;
                    byte* from = src + row * image.Width;
                    for (int col = 0; col < image.Width; col++) to[2 * col] = from[col];
                }
            }
            Raylib.UnloadImage(image);
            glyphs[i].Image = default;
        }

        var atlas = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (texture.Id == 0)
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
            return default;
        }
        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>
    /// Places glyphs of the given sizes on shelves, tallest first, each with <see cref="Padding"/> empty
    /// texels around it, in a texture about as wide as it is tall; returns the texture's size.
    /// </summary>
    public static (int Width, int Height) Pack(int[] widths, int[] heights, Rectangle[] recs)
    {
        int count = widths.Length;
        long area = 0;
        int widest = 1;
        for (int i = 0; i < count; i++)
        {
            int w = widths[i] + 2 * Padding;
            area += (long)w * (heights[i] + 2 * Padding);
            widest = Math.Max(widest, w);
        }
        int width = (Math.Max((int)Math.Ceiling(Math.Sqrt(area * 1.1)), widest) + 3) / 4 * 4;

        // Tallest first, so each shelf is about as tall as its glyphs.
        var order = new int[count];
        var tallestFirst = new int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            tallestFirst[i] = -heights[i];
        }
        Array.Sort(tallestFirst, order);

        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = widths[i] + 2 * Padding, h = heights[i] + 2 * Padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            recs[i] = new Rectangle(x + Padding, y + Padding, widths[i], heights[i]);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (width, Math.Max(1, y + shelf));
    }
}
