using System.Runtime.InteropServices;
using Groundwork.Engine.Diagnostics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Some of a font's glyphs as distances to their edges, for drawing a text's whole outline in one
/// pass. The glyphs are rasterised at the plain font's size, so they share its metrics, and packed
/// with a margin as wide as the longest distance kept (Raylib draws each glyph quad with that margin).
/// The work is done on a worker thread; the texture is uploaded on the render thread once it is done,
/// and until then <see cref="TryGet"/> says no.
/// </summary>
internal sealed unsafe class OutlineAtlas
{
    private const int Gap = 1;

    private readonly Task<Packed?> work;
    private Font font;
    private bool ready;
    private bool failed;

    private OutlineAtlas(Task<Packed?> work) => this.work = work;

    /// <summary>How far past a glyph's edge, in texels, the distance reaches.</summary>
    public int Spread => font.GlyphPadding;

    /// <summary>The margin for glyphs rasterised at <paramref name="size"/> pixels: room for an outline of 12 % of the size.</summary>
    public static int SpreadFor(int size) => (int)MathF.Ceiling(size * 0.12f) + 2;

    /// <summary>Starts building the atlas of <paramref name="codepoints"/> of the TTF file at <paramref name="path"/> in the background.</summary>
    public static OutlineAtlas Start(string path, int size, int[] codepoints) =>
        new(Task.Run(() => Pack(path, size, codepoints)));

    /// <summary>True while the worker is still busy.</summary>
    public bool IsBuilding => !work.IsCompleted;

    /// <summary>The outline font once it is built and uploaded.</summary>
    public bool TryGet(out Font outlineFont)
    {
        if (!ready && !failed && work.IsCompleted)
        {
            var packed = work.IsCompletedSuccessfully ? work.Result : null;
            if (packed == null)
            {
                failed = true;
                if (work.Exception != null) Debug.LogWarning($"outline glyphs could not be built: {work.Exception.InnerException?.Message}");
            }
            else
            {
                Upload(packed);
            }
        }
        outlineFont = font;
        return ready;
    }

    private void Upload(Packed packed)
    {
        var image = new Image { Data = packed.Field, Width = packed.Width, Height = packed.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        var texture = Raylib.LoadTextureFromImage(image);
        NativeMemory.Free(packed.Field);
        if (texture.Id == 0)
        {
            failed = true;
            Raylib.UnloadFontData(packed.Glyphs, packed.Count);
            Raylib.MemFree(packed.Recs);
            return;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        font = new Font
        {
            BaseSize = packed.Size,
            GlyphCount = packed.Count,
            GlyphPadding = packed.Spread,
            Texture = texture,
            Recs = packed.Recs,
            Glyphs = packed.Glyphs,
        };
        ready = true;
    }

    private static Packed? Pack(string path, int size, int[] codepoints)
    {
        var ttf = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        int count = codepoints.Length;
        int spread = SpreadFor(size);
        int margin = 2 * spread + Gap;

        long area = 0;
        for (int i = 0; i < count; i++) area += (long)(glyphs[i].Image.Width + margin) * (glyphs[i].Image.Height + margin);
        int width = 256;
        while ((long)width * width < area * 5 / 4) width *= 2;

        // Shelves left to right, a new one when the next glyph does not fit.
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = 0, y = 0, shelf = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width + margin, h = glyphs[i].Image.Height + margin;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            recs[i] = new Rectangle(x + spread, y + spread, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        int height = Math.Max(1, y + shelf);

        var field = (byte*)NativeMemory.AllocZeroed((nuint)width * (nuint)height);
        var distance = new GlyphDistance();
        byte[] cell = Array.Empty<byte>(), cellField = Array.Empty<byte>();
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            int cw = image.Width + 2 * spread, ch = image.Height + 2 * spread;
            if (image.Data != null && image.Width > 0 && image.Height > 0)
            {
                if (cell.Length < cw * ch)
                {
                    cell = new byte[cw * ch];
                    cellField = new byte[cw * ch];
                }
                var src = (byte*)image.Data;
                var padded = cell.AsSpan(0, cw * ch);
                padded.Clear();
                for (int row = 0; row < image.Height; row++)
                    new ReadOnlySpan<byte>(src + row * image.Width, image.Width).CopyTo(padded.Slice((row + spread) * cw + spread));
                distance.Fill(padded, cw, ch, spread, cellField);
                int ox = (int)recs[i].X - spread, oy = (int)recs[i].Y - spread;
                for (int row = 0; row < ch; row++)
                    cellField.AsSpan(row * cw, cw).CopyTo(new Span<byte>(field + (oy + row) * width + ox, cw));
            }
            Raylib.UnloadImage(image);
            glyphs[i].Image = default;
        }
        return new Packed(glyphs, recs, field, count, size, spread, width, height);
    }

    public void Unload()
    {
        if (ready) Raylib.UnloadFont(font);
        else if (!failed) ReleaseWhenDone();
        ready = false;
        failed = true;
    }

    private void ReleaseWhenDone()
    {
        try
        {
            work.Wait();
        }
        catch (AggregateException)
        {
            return;
        }
        var packed = work.Result;
        if (packed == null) return;
        NativeMemory.Free(packed.Field);
        Raylib.UnloadFontData(packed.Glyphs, packed.Count);
        Raylib.MemFree(packed.Recs);
    }

    /// <summary>What the worker hands the render thread: Raylib's glyph data and the packed distances.</summary>
    private sealed class Packed
    {
        public Packed(GlyphInfo* glyphs, Rectangle* recs, byte* field, int count, int size, int spread, int width, int height)
        {
            Glyphs = glyphs;
            Recs = recs;
            Field = field;
            Count = count;
            Size = size;
            Spread = spread;
            Width = width;
            Height = height;
        }

        public GlyphInfo* Glyphs { get; }
        public Rectangle* Recs { get; }
        public byte* Field { get; }
        public int Count { get; }
        public int Size { get; }
        public int Spread { get; }
        public int Width { get; }
        public int Height { get; }
    }
}
