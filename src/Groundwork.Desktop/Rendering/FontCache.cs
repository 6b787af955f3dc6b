using Groundwork.Engine.Diagnostics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The shipped TTF fonts rasterised at a few pixel sizes on first use; text is drawn with the nearest
/// size at or above the one asked for and scaled down a little, which keeps it crisp.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] sizes = { 14, 20, 28, 40, 56, 80, 112, 160 };

    private readonly string? regularPath;
    private readonly string? boldPath;
    private readonly Font[] regular = new Font[sizes.Length];
    private readonly Font[] bold = new Font[sizes.Length];
    private readonly bool[] regularLoaded = new bool[sizes.Length];
    private readonly bool[] boldLoaded = new bool[sizes.Length];
    private readonly int[] codepoints = BuildCodepoints(latinLetters: true);

    // The large sizes set titles, counters and banners: the characters the game's own texts use, not
    // every accented letter, which at these sizes would take most of the texture memory of all fonts.
    private readonly int[] largeCodepoints = BuildCodepoints(latinLetters: false);

    /// <summary>Pixel sizes from which a font carries <see cref="largeCodepoints"/> only.</summary>
    public const int LargeSize = 56;
    private readonly OutlineGlyphs?[] outlines = new OutlineGlyphs?[2 * sizes.Length];
    private Dictionary<int, int>? codepointIndex;
    private OutlineShader? outlineShader;

    public FontCache(string fontFolder)
    {
        regularPath = Existing(Path.Combine(fontFolder, "DejaVuSans.ttf"));
        boldPath = Existing(Path.Combine(fontFolder, "DejaVuSans-Bold.ttf")) ?? regularPath;
        if (regularPath == null) Debug.LogWarning($"no font in {fontFolder}; text uses Raylib's built-in font");
    }

    /// <summary>The font to draw text of <paramref name="pixelSize"/> with.</summary>
    public Font Get(float pixelSize, bool isBold)
    {
        int i = SizeIndex(pixelSize);
        var fonts = isBold ? bold : regular;
        var loaded = isBold ? boldLoaded : regularLoaded;
        if (!loaded[i])
        {
            loaded[i] = true;
            fonts[i] = Load(isBold ? boldPath : regularPath, sizes[i], CodepointsFor(sizes[i]));
        }
        return fonts[i];
    }

    /// <summary>
    /// A font of just the characters of <paramref name="text"/>, rasterised at the size <see cref="Get"/>
    /// would pick, so it draws that text exactly as the full font does: the splash needs a few glyphs
    /// at once, not the whole atlas. The caller unloads it with <see cref="Unload"/>.
    /// </summary>
    public Font LoadFor(string text, float pixelSize, bool isBold)
    {
        var subset = new List<int>();
        foreach (var rune in text.EnumerateRunes())
            if (!subset.Contains(rune.Value)) subset.Add(rune.Value);
        return Load(isBold ? boldPath : regularPath, sizes[SizeIndex(pixelSize)], subset.ToArray());
    }

    /// <summary>Frees a font from <see cref="LoadFor"/>.</summary>
    public static void Unload(Font font)
    {
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(font);
    }

    private static int SizeIndex(float pixelSize)
    {
        int i = 0;
        while (i < sizes.Length - 1 && sizes[i] < pixelSize) i++;
        return i;
    }

    /// <summary>
    /// The outline glyphs matching <paramref name="plain"/> (a font this cache returned) for every
    /// character of <paramref name="utf8z"/>, when they are built; a call that finds some missing starts
    /// building them in the background.
    /// </summary>
    public bool TryGetOutline(Font plain, ReadOnlySpan<byte> utf8z, out Font outline)
    {
        outline = default;
        for (int i = 0; i < sizes.Length; i++)
        {
            bool isBold = boldLoaded[i] && bold[i].Texture.Id == plain.Texture.Id;
            if (!isBold && !(regularLoaded[i] && regular[i].Texture.Id == plain.Texture.Id)) continue;
            string? path = isBold ? boldPath : regularPath;
            if (path == null || plain.BaseSize != sizes[i]) return false;
            ref var atlas = ref outlines[(isBold ? sizes.Length : 0) + i];
            if (atlas == null)
            {
                if (codepointIndex == null)
                {
                    codepointIndex = new Dictionary<int, int>(codepoints.Length);
                    for (int c = 0; c < codepoints.Length; c++) codepointIndex[codepoints[c]] = c;
                }
                atlas = new OutlineGlyphs(path, sizes[i], codepoints, codepointIndex);
            }
            return atlas.TryGet(utf8z, out outline);
        }
        return false;
    }

    /// <summary>The shader outlines are drawn with (compiled on first use).</summary>
    public OutlineShader OutlineShader => outlineShader ??= new OutlineShader();

    private static Font Load(string? path, int size, int[] codepoints)
    {
        if (path == null) return Raylib.GetFontDefault();
        long length = File.Exists(path) ? new FileInfo(path).Length : 0;
        if (length > Engine.Assets.Assets.MaxBytes)
        {
            // The whole file is read into memory to rasterise it.
            Debug.LogWarning($"font {path} is {length} bytes, more than the {Engine.Assets.Assets.MaxBytes} allowed; text uses Raylib's built-in font");
            return Raylib.GetFontDefault();
        }
        var font = FontAtlas.Load(path, size, codepoints);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            Debug.LogWarning($"font {path} could not be loaded; text uses Raylib's built-in font");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static string? Existing(string path) => File.Exists(path) ? path : null;

    /// <summary>The characters a font of <paramref name="pixelSize"/> carries.</summary>
    public int[] CodepointsFor(int pixelSize) => pixelSize >= LargeSize ? largeCodepoints : codepoints;

    /// <summary>
    /// Printable ASCII, Latin-1's symbols, the punctuation and symbols labels use and, with
    /// <paramref name="latinLetters"/>, the accented letters of Latin-1 and Latin Extended-A.
    /// </summary>
    private static int[] BuildCodepoints(bool latinLetters)
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < (latinLetters ? 384 : 192); c++) list.Add(c);
        int[] extra = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7, 0xFFFD };
        foreach (int c in extra)
            if (!list.Contains(c)) list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        for (int i = 0; i < outlines.Length; i++)
        {
            outlines[i]?.Unload();
            outlines[i] = null;
        }
        outlineShader?.Dispose();
        outlineShader = null;
        var fallback = Raylib.GetFontDefault();
        for (int i = 0; i < sizes.Length; i++)
        {
            if (regularLoaded[i] && regular[i].Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(regular[i]);
            if (boldLoaded[i] && bold[i].Texture.Id != fallback.Texture.Id) Raylib.UnloadFont(bold[i]);
        }
    }
}
