using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Packs a font's rasterised glyphs into one texture with a wide margin round each glyph (the
/// <see cref="Font.GlyphPadding"/> Raylib draws with), so a glyph's quad has room for its outline. The
/// texture is white with the glyph coverage in alpha, exactly like Raylib's own atlas, so plain text
/// draws with the default shader. Next to it, built on first use, a one-channel texture of the same
/// layout holds each texel's distance to the glyph's edge: the outline shader reads it to draw a whole
/// outline of any width up to the margin in one pass.
/// </summary>
internal sealed unsafe class GlyphAtlas
{
    private const int Gap = 1;

    private readonly byte[] coverage;
    private readonly int width;
    private readonly int height;
    private Texture2D distance;
    private bool distanceBuilt;

    private GlyphAtlas(Font font, byte[] coverage, int width, int height)
    {
        Font = font;
        this.coverage = coverage;
        this.width = width;
        this.height = height;
    }

    public Font Font { get; }

    /// <summary>How far past the glyph edge, in atlas texels, the distance reaches (the glyph margin).</summary>
    public int Spread => Font.GlyphPadding;

    /// <summary>The margin for a font rasterised at <paramref name="size"/> pixels: wide enough for an outline of 12 % of the size.</summary>
    public static int SpreadFor(int size) => (int)MathF.Ceiling(size * 0.12f) + 2;

    /// <summary>Rasterises <paramref name="codepoints"/> of the TTF data at <paramref name="size"/> pixels; null when the data holds no usable font.</summary>
    public static GlyphAtlas? Build(byte[] ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        int count = codepoints.Length;
        int spread = SpreadFor(size);
        int cell = 2 * spread + Gap;

        long area = 0;
        for (int i = 0; i < count; i++) area += (long)(glyphs[i].Image.Width + cell) * (glyphs[i].Image.Height + cell);
        int atlasWidth = 256;
        while ((long)atlasWidth * atlasWidth < area * 5 / 4) atlasWidth *= 2;

        // Shelves left to right, a new row when the next glyph does not fit.
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        int x = 0, y = 0, rowHeight = 0;
        for (int i = 0; i < count; i++)
        {
            int w = glyphs[i].Image.Width + cell, h = glyphs[i].Image.Height + cell;
            if (x + w > atlasWidth)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            recs[i] = new Rectangle(x + spread, y + spread, glyphs[i].Image.Width, glyphs[i].Image.Height);
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        int atlasHeight = Math.Max(1, y + rowHeight);

        var alpha = new byte[atlasWidth * atlasHeight];
        for (int i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var src = (byte*)image.Data;
            int ox = (int)recs[i].X, oy = (int)recs[i].Y;
            if (src != null)
            {
                for (int row = 0; row < image.Height; row++)
                    new ReadOnlySpan<byte>(src + row * image.Width, image.Width).CopyTo(alpha.AsSpan((oy + row) * atlasWidth + ox, image.Width));
            }
            Raylib.UnloadImage(image);
            glyphs[i].Image = default;
        }

        var grayAlpha = new byte[alpha.Length * 2];
        for (int i = 0; i < alpha.Length; i++)
        {
            grayAlpha[2 * i] = 255;
            grayAlpha[2 * i + 1] = alpha[i];
        }
        Texture2D texture;
        fixed (byte* p = grayAlpha)
        {
            var image = new Image { Data = p, Width = atlasWidth, Height = atlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = spread,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        return new GlyphAtlas(font, alpha, atlasWidth, atlasHeight);
    }

    /// <summary>The distance texture, built the first time an outline asks for it.</summary>
    public Texture2D Distance
    {
        get
        {
            if (!distanceBuilt)
            {
                distanceBuilt = true;
                var distances = GlyphDistance.Build(coverage, width, height, Spread);
                fixed (byte* p = distances)
                {
                    var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
                    distance = Raylib.LoadTextureFromImage(image);
                }
                Raylib.SetTextureFilter(distance, TextureFilter.Bilinear);
            }
            return distance;
        }
    }

    public void Unload()
    {
        if (distanceBuilt && distance.Id != 0) Raylib.UnloadTexture(distance);
        Raylib.UnloadFont(Font);
    }
}
