/*
 * Checks the surface and wall meshes that a voxel grid builds from its filled samples, edge
 * crossings and normals. Tests either dig shapes out of a 32 × 32 grid or set up one unit cell by
 * hand, then read the resulting triangles back and compare areas, counts and vertex positions. A
 * cell's corners are a (low x, low y), b (high x), c (high y) and d (both high), and its type adds
 * 1, 2, 4 and 8 for each one filled. The private helpers turn raw triangles into facts about
 * strips, cells or joined corners.
 */
using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Voxel;
using static Groundwork.Tests.Voxel.GridFixture;

namespace Groundwork.Tests.Voxel;

using Voxel = Groundwork.Game.Voxel.Voxel;

public sealed class VoxelTriangulationTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so the engine context is begun before
    /// any grid is built.
    /// </summary>
    public VoxelTriangulationTests() => EngineContext.Begin(new EngineSetup());

    [Fact]
    public void FreshFourteenUnitGridIsOneSquareTopWithOnlyAFrontWall()
    {
        var grid = NewGrid(32, 1f);
        var surface = grid.Surface!.Mesh!;
        // There is one vertex per sample, 32 × 32, and two triangles for each of the 31 × 31 cells
        // between them.
        Assert.Equal(1024, surface.VertexCount);
        Assert.Equal(961 * 2 * 3, surface.IndexCount);
        // The surface runs from the first sample centre to the last, so each side is 31/32 rather
        // than the full 1.
        Assert.Equal(31f / 32f * (31f / 32f), MeshProbe.SurfaceArea(surface.VertexSpan, surface.TriangleSpan), 5);

        var wall = grid.Wall!.Mesh!;
        Assert.Equal(4, wall.VertexCount);
        Assert.Equal(6, wall.IndexCount);
        var v = wall.VertexSpan;
        // The strip stands on the bottom row's sample centres, y = 1/64, and reaches in x from
        // 1/64 to 63/64. The corner order is checked as well, because the winding decides which
        // way the face points.
        Assert.Equal(new Vector3(0.015625f, 0.015625f, 0.3f), v[0]);
        Assert.Equal(new Vector3(0.015625f, 0.015625f, 0f), v[1]);
        Assert.Equal(new Vector3(0.984375f, 0.015625f, 0f), v[2]);
        Assert.Equal(new Vector3(0.984375f, 0.015625f, 0.3f), v[3]);
        for (int t = 0; t < 6; t += 3)
        {
            var face = MeshProbe.Face(v, wall.TriangleSpan, t);
            Assert.True(face.Y < 0 && face.X == 0 && face.Z == 0, "the front wall faces −y");
        }
    }

    [Fact]
    public void FrontWallRunsReachFromCrossingToCrossing()
    {
        var grid = NewGrid(32, 1f);
        // Digs samples 1 and 2 of the bottom row: a run of sample 0 alone, then a run from sample 3 to the end.
        const float cx = 0.06f, r = 0.035f;
        grid.Apply(Circle(cx, 0f, r));
        Assert.Equal(new[] { true, false, false, true }, grid.Voxels.Take(4).Select(v => v.state).ToArray());

        var front = FrontWallSpans(grid);
        // The bottom row lies 1/64 above the circle's centre, so the circle cuts it at cx ±
        // sqrt(r² − dy²), about 0.0287 and 0.0913. The runs must end at those crossings, not at
        // the samples at 1/64 and 7/64.
        float dy = 1f / 64f;
        float half = MathF.Sqrt(r * r - dy * dy);
        Assert.Equal(2, front.Count);
        Assert.Equal(1f / 64f, front[0].From, 6);
        Assert.Equal(cx - half, front[0].To, 5);
        Assert.Equal(cx + half, front[1].From, 5);
        Assert.Equal(1f - 1f / 64f, front[1].To, 6);
    }

    /// <summary>The x range of each front strip quad, left to right.</summary>
    private static List<(float From, float To)> FrontWallSpans(VoxelGrid grid)
    {
        var v = grid.Wall!.Vertices;
        var t = grid.Wall.Triangles;
        float row = grid.VoxelSize * 0.5f;
        var spans = new List<(float From, float To)>();
        // Six indices make one quad, so the loop reads two triangles at a time.
        for (int i = 0; i < t.Length; i += 6)
        {
            // Three corners of an upright quad always include both of its ends. A hole wall that
            // only touches the row at one end therefore has a vertex off the row and is skipped.
            if (v[t[i]].Y != row || v[t[i + 1]].Y != row || v[t[i + 2]].Y != row) continue;
            float min = float.MaxValue, max = float.MinValue;
            for (int k = 0; k < 6; k++)
            {
                min = MathF.Min(min, v[t[i + k]].X);
                max = MathF.Max(max, v[t[i + k]].X);
            }
            spans.Add((min, max));
        }
        // Tuples sort by From first, which puts the strips in left-to-right order whatever order
        // the mesh stores them in.
        spans.Sort();
        return spans;
    }

    [Fact]
    public void SingleDugSampleMakesTheFourCellsAroundItTypes14_13_11And7()
    {
        var grid = NewGrid(32, 1f);
        var sample = At(grid, 16, 16);
        // The radius of 0.01 is below the sample spacing of 1/32, so the circle holds this one
        // sample and no neighbour.
        Assert.Equal(1, grid.Apply(Circle(sample.position.X, sample.position.Y, 0.01f)));

        // Cell (x, y) spans samples (x, y) to (x + 1, y + 1): the dug sample is a, b, c, d of these four cells.
        Assert.Equal(new[] { "b", "c", "d" }, CornersUsed(grid, 16, 16));
        Assert.Equal(new[] { "a", "c", "d" }, CornersUsed(grid, 15, 16));
        Assert.Equal(new[] { "a", "b", "d" }, CornersUsed(grid, 16, 15));
        Assert.Equal(new[] { "a", "b", "c" }, CornersUsed(grid, 15, 15));
        // This cell does not touch the dug sample, so it keeps all four corners and shows that the
        // helper can report a full cell.
        Assert.Equal(new[] { "a", "b", "c", "d" }, CornersUsed(grid, 14, 15));
    }

    /// <summary>Which corner samples of a cell the surface triangles lying in that cell use.</summary>
    private static string[] CornersUsed(VoxelGrid grid, int cx, int cy)
    {
        var v = grid.Surface!.Vertices;
        var t = grid.Surface.Triangles;
        float s = grid.VoxelSize;
        // The set drops corners shared by several triangles and keeps the names in alphabetical
        // order, which the array comparisons rely on.
        var used = new SortedSet<string>();
        for (int i = 0; i < t.Length; i += 3)
        {
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            // Sample i sits at (i + 0.5) × s, so dividing by s and taking off 0.5 gives a position
            // in sample units, and truncation gives the cell. The centroid is used because a
            // triangle's vertices may lie on a border shared with the next cell.
            if ((int)(centroid.X / s - 0.5f) != cx || (int)(centroid.Y / s - 0.5f) != cy) continue;
            for (int k = 0; k < 3; k++)
            {
                var p = v[t[i + k]];
                // A sample lies on a sample line in both axes, while an edge crossing normally
                // lies on one only. Crossings are dropped here so that just the corner samples are
                // named.
                if (!MeshProbe.OnLine(p.X, s) || !MeshProbe.OnLine(p.Y, s)) continue;
                // Rounding, rather than truncating, keeps a small float error from moving a vertex
                // to the wrong sample.
                int x = (int)MathF.Round(p.X / s - 0.5f) - cx, y = (int)MathF.Round(p.Y / s - 0.5f) - cy;
                used.Add((x, y) switch { (0, 0) => "a", (1, 0) => "b", (0, 1) => "c", _ => "d" });
            }
        }
        return used.ToArray();
    }

    [Fact]
    public void SquareHoleGetsAFeaturePointAtEachCornerAndNowhereElse()
    {
        var grid = NewGrid(32, 1f);
        // The third argument is half the side: the hole spans 0.4 to 0.6 on both axes, so its area
        // is 0.2 × 0.2 = 0.04.
        grid.Apply(Square(0.5f, 0.5f, 0.1f));
        var features = MeshProbe.FeaturePoints(grid);
        Assert.Equal(4, features.Count);
        foreach (var corner in new[] { new Vector2(0.4f, 0.4f), new Vector2(0.6f, 0.4f), new Vector2(0.4f, 0.6f), new Vector2(0.6f, 0.6f) })
        {
            Assert.Contains(features, f => Vector2.Distance(f, corner) < 1e-5f);
        }
        // The hole is cut exactly: the surface misses the 0.2 × 0.2 square.
        Assert.Equal(31f / 32f * (31f / 32f) - 0.04f, MeshProbe.SurfaceArea(grid.Surface!.Vertices, grid.Surface.Triangles), 4);
    }

    [Fact]
    public void LargeRoundHoleHasAGentleOutlineWithoutFeaturePoints()
    {
        var grid = NewGrid(32, 1f);
        grid.Apply(Circle(0.5f, 0.5f, 0.4f));
        // The front strip alone needs only 6 indices, so more than 100 proves the hole has an
        // outline. Without this check, the empty feature list would also pass on a grid where
        // nothing was dug.
        Assert.True(grid.Wall!.Triangles.Length > 100);
        Assert.Empty(MeshProbe.FeaturePoints(grid));
    }

    [Theory]
    [InlineData("corner pieces: tangents meet near each corner", false)]
    [InlineData("band: tangents meet beyond the opposite outline", true)]
    public void TypeNineJoinsAAndDIntoABandOnlyWhenTheCornersReachPastEachOther(string why, bool band)
    {
        _ = why;
        // a and d filled; each corner's two crossings have normals 90° apart.
        float near = band ? 1.3f : 0.8f, far = band ? 0.7f : 1.2f;
        var grid = Cell(true, false, false, true,
            ab: near, nAB: new Vector2(1, 0), ac: near, nAC: new Vector2(0, 1),
            cd: far, nCD: new Vector2(-1, 0), bd: far, nBD: new Vector2(0, -1));
        var s = grid.Surface!;
        var features = MeshProbe.FeaturePoints(grid);
        if (band)
        {
            // Two pentagons from a to d, notched at b and c.
            Assert.Equal(6 * 3, s.Triangles.Length);
            // In a band the tangents pair up around the empty corners instead: x = 1.3 from AB
            // meets y = 0.7 from BD at b's notch, and x = 0.7 from CD meets y = 1.3 from AC at
            // c's.
            Assert.Contains(new Vector2(1.3f, 0.7f), features);
            Assert.Contains(new Vector2(0.7f, 1.3f), features);
            // The unit cell loses a 0.2 × 0.2 notch at b and another at c, leaving 0.92.
            Assert.Equal(1 - 2 * 0.04, MeshProbe.SurfaceArea(s.Vertices, s.Triangles), 4);
        }
        else
        {
            // Two square corner pieces.
            Assert.Equal(4 * 3, s.Triangles.Length);
            Assert.Contains(new Vector2(0.8f, 0.8f), features);
            Assert.Contains(new Vector2(1.2f, 1.2f), features);
            // Each piece is a 0.3 × 0.3 square of two triangles, from its filled sample to its
            // feature point.
            Assert.Equal(2 * 0.09, MeshProbe.SurfaceArea(s.Vertices, s.Triangles), 4);
        }
        AssertWallsFaceTheEmptySide(grid);
    }

    [Theory]
    [InlineData("corner pieces: tangents meet near each corner", false)]
    [InlineData("band: tangents meet beyond the opposite outline", true)]
    public void TypeSixJoinsBAndCIntoABandOnlyWhenTheCornersReachPastEachOther(string why, bool band)
    {
        _ = why;
        // This mirrors type nine with b and c filled. Corner b owns the AB and BD crossings and c
        // owns CD and AC, so b reaches further as ab falls and bd rises.
        float ab = band ? 0.7f : 1.2f, bd = band ? 1.3f : 0.8f;
        float cd = band ? 1.3f : 0.8f, ac = band ? 0.7f : 1.2f;
        var grid = Cell(false, true, true, false,
            ab: ab, nAB: new Vector2(-1, 0), bd: bd, nBD: new Vector2(0, 1),
            cd: cd, nCD: new Vector2(1, 0), ac: ac, nAC: new Vector2(0, -1));
        var s = grid.Surface!;
        var features = MeshProbe.FeaturePoints(grid);
        if (band)
        {
            Assert.Equal(6 * 3, s.Triangles.Length);
            // The notches now sit at the empty corners a and d, where the AB and AC tangents meet
            // at (0.7, 0.7) and the CD and BD tangents at (1.3, 1.3).
            Assert.Contains(new Vector2(0.7f, 0.7f), features);
            Assert.Contains(new Vector2(1.3f, 1.3f), features);
            Assert.Equal(1 - 2 * 0.04, MeshProbe.SurfaceArea(s.Vertices, s.Triangles), 4);
        }
        else
        {
            Assert.Equal(4 * 3, s.Triangles.Length);
            // Corner b's piece fills x from 1.2 to 1.5 and y from 0.5 to 0.8, and c's is its
            // mirror image.
            Assert.Contains(new Vector2(1.2f, 0.8f), features);
            Assert.Contains(new Vector2(0.8f, 1.2f), features);
            Assert.Equal(2 * 0.09, MeshProbe.SurfaceArea(s.Vertices, s.Triangles), 4);
        }
        AssertWallsFaceTheEmptySide(grid);
    }

    [Fact]
    public void OneSharpCornerReachingPastTheOtherOutlineAlsoMakesABand()
    {
        // Only a has a feature point; d's outline is a straight chord that a's corner reaches past.
        var diagonal = new Vector2(-1, -1);
        // The tangents at a meet at (1.4, 1.4). The chord at d runs from (1.1, 1.5) to (1.5, 1.1),
        // the line x + y = 2.6, and 2.8 is past it. Both normals at d are parallel, so d has no
        // feature point of its own.
        var grid = Cell(true, false, false, true,
            ab: 1.4f, nAB: new Vector2(1, 0), ac: 1.4f, nAC: new Vector2(0, 1),
            cd: 1.1f, nCD: diagonal, bd: 1.1f, nBD: diagonal);
        var s = grid.Surface!;
        // Band of two pentagons (the notch at b and at c each bends at a feature point).
        Assert.Equal(6 * 3, s.Triangles.Length);
        // At b's notch x = 1.4 from AB meets the line x + y = 2.6 through the BD crossing, which
        // gives y = 1.2.
        Assert.Contains(new Vector2(1.4f, 1.2f), MeshProbe.FeaturePoints(grid));
        AssertWallsFaceTheEmptySide(grid);
    }

    /// <summary>
    /// Each row gives a crossing position followed by its normal's angle in degrees, for AB, AC, CD
    /// and BD in turn. Corner a owns AB and AC, d owns CD and BD. In the second row a's tangents
    /// meet near (0.80, 0.82), well short of d's chord from (0.99, 1.5) to (1.5, 1.35), so the
    /// corners stay separate.
    /// </summary>
    [Theory]
    [InlineData("no feature point at either corner", 0.67f, 30, 1.31f, 120, 1.24f, 210, 0.78f, 345, false)]
    [InlineData("only a's, short of d's outline", 0.89f, 15, 0.74f, 105, 0.99f, 240, 1.35f, 195, false)]
    [InlineData("only a's, past d's outline", 0.98f, 0, 1.22f, 135, 0.91f, 255, 1.15f, 270, true)]
    [InlineData("only d's, short of a's outline", 0.7f, 45, 0.75f, 60, 0.56f, 195, 0.73f, 315, false)]
    [InlineData("only d's, past a's outline", 0.75f, -30, 0.94f, 165, 1.0f, 150, 0.76f, 300, true)]
    [InlineData("both, a's beyond d's and past CD", 0.77f, -15, 1.25f, 90, 0.94f, 180, 0.8f, 285, true)]
    [InlineData("both, a's beyond d's and d's past AB", 1.03f, 15, 1.37f, 135, 1.14f, 105, 0.8f, 240, true)]
    [InlineData("both, a's short of d's but reaching past CD and AC", 1.39f, -45, 1.15f, 90, 0.78f, 240, 1.15f, 330, true)]
    [InlineData("both, a's short of d's, past CD and AC, steep", 0.81f, -75, 1.35f, 90, 0.68f, 240, 1.37f, 345, true)]
    [InlineData("both, a's short of d's and of CD", 1.37f, -45, 1.31f, 75, 1.22f, 195, 1.17f, 315, false)]
    [InlineData("both, a's past CD but d's short of AC", 1.22f, -30, 1.15f, 90, 1.32f, 135, 1.15f, 210, false)]
    public void TypeNineBandDecisionFollowsWhereTheFeaturePointsReach(string why,
        float ab, int aAB, float ac, int aAC, float cd, int aCD, float bd, int aBD, bool band)
    {
        _ = why;
        // Named arguments keep the eight crossing values and normals tied to their edges, since a
        // swapped pair would still compile.
        var grid = Cell(true, false, false, true, ab: ab, nAB: Dir(aAB), ac: ac, nAC: Dir(aAC), cd: cd, nCD: Dir(aCD), bd: bd, nBD: Dir(aBD));
        Assert.Equal(band, JoinsCorners(grid, new Vector2(0.5f, 0.5f), new Vector2(1.5f, 1.5f)));
    }

    /// <summary>
    /// The columns are as for type nine, but b owns AB and BD and c owns AC and CD. In the second
    /// row b's tangents meet near (0.93, 0.64), short of c's chord from (0.5, 1.1) to (0.92, 1.5),
    /// so no band forms.
    /// </summary>
    [Theory]
    [InlineData("no feature point at either corner", 1.1f, 195, 1.1f, 315, 1.07f, 15, 0.69f, 165, false)]
    [InlineData("only b's, short of c's outline", 1.01f, 210, 1.1f, 345, 0.92f, 0, 1.21f, 135, false)]
    [InlineData("only b's, past c's outline", 0.57f, 210, 0.83f, 330, 1.2f, -60, 0.75f, 60, true)]
    [InlineData("only c's, short of b's outline", 1.41f, 135, 1.4f, 255, 0.6f, -15, 0.63f, 165, false)]
    [InlineData("only c's, past b's outline", 0.77f, 105, 0.74f, 270, 1.34f, 0, 0.93f, 15, true)]
    [InlineData("both, c's beyond b's and past BD", 1.03f, 255, 1.15f, 255, 0.61f, 30, 1.08f, 90, true)]
    [InlineData("both, c's beyond b's and b's past AC", 1.01f, 210, 1.15f, 285, 1.0f, 15, 0.91f, 45, true)]
    [InlineData("both, c's short of b's but reaching past BD and CD", 1.43f, 255, 0.79f, 210, 1.43f, 0, 1.32f, 165, true)]
    [InlineData("both, c's short of b's, past BD and CD, steep", 1.27f, 240, 0.88f, 270, 1.02f, -15, 1.38f, 90, true)]
    [InlineData("both, c's short of b's and of BD", 1.32f, 180, 0.74f, 300, 0.87f, 30, 0.85f, 45, false)]
    [InlineData("both, c's past BD but b's short of CD", 1.08f, 135, 0.73f, 240, 1.08f, 0, 0.78f, 45, false)]
    public void TypeSixBandDecisionFollowsWhereTheFeaturePointsReach(string why,
        float ab, int aAB, float ac, int aAC, float cd, int aCD, float bd, int aBD, bool band)
    {
        _ = why;
        var grid = Cell(false, true, true, false, ab: ab, nAB: Dir(aAB), ac: ac, nAC: Dir(aAC), cd: cd, nCD: Dir(aCD), bd: bd, nBD: Dir(aBD));
        Assert.Equal(band, JoinsCorners(grid, new Vector2(1.5f, 0.5f), new Vector2(0.5f, 1.5f)));
    }

    private static Vector2 Dir(int degrees) => new(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f));

    /// <summary>True when one surface triangle spans both corners: the two filled corners form one band.</summary>
    private static bool JoinsCorners(VoxelGrid grid, Vector2 first, Vector2 second)
    {
        var v = grid.Surface!.Vertices;
        var t = grid.Surface.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            bool hasFirst = false, hasSecond = false;
            for (int k = 0; k < 3; k++)
            {
                var p = new Vector2(v[t[i + k]].X, v[t[i + k]].Y);
                // Exact comparison works because 0.5 and 1.5 are exact floats and the filled
                // samples are mesh vertices. The flags are reset for each triangle, so two
                // separate corner pieces cannot add up to a match.
                hasFirst |= p == first;
                hasSecond |= p == second;
            }
            if (hasFirst && hasSecond) return true;
        }
        return false;
    }

    [Theory]
    [InlineData("normals 90° apart: a square corner", 90f, true)]
    [InlineData("normals 130° apart: a sharp corner", 130f, true)]
    [InlineData("normals 30° apart: a gentle bend", 30f, false)]
    [InlineData("normals nearly opposite: the outline folds back", 179.7f, false)]
    public void TypeOneCornerGetsAFeaturePointOnlyForAClearBend(string why, float apart, bool feature)
    {
        _ = why;
        float angle = apart * MathF.PI / 180f;
        // The AB normal stays at 0° and only the AC normal turns. At 90° the tangents meet at
        // (0.9, 0.8) and at 130° near (0.9, 1.14). At 179.7° they are almost parallel and would
        // meet near y = 77, far outside the cell.
        var nAC = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var grid = Cell(true, false, false, false, ab: 0.9f, nAB: new Vector2(1, 0), ac: 0.8f, nAC: nAC);
        // A feature point turns the corner triangle into a quad, so the index count goes from 3 to
        // 6.
        Assert.Equal(feature ? 6 : 3, grid.Surface!.Triangles.Length);
        Assert.Equal(feature ? 1 : 0, MeshProbe.FeaturePoints(grid).Count);
    }

    [Theory]
    [InlineData("inside", 1.0f, 1.0f, true)]
    [InlineData("on the left side", 0.5f, 1.0f, false)]
    [InlineData("on the top side", 1.0f, 1.5f, false)]
    [InlineData("outside", 1.6f, 1.0f, false)]
    public void FeaturePointOnACellSideIsNotInsideTheCell(string why, float x, float y, bool inside)
    {
        _ = why;
        // With size 1 these samples sit at (0.5, 0.5) and (1.5, 1.5), which are the cell's low and
        // high corners. The test is strict: a coordinate equal to either limit counts as outside.
        var a = new Voxel(0, 0, 1f);
        var d = new Voxel(1, 1, 1f);
        Assert.Equal(inside, VoxelGrid.IsInsideCell(new Vector2(x, y), a, d));
    }

    /// <summary>
    /// The two words in each clamp's name stand for x and y. Max pulls a coordinate down to d's and
    /// rejects one below a's; min pulls it up to a's and rejects one above d's. For example,
    /// min-max turns (0.2, 1.9) into (0.5, 1.5) but rejects (1, 0.3) because y is below 0.5.
    /// </summary>
    [Theory]
    [InlineData("max-max keeps a point on its low sides", 3, 0.5f, 0.5f, true, 0.5f, 0.5f)]
    [InlineData("max-max pulls a far point in", 3, 2f, 1.7f, true, 1.5f, 1.5f)]
    [InlineData("max-max rejects below a", 3, 1f, 0.4f, false, 1f, 0.4f)]
    [InlineData("min-min keeps a point on its high sides", 0, 1.5f, 1.5f, true, 1.5f, 1.5f)]
    [InlineData("min-min pulls a low point in", 0, 0.2f, 0.1f, true, 0.5f, 0.5f)]
    [InlineData("min-min rejects right of d", 0, 1.6f, 1f, false, 1.6f, 1f)]
    [InlineData("min-max pulls x up and y down", 1, 0.2f, 1.9f, true, 0.5f, 1.5f)]
    [InlineData("min-max rejects below a", 1, 1f, 0.3f, false, 1f, 0.3f)]
    [InlineData("max-min pulls x down and y up", 2, 1.9f, 0.2f, true, 1.5f, 0.5f)]
    [InlineData("max-min rejects above d", 2, 1f, 1.6f, false, 1f, 1.6f)]
    public void ClampsAcceptPointsOnTheirSidesAndPullOthersIn(string why, int clamp, float x, float y, bool accepted, float ex, float ey)
    {
        _ = why;
        var a = new Voxel(0, 0, 1f);
        var d = new Voxel(1, 1, 1f);
        var p = new Vector2(x, y);
        bool result = clamp switch
        {
            0 => VoxelGrid.ClampToCellMinMin(ref p, a, d),
            1 => VoxelGrid.ClampToCellMinMax(ref p, a, d),
            2 => VoxelGrid.ClampToCellMaxMin(ref p, a, d),
            _ => VoxelGrid.ClampToCellMaxMax(ref p, a, d),
        };
        Assert.Equal(accepted, result);
        // The point is compared only when accepted, so the last two values of a rejecting row are
        // not checked.
        if (accepted) Assert.Equal(new Vector2(ex, ey), p);
    }

    /// <summary>Every wall quad faces away from the surface: just in front of it there is no ground, just behind it there is.</summary>
    internal static void AssertWallsFaceTheEmptySide(VoxelGrid grid)
    {
        var sv = grid.Surface!.Vertices;
        var st = grid.Surface.Triangles;
        var wv = grid.Wall!.Vertices;
        var wt = grid.Wall.Triangles;
        // The probe distance scales with the sample spacing, so it stays tiny beside a cell at any
        // grid size.
        float eps = grid.VoxelSize * 1e-3f;
        for (int i = 0; i < wt.Length; i += 3)
        {
            var face = MeshProbe.Face(wv, wt, i);
            Assert.True(MathF.Abs(face.Z) < 1e-6f, "walls are vertical");
            var n = new Vector2(face.X, face.Y);
            // A triangle with almost no area has no usable direction, and normalizing it would
            // give a meaningless normal, so it is skipped.
            if (n.Length() < 1e-9f) continue;
            n = Vector2.Normalize(n);
            // Probing from the centroid keeps the sample point away from the wall's ends, where a
            // neighbouring wall could decide the result.
            var c = (wv[wt[i]] + wv[wt[i + 1]] + wv[wt[i + 2]]) / 3f;
            var mid = new Vector2(c.X, c.Y);
            // The front strip runs along the sample centres of the bottom row, the surface's own edge.
            bool front = MathF.Abs(mid.Y - grid.VoxelSize * 0.5f) < 1e-6f && n.Y < -0.999f;
            Assert.True(front || !MeshProbe.Covers(sv, st, mid + n * eps), $"ground in front of the wall at {mid}");
            // This half holds for the front strip too, so a strip laid over a dug run would fail
            // here.
            Assert.True(MeshProbe.Covers(sv, st, mid - n * eps), $"no ground behind the wall at {mid}");
        }
    }
}
