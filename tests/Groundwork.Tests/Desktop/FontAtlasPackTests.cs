/*
 * Checks how FontAtlas.Pack lays out glyph rectangles in one texture. AssertPacked compares sizes,
 * margins and overlaps for every pair, then the texture area against the area the glyphs need.
 * Hand-picked awkward sets test only the placement, and random full sets also limit the waste.
 */
using CsCheck;
using Groundwork.Desktop.Rendering;
using Raylib_cs;

namespace Groundwork.Tests.Desktop;

public sealed class FontAtlasPackTests
{
    private static void AssertPacked(int[] widths, int[] heights, double maxWaste)
    {
        var recs = new Rectangle[widths.Length];
        var (width, height) = FontAtlas.Pack(widths, heights, recs);
        const int pad = 4; // the margin Raylib's text drawing samples around a glyph
        long cells = 0;
        for (int i = 0; i < recs.Length; i++)
        {
            var r = recs[i];
            Assert.Equal(widths[i], (int)r.Width);
            Assert.Equal(heights[i], (int)r.Height);
            Assert.True(r.X >= pad && r.Y >= pad && r.X + r.Width + pad <= width && r.Y + r.Height + pad <= height, $"glyph {i} and its margin lie inside the {width}x{height} texture");
            // The margin counts as needed area: a 40 × 60 glyph takes 48 × 68 = 3264 texels, and
            // an empty one still takes 8 × 8 = 64.
            cells += (long)(widths[i] + 2 * pad) * (heights[i] + 2 * pad);
            for (int j = 0; j < i; j++)
            {
                var o = recs[j];
                // Both rectangles are widened by the margin, so two glyphs must be at least 8
                // texels apart in x or in y.
                bool apart = r.X + r.Width + pad <= o.X - pad || o.X + o.Width + pad <= r.X - pad ||
                             r.Y + r.Height + pad <= o.Y - pad || o.Y + o.Height + pad <= r.Y - pad;
                Assert.True(apart, $"glyphs {i} and {j} keep their margins apart");
            }
        }
        Assert.True((long)width * height <= cells * maxWaste, $"{width}x{height} for {cells} texels of glyphs");
    }

    [Theory]
    [InlineData("one glyph", new[] { 40 }, new[] { 60 })]
    [InlineData("empty glyphs (a space) take only their margin", new[] { 0, 0, 30 }, new[] { 0, 0, 30 })]
    [InlineData("one glyph wider than the rest together", new[] { 500, 3, 3, 3 }, new[] { 10, 80, 80, 80 })]
    [InlineData("a title's letters at a large size", new[] { 70, 48, 44, 50, 52, 50, 66, 46, 34, 50 }, new[] { 84, 62, 64, 62, 62, 84, 62, 64, 62, 84 })]
    public void GlyphsKeepTheirMarginsInsideAndApart(string why, int[] widths, int[] heights)
    {
        _ = why;
        // An infinite limit switches the waste check off, as a few uneven glyphs cannot fill a
        // texture well.
        AssertPacked(widths, heights, maxWaste: double.PositiveInfinity);
    }

    [Fact]
    public void AFullCharacterSetPacksWithLittleWaste()
    {
        // Sixty random sets of 150 to 330 glyphs, with widths derived from heights: 90 high gives
        // 61 wide.
        Gen.Int[1, 90].Array[150, 330].Select(h => (W: h.Select(x => x * 2 / 3 + 1).ToArray(), H: h)).Sample(g =>
            AssertPacked(g.W, g.H, maxWaste: 1.45), iter: 60);
    }
}
