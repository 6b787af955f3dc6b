/*
 * Checks the distance field that GlyphDistance.Build makes from a coverage bitmap. Inside texels
 * store 255, and the value falls with distance outside until it is 0 at the spread. EdgeDistance
 * turns a stored byte back into texels, which are compared with the exact geometry of a disc and
 * with a brute-force search over random blobs.
 */
using Groundwork.Desktop.Rendering;

namespace Groundwork.Tests.Desktop;

public sealed class GlyphDistanceTests
{
    /// <summary>
    /// Inverse of the stored scale: 255 gives 0 and 0 gives the whole spread. With spread 10, a
    /// stored 204 gives (1 − 0.8) × 10 = 2 texels.
    /// </summary>
    private static float EdgeDistance(byte stored, int spread) => (1f - stored / 255f) * spread;

    [Fact]
    public void Texels_round_a_disc_store_their_distance_to_its_rim()
    {
        const int size = 48, spread = 10;
        const float radius = 8f, centre = 23.5f;
        var coverage = new byte[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if (Hypot(x - centre, y - centre) <= radius) coverage[y * size + x] = 255;

        var field = GlyphDistance.Build(coverage, size, size, spread);

        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = Hypot(x - centre, y - centre);
                byte stored = field[y * size + x];
                // The disc reaches to 8 and the field to 18. Up to 16.5 the distance must be right
                // within one texel and beyond 19.5 it must be 0; the band between is not checked,
                // because there rounding decides.
                if (coverage[y * size + x] == 255) Assert.Equal(255, stored);
                else if (r > radius + spread + 1.5f) Assert.Equal(0, stored);
                else if (r < radius + spread - 1.5f)
                    Assert.True(MathF.Abs(EdgeDistance(stored, spread) - (r - radius)) < 1f, $"({x},{y}) r={r} stored {stored}");
            }
        }
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 12)]
    [InlineData(3, 21)]
    public void Random_blobs_match_the_nearest_inside_texel_found_by_brute_force(int seed, int spread)
    {
        const int w = 40, h = 30;
        var random = new Random(seed);
        var coverage = new byte[w * h];
        for (int blob = 0; blob < 4; blob++)
        {
            int bx = random.Next(w), by = random.Next(h), bw = random.Next(1, 9), bh = random.Next(1, 9);
            for (int y = by; y < Math.Min(h, by + bh); y++)
                for (int x = bx; x < Math.Min(w, bx + bw); x++) coverage[y * w + x] = (byte)random.Next(128, 256);
        }
        // Faint texels (under half covered) count as outside.
        for (int i = 0; i < 60; i++) coverage[random.Next(w * h)] = (byte)random.Next(1, 128);

        var field = GlyphDistance.Build(coverage, w, h, spread);

        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float best = float.MaxValue;
                for (int j = 0; j < w * h; j++)
                    if (coverage[j] >= 128) best = MathF.Min(best, Hypot(j % w - x, j / w - y));
                // Distances are measured between texel centres, and the edge lies half a texel
                // before the inside one. A direct neighbour at 1 gives 0.5, and an inside texel
                // gives −0.5, raised to 0.
                float expected = MathF.Max(0f, best - 0.5f);
                byte stored = field[y * w + x];
                if (expected >= spread + 0.5f) Assert.Equal(0, stored);
                else if (expected < spread - 0.5f)
                    Assert.True(MathF.Abs(EdgeDistance(stored, spread) - expected) <= 0.35f, $"({x},{y}) expected {expected} stored {stored}");
            }
        }
    }

    [Fact]
    public void A_bitmap_with_nothing_inside_is_far_everywhere()
    {
        // The highest value is 127, one below the inside threshold, so there is no edge to measure
        // from.
        var coverage = new byte[] { 0, 100, 127, 50, 0, 0 };
        Assert.All(GlyphDistance.Build(coverage, 3, 2, 6), b => Assert.Equal(0, b));
    }

    private static float Hypot(float x, float y) => MathF.Sqrt(x * x + y * y);
}
