namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Distance from each texel of a coverage bitmap to the nearest glyph edge, for outlines drawn in one
/// pass. Texels at least half covered are inside (0). Outside, the distance is measured to the centre
/// of the nearest inside texel, less half a texel for the edge that lies between them; it is stored
/// as 255 at the edge falling to 0 at <c>spread</c> texels. Two sweeps that pass each texel's nearest
/// inside texel on to its neighbours give the distances in linear time, within a small fraction of a
/// texel of the exact ones.
/// </summary>
internal sealed class GlyphDistance
{
    private int[] nearestScratch = Array.Empty<int>();
    private float[] dist2Scratch = Array.Empty<float>();

    public static byte[] Build(ReadOnlySpan<byte> coverage, int width, int height, int spread)
    {
        var field = new byte[width * height];
        new GlyphDistance().Fill(coverage, width, height, spread, field);
        return field;
    }

    /// <summary>Writes the distances of a <paramref name="width"/> × <paramref name="height"/> bitmap to <paramref name="field"/> (same layout).</summary>
    public void Fill(ReadOnlySpan<byte> coverage, int width, int height, int spread, Span<byte> field)
    {
        int n = width * height;
        if (nearestScratch.Length < n)
        {
            nearestScratch = new int[n];
            dist2Scratch = new float[n];
        }
        var nearest = nearestScratch;
        var dist2 = dist2Scratch;
        for (int i = 0; i < n; i++)
        {
            bool inside = coverage[i] >= 128;
            nearest[i] = inside ? i : -1;
            dist2[i] = inside ? 0f : float.MaxValue;
        }

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = y * width + x;
                if (dist2[i] == 0f) continue;
                if (x > 0) Try(i - 1, i, x, y, width, nearest, dist2);
                if (y > 0)
                {
                    Try(i - width, i, x, y, width, nearest, dist2);
                    if (x > 0) Try(i - width - 1, i, x, y, width, nearest, dist2);
                    if (x < width - 1) Try(i - width + 1, i, x, y, width, nearest, dist2);
                }
            }
            for (int x = width - 2; x >= 0; x--)
            {
                int i = y * width + x;
                if (dist2[i] != 0f) Try(i + 1, i, x, y, width, nearest, dist2);
            }
        }
        for (int y = height - 1; y >= 0; y--)
        {
            for (int x = width - 1; x >= 0; x--)
            {
                int i = y * width + x;
                if (dist2[i] == 0f) continue;
                if (x < width - 1) Try(i + 1, i, x, y, width, nearest, dist2);
                if (y < height - 1)
                {
                    Try(i + width, i, x, y, width, nearest, dist2);
                    if (x < width - 1) Try(i + width + 1, i, x, y, width, nearest, dist2);
                    if (x > 0) Try(i + width - 1, i, x, y, width, nearest, dist2);
                }
            }
            for (int x = 1; x < width; x++)
            {
                int i = y * width + x;
                if (dist2[i] != 0f) Try(i - 1, i, x, y, width, nearest, dist2);
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (nearest[i] < 0)
            {
                field[i] = 0;
                continue;
            }
            float edge = MathF.Max(0f, MathF.Sqrt(dist2[i]) - 0.5f);
            field[i] = (byte)MathF.Round(255f * MathF.Max(0f, 1f - edge / spread));
        }
    }

    private static void Try(int from, int i, int x, int y, int width, int[] nearest, float[] dist2)
    {
        int target = nearest[from];
        if (target < 0) return;
        float dx = target % width - x, dy = target / width - y;
        float d2 = dx * dx + dy * dy;
        if (d2 < dist2[i])
        {
            dist2[i] = d2;
            nearest[i] = target;
        }
    }
}
