/*
 * Carves seeded random circles into a grid and checks the meshes after every step.
 * AssertWellFormed looks at the structure alone: bounds, indices, facing and collapsed triangles.
 * For digs without fills the carved region is simply the union of the circles, so
 * AssertAreaMatches can compare the surface with an area worked out from the disc list, using
 * Touches, Covers and TrueArea and never the grid's own samples. Cells here are the squares
 * between neighbouring sample centres, so a grid of resolution 32 has 31 per side.
 */
using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Voxel;
using Groundwork.Tests.Harness;
using Xunit.Abstractions;
using static Groundwork.Tests.Voxel.GridFixture;

namespace Groundwork.Tests.Voxel;

/// <summary>Random carving sequences keep both meshes well-formed and the top surface true to the carved region.</summary>
[LongRunning]
public sealed class VoxelCarvePropertyTests
{
    private readonly ITestOutputHelper output;

    public VoxelCarvePropertyTests(ITestOutputHelper output)
    {
        this.output = output;
        EngineContext.Begin(new EngineSetup());
    }

    /// <summary>
    /// Keeps what was carved, in grid coordinates, as the reference for the area check.
    /// </summary>
    private readonly record struct Disc(float X, float Y, float R);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void RandomDigsKeepTheMeshWellFormedAndItsAreaTrue(int seed)
    {
        // The seed fixes the whole sequence, so a failing case can be repeated. Adding or
        // reordering draws changes every later disc.
        var random = new Random(seed);
        var grid = NewGrid(32, 1f);
        var discs = new List<Disc>();
        float s = grid.VoxelSize;
        for (int step = 1; step <= 60; step++)
        {
            // Centres may lie up to 0.05 outside the unit grid, so that some discs are cut by its
            // edge.
            var disc = new Disc(Next(random, -0.05f, 1.05f), Next(random, -0.05f, 1.05f), Next(random, 1.5f * s, 6f * s));
            discs.Add(disc);
            grid.Apply(Circle(disc.X, disc.Y, disc.R));
            AssertWellFormed(grid);
            // The costlier comparisons run at steps 15, 30, 45 and 60, each time against all discs
            // so far.
            if (step % 15 == 0)
            {
                AssertAreaMatches(grid, discs);
                VoxelTriangulationTests.AssertWallsFaceTheEmptySide(grid);
            }
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void RandomDigsAndFillsKeepTheMeshWellFormed(int seed)
    {
        var random = new Random(seed);
        var grid = NewGrid(24, 0.75f);
        float s = grid.VoxelSize;
        for (int step = 1; step <= 80; step++)
        {
            // About one step in four fills. Order then matters and the region is no longer a plain
            // union of discs, so this test makes no area check.
            bool fill = random.Next(4) == 0;
            // Radii go down to 0.3 of the sample spacing, small enough for a circle to fall
            // between samples.
            grid.Apply(Circle(Next(random, 0f, 0.75f), Next(random, 0f, 0.75f), Next(random, 0.3f * s, 5f * s), fill));
            AssertWellFormed(grid);
        }
        VoxelTriangulationTests.AssertWallsFaceTheEmptySide(grid);
    }

    private static float Next(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <param name="linked">The grid meshes the gap cells towards its right and upper neighbours too.</param>
    internal static void AssertWellFormed(VoxelGrid grid, bool linked = false)
    {
        float s = grid.VoxelSize;
        // Samples sit at cell centres, so an unlinked surface spans half a spacing in from each
        // edge: 0.015625 to 0.984375 for 32 samples over 1. A linked grid reaches half a spacing
        // past its upper edges instead.
        float lo = s * 0.5f - 1e-5f, hi = grid.GridSize + (linked ? s : -s) * 0.5f + 1e-5f;

        var v = grid.Surface!.Vertices;
        var t = grid.Surface.Triangles;
        Assert.Equal(0, t.Length % 3);
        foreach (var p in v)
        {
            Assert.Equal(0f, p.Z);
            Assert.InRange(p.X, lo, hi);
            Assert.InRange(p.Y, lo, hi);
        }
        foreach (int i in t) Assert.InRange(i, 0, v.Length - 1);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The surface faces -z, so a positive z means reversed winding. Zero passes here and
            // is examined below as a collapsed triangle.
            float z = MeshProbe.Face(v, t, i).Z;
            Assert.True(z <= 0f, $"surface triangle {i / 3} faces +z");
            // Collinear (or coincident) corners, measured against the triangle's size: tiny slivers are fine.
            float longest = MathF.Max(Vector3.DistanceSquared(v[t[i]], v[t[i + 1]]),
                MathF.Max(Vector3.DistanceSquared(v[t[i + 1]], v[t[i + 2]]), Vector3.DistanceSquared(v[t[i + 2]], v[t[i]])));
            // Both sides scale with length squared, so the test judges shape and not size. If all
            // corners coincide, longest is 0 and the triangle goes on to the stricter checks.
            if (-z > 1e-5f * longest && longest > 0f) continue;
            // A feature point clamped onto a cell side may sit in line with that side's vertices; nothing else may collapse.
            Assert.True(t[i] != t[i + 1] && t[i + 1] != t[i + 2] && t[i] != t[i + 2], $"triangle {i / 3} repeats a vertex");
            bool alongColumn = SameLine(v[t[i]].X, v[t[i + 1]].X, v[t[i + 2]].X, s);
            bool alongRow = SameLine(v[t[i]].Y, v[t[i + 1]].Y, v[t[i + 2]].Y, s);
            Assert.True(alongColumn || alongRow, $"degenerate surface triangle {i / 3} off the cell sides");
        }

        var wv = grid.Wall!.Vertices;
        var wt = grid.Wall.Triangles;
        Assert.Equal(0, wt.Length % 3);
        Assert.Equal(0, wv.Length % 2);
        foreach (int i in wt) Assert.InRange(i, 0, wv.Length - 1);
        // These are the default wall heights of NewGrid, compared exactly, so a grid made with
        // other heights cannot be passed to this method.
        foreach (var p in wv) Assert.True(p.Z == 0f || p.Z == 0.3f);

        // Compares the collected lists with the meshes built from them, which would differ if a
        // mesh had not been updated after the last carve.
        Assert.Equal(v.Length, grid.Surface.Mesh!.VertexCount);
        Assert.Equal(wt.Length, grid.Wall.Mesh!.IndexCount);
    }

    /// <summary>
    /// The three coordinates must be exactly equal; the tolerance in OnLine applies only to how
    /// near they are to a sample line.
    /// </summary>
    private static bool SameLine(float a, float b, float c, float spacing) =>
        a == b && b == c && MeshProbe.OnLine(a, spacing);

    /// <summary>
    /// Cell by cell: a cell no disc touches must be a full square and a cell inside one disc must be
    /// empty; a cell crossed by a single disc's border may differ from the true area only by the
    /// chords' error; any crossed cell stays within its square; the totals agree closely. (Cells
    /// crossed by several borders may lose islands smaller than a sample: marching squares cannot see them.)
    /// </summary>
    private void AssertAreaMatches(VoxelGrid grid, List<Disc> discs)
    {
        int cells = grid.Resolution - 1;
        float s = grid.VoxelSize;
        var meshArea = new double[cells * cells];
        var v = grid.Surface!.Vertices;
        var t = grid.Surface.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The centroid decides which cell a triangle's area goes to, which works because it
            // lies inside the triangle, away from shared sides. With a spacing of 1/32, x = 0.05
            // gives 0.05 * 32 - 0.5 = 1.1, so column 1. The clamp keeps rounding at the border
            // within the array.
            var c = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            int cx = Math.Clamp((int)(c.X / s - 0.5f), 0, cells - 1), cy = Math.Clamp((int)(c.Y / s - 0.5f), 0, cells - 1);
            meshArea[cy * cells + cx] += -MeshProbe.Face(v, t, i).Z * 0.5;
        }

        double cellArea = (double)s * s, totalMesh = 0, totalTrue = 0, worstSingle = 0;
        int crossed = 0;
        for (int cy = 0; cy < cells; cy++)
        {
            for (int cx = 0; cx < cells; cx++)
            {
                var min = new Vector2((cx + 0.5f) * s, (cy + 0.5f) * s);
                var max = min + new Vector2(s, s);
                double mesh = meshArea[cy * cells + cx];
                int touching = discs.Count(d => Touches(d, min, max));
                double truth;
                if (touching == 0)
                {
                    truth = cellArea;
                    Assert.Equal(cellArea, mesh, 9);
                }
                else if (discs.Exists(d => Covers(d, min, max)))
                {
                    truth = 0;
                    Assert.Equal(0, mesh, 9);
                }
                else
                {
                    truth = TrueArea(discs, min, s);
                    crossed++;
                    Assert.InRange(mesh, -1e-9, cellArea * (1 + 1e-5));
                    // Only cells reached by exactly one disc count towards the worst error; the
                    // others are held to the range above and the total below.
                    if (touching == 1) worstSingle = Math.Max(worstSingle, Math.Abs(mesh - truth) / cellArea);
                }
                totalMesh += mesh;
                totalTrue += truth;
            }
        }
        double totalError = Math.Abs(totalMesh - totalTrue) / cellArea;
        // Written before the last two checks, so the figures are there when one of them fails.
        output.WriteLine($"crossed cells {crossed}, worst single-border cell error {worstSingle:0.000}, total error {totalError:0.000} cells");
        Assert.True(worstSingle <= 0.2, $"a cell crossed by one border is off by {worstSingle:0.000} of its area");
        // The allowance grows with the length of the border: 200 crossed cells permit 0.03 * 200 +
        // 1 = 7 cells of error.
        Assert.True(totalError <= 0.03 * crossed + 1, $"total area off by {totalError:0.000} cells over {crossed} crossed cells");
    }

    /// <summary>
    /// Clamping the centre to the square gives the square's nearest point, which is the centre
    /// itself when it lies inside. Just touching counts.
    /// </summary>
    private static bool Touches(Disc d, Vector2 min, Vector2 max)
    {
        float x = Math.Clamp(d.X, min.X, max.X) - d.X, y = Math.Clamp(d.Y, min.Y, max.Y) - d.Y;
        return x * x + y * y <= d.R * d.R;
    }

    /// <summary>
    /// Takes the larger distance on each axis, which gives the farthest corner; if that is within
    /// the radius, so is the whole square.
    /// </summary>
    private static bool Covers(Disc d, Vector2 min, Vector2 max)
    {
        float x = Math.Max(MathF.Abs(min.X - d.X), MathF.Abs(max.X - d.X));
        float y = Math.Max(MathF.Abs(min.Y - d.Y), MathF.Abs(max.Y - d.Y));
        return x * x + y * y <= d.R * d.R;
    }

    /// <summary>
    /// Estimates the undug area from 24 * 24 = 576 points at the centres of sub-squares, so each
    /// point stands for about 0.0017 of the cell.
    /// </summary>
    private static double TrueArea(List<Disc> discs, Vector2 min, float s)
    {
        const int n = 24;
        int filled = 0;
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                float x = min.X + (i + 0.5f) * s / n, y = min.Y + (j + 0.5f) * s / n;
                bool dug = false;
                foreach (var d in discs)
                {
                    float dx = x - d.X, dy = y - d.Y;
                    if (dx * dx + dy * dy <= d.R * d.R)
                    {
                        dug = true;
                        // One disc is enough, so a point under several overlapping discs is still
                        // counted as dug once.
                        break;
                    }
                }
                if (!dug) filled++;
            }
        }
        // The cast comes before the division, as whole-number division would turn any partly
        // filled cell into 0.
        return (double)filled / (n * n) * s * s;
    }
}
