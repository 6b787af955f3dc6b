using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Holds back the UI's texts so that a run of them goes out as every outline and then every fill: the
/// outline shader is bound once for the run, not once per text, and the fills share the font atlas.
/// A text only joins a run that none of its pixels can touch, and anything else drawn over a held
/// text sends the run out first, so every pixel still sees its draws in the same order.
/// </summary>
internal sealed class TextQueue
{
    private const int MaxTexts = 64;
    // Room around a text's measured box that its glyphs (padding, overhang) and outline may cover.
    private const float Margin = 4f;

    private struct Entry
    {
        public Font Font, OutlineFont;
        public int Start, Length;
        public Vector2 TopLeft;
        public float Size, Reach, Outline;
        public Raylib_cs.Color Color, OutlineColor;
        public bool Outlined;
        public Rectangle Bounds;
    }

    private readonly FontCache fonts;
    private readonly Entry[] entries = new Entry[MaxTexts];
    private byte[] text = new byte[4096];
    private int count, textUsed;

    public TextQueue(FontCache fonts) => this.fonts = fonts;

    /// <summary>
    /// Draws a text with an outline behind it, now or with the run it joins. The outline comes in one
    /// pass from the font's outline glyphs, before the fill, so no letter's outline covers its
    /// neighbour. Until those glyphs are built, or for an outline wider than their margin, the outline
    /// is a ring of shifted copies, drawn at once.
    /// </summary>
    public void Add(Font font, ReadOnlySpan<byte> utf8z, Vector2 topLeft, float size, Raylib_cs.Color color, float outline, Raylib_cs.Color outlineColor)
    {
        if (utf8z.Length <= 1 || color.A == 0) return;
        var e = new Entry { Font = font, TopLeft = topLeft, Size = size, Color = color, Outline = outline, OutlineColor = outlineColor };
        if (outline >= 0.5f && outlineColor.A > 0)
        {
            var shader = fonts.OutlineShader;
            if (!fonts.TryGetOutline(font, utf8z, out e.OutlineFont) || !shader.IsValid) { DrawNow(font, utf8z, topLeft, size, color, outline, outlineColor); return; }
            e.Reach = e.OutlineFont.GlyphPadding * size / e.OutlineFont.BaseSize;
            // Wider than the outline glyphs reach: the ring of copies, drawn at once.
            if (outline > e.Reach - 1f) { DrawNow(font, utf8z, topLeft, size, color, outline, outlineColor); return; }
            e.Outlined = true;
        }
        var measured = TextPainter.Measure(font, utf8z, size);
        float pad = Margin + e.Reach + size * 0.25f;
        e.Bounds = new Rectangle(topLeft.X - pad, topLeft.Y - pad, measured.X + 2f * pad, measured.Y + 2f * pad);
        if (Overlaps(e.Bounds) || count == MaxTexts) Flush();
        if (textUsed + utf8z.Length > text.Length)
        {
            Flush();
            if (utf8z.Length > text.Length) Array.Resize(ref text, Math.Max(utf8z.Length, text.Length * 2));
        }
        utf8z.CopyTo(text.AsSpan(textUsed));
        e.Start = textUsed;
        e.Length = utf8z.Length;
        textUsed += utf8z.Length;
        entries[count++] = e;
    }

    /// <summary>Before something else is drawn over <paramref name="area"/>: sends out the held texts it could cover.</summary>
    public void Before(Rectangle area)
    {
        if (Overlaps(area)) Flush();
    }

    /// <summary>Draws every held text: all the outlines, then all the fills.</summary>
    public void Flush()
    {
        if (count == 0) return;
        var shader = fonts.OutlineShader;
        bool begun = false;
        float reach = float.NaN, width = float.NaN;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (!e.Outlined) continue;
            if (!begun || e.Reach != reach || e.Outline != width)
            {
                // A new uniform applies to everything not yet drawn: what the last outlines queued goes first.
                if (begun) Rlgl.DrawRenderBatchActive();
                shader.Begin(e.Reach, e.Outline);
                begun = true;
                reach = e.Reach;
                width = e.Outline;
            }
            TextPainter.Draw(e.OutlineFont, text.AsSpan(e.Start, e.Length), e.TopLeft, e.Size, e.OutlineColor);
        }
        if (begun) OutlineShader.End();
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            TextPainter.Draw(e.Font, text.AsSpan(e.Start, e.Length), e.TopLeft, e.Size, e.Color);
        }
        count = 0;
        textUsed = 0;
    }

    private void DrawNow(Font font, ReadOnlySpan<byte> utf8z, Vector2 topLeft, float size, Raylib_cs.Color color, float outline, Raylib_cs.Color outlineColor)
    {
        Flush();
        TextPainter.DrawOutlined(font, utf8z, topLeft, size, color, outline, outlineColor);
    }

    private bool Overlaps(Rectangle r)
    {
        for (int i = 0; i < count; i++)
        {
            var b = entries[i].Bounds;
            if (r.X < b.X + b.Width && b.X < r.X + r.Width && r.Y < b.Y + b.Height && b.Y < r.Y + r.Height) return true;
        }
        return false;
    }
}
