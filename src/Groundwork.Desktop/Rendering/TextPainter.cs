using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>Draws and measures zero-terminated UTF-8 text (no per-call string marshalling), with an optional outline.</summary>
internal static unsafe class TextPainter
{
    private static readonly Vector2[] outlineOffsets =
    {
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1),
        new(-0.7071f, -0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, 0.7071f),
    };

    public static float Spacing(float size) => size * 0.02f;

    public static Vector2 Measure(Font font, ReadOnlySpan<byte> utf8z, float size)
    {
        if (utf8z.Length <= 1) return new Vector2(0, size);
        fixed (byte* p = utf8z) return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    public static void Draw(Font font, ReadOnlySpan<byte> utf8z, Vector2 topLeft, float size, Raylib_cs.Color color)
    {
        if (utf8z.Length <= 1 || color.A == 0) return;
        fixed (byte* p = utf8z) Raylib.DrawTextEx(font, (sbyte*)p, topLeft, size, Spacing(size), color);
    }

    /// <summary>
    /// Text with an outline behind it: the whole outline in one pass from the font's outline glyphs,
    /// then the text over it. The outline goes first for the whole line, so no letter's outline covers
    /// its neighbour. Until the outline glyphs are built, or for an outline wider than their margin,
    /// the outline is a ring of shifted copies.
    /// </summary>
    public static void DrawOutlined(FontCache fonts, Font font, ReadOnlySpan<byte> utf8z, Vector2 topLeft, float size, Raylib_cs.Color color, float outline, Raylib_cs.Color outlineColor)
    {
        if (utf8z.Length <= 1 || color.A == 0) return;
        if (outline >= 0.5f && outlineColor.A > 0 && fonts.TryGetOutline(font, utf8z, out var outlineFont))
        {
            float reach = outlineFont.GlyphPadding * size / outlineFont.BaseSize;
            var shader = fonts.OutlineShader;
            if (outline <= reach - 1f && shader.IsValid)
            {
                shader.Begin(reach, outline);
                Draw(outlineFont, utf8z, topLeft, size, outlineColor);
                OutlineShader.End();
                Draw(font, utf8z, topLeft, size, color);
                return;
            }
        }
        DrawOutlined(font, utf8z, topLeft, size, color, outline, outlineColor);
    }

    /// <summary>Text with a ring of copies in the outline colour behind it.</summary>
    public static void DrawOutlined(Font font, ReadOnlySpan<byte> utf8z, Vector2 topLeft, float size, Raylib_cs.Color color, float outline, Raylib_cs.Color outlineColor)
    {
        if (utf8z.Length <= 1 || color.A == 0) return;
        fixed (byte* p = utf8z)
        {
            float spacing = Spacing(size);
            if (outline >= 0.5f && outlineColor.A > 0)
            {
                for (int i = 0; i < outlineOffsets.Length; i++)
                    Raylib.DrawTextEx(font, (sbyte*)p, topLeft + outlineOffsets[i] * outline, size, spacing, outlineColor);
            }
            Raylib.DrawTextEx(font, (sbyte*)p, topLeft, size, spacing, color);
        }
    }
}
