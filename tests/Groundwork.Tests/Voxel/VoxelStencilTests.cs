/*
 * Applies circle and square stencils to a grid and checks the samples they flip, the crossings and
 * normals they leave on the edges, and the signed count Apply returns: positive for samples dug,
 * negative for samples filled. The default grid has 32 × 32 samples over a unit square, with
 * sample i centred at (i + 0.5) / 32. A sample stores the crossing towards its right neighbour in
 * xEdge and towards its upper one in yEdge, so tests read an edge from its left or lower end,
 * whichever end is filled.
 */
using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Voxel;
using static Groundwork.Tests.Voxel.GridFixture;

namespace Groundwork.Tests.Voxel;

using Voxel = Groundwork.Game.Voxel.Voxel;

public sealed class VoxelStencilTests
{
    public VoxelStencilTests() => EngineContext.Begin(new EngineSetup());

    /// <summary>
    /// Counts by brute force over all samples, as a reference independent of the range of samples
    /// the stencil visits. The border counts as inside, and the squares are summed in double to
    /// keep rounding from deciding close cases.
    /// </summary>
    private static int CountInside(VoxelGrid grid, float cx, float cy, float r)
    {
        int n = 0;
        foreach (var v in grid.Voxels)
        {
            double dx = v.position.X - cx, dy = v.position.Y - cy;
            if (dx * dx + dy * dy <= (double)r * r) n++;
        }
        return n;
    }

    [Fact]
    public void DiggingCircleRemovesEverySampleWithinItsRadiusOnce()
    {
        var grid = NewGrid();
        int expected = CountInside(grid, 0.5f, 0.5f, 0.1f);
        // Guards against a hole too small to prove anything; the disc's area alone suggests about
        // 32 samples.
        Assert.True(expected > 20);

        Assert.Equal(expected, grid.Apply(Circle(0.5f, 0.5f, 0.1f)));
        foreach (var v in grid.Voxels)
        {
            float d2 = Vector2.DistanceSquared(v.position, new Vector2(0.5f, 0.5f));
            Assert.Equal(d2 > 0.01f, v.state);
        }
        // Digging the same disc again must return 0, because only samples whose state changes are
        // counted.
        Assert.Equal(0, grid.Apply(Circle(0.5f, 0.5f, 0.1f)));
        Assert.Equal(1024 - expected, grid.PreVoxelCount);
    }

    [Fact]
    public void SampleExactlyOnTheCircleIsDugOut()
    {
        var grid = NewGrid();
        // Sample (16, 16) sits at 0.515625; a centre 0.125 to its right puts it exactly on the border.
        grid.Apply(Circle(0.640625f, 0.515625f, 0.125f));
        // These coordinates are exact in binary, so the distance is 0.125 with no rounding and the
        // test really hits the border. Sample 15 is 0.15625 away and stays.
        Assert.False(At(grid, 16, 16).state);
        Assert.True(At(grid, 15, 16).state);
    }

    [Fact]
    public void CrossingLiesOnTheCircleWithAUnitNormalIntoTheHole()
    {
        var grid = NewGrid();
        const float cx = 0.5f, cy = 0.5f, r = 0.1f;
        grid.Apply(Circle(cx, cy, r));

        // Row 16 (y = 0.515625): sample 12 stays, sample 13 is dug; the edge from 12 carries the left intersection.
        var left = At(grid, 12, 16);
        Assert.True(left.state);
        Assert.False(At(grid, 13, 16).state);
        float dy = left.position.Y - cy;
        // The crossing is stored as a position in grid space, not as a fraction of the edge: here
        // about 0.4012, between sample 12 at 0.390625 and sample 13 at 0.421875.
        Assert.Equal(cx - MathF.Sqrt(r * r - dy * dy), left.xEdge, 5);
        Assert.Equal(1f, left.xNormal.Length(), 5);
        Assert.True(left.xNormal.X > 0.9f, "points right, from the ground into the hole");

        // The dug sample on the hole's right side carries the right intersection; its normal points back into the hole.
        var dug = At(grid, 18, 16);
        Assert.False(dug.state);
        Assert.True(At(grid, 19, 16).state);
        Assert.Equal(cx + MathF.Sqrt(r * r - dy * dy), dug.xEdge, 5);
        Assert.True(dug.xNormal.X < -0.9f);

        // Vertical edge below the hole: sample (16, 12) stays, (16, 13) is dug.
        var below = At(grid, 16, 12);
        Assert.True(below.state);
        float dx = below.position.X - cx;
        Assert.Equal(cy - MathF.Sqrt(r * r - dx * dx), below.yEdge, 5);
        Assert.True(below.yNormal.Y > 0.9f);
    }

    [Fact]
    public void OverlappingHolesKeepTheCrossingNearestTheRemainingGround()
    {
        var grid = NewGrid();
        // Two discs on row 16 dig sample 13; the larger one reaches further left along the edge from sample 12.
        grid.Apply(Circle(0.50f, 0.515625f, 0.1f));
        // With the centre level with the row, the disc meets it at 0.5 - 0.1 = 0.4. The next one
        // reaches 0.395, still short of sample 12 at 0.390625, so the edge keeps one filled end
        // while its crossing moves left.
        float first = At(grid, 12, 16).xEdge;
        grid.Apply(Circle(0.52f, 0.515625f, 0.125f));
        float second = At(grid, 12, 16).xEdge;
        Assert.True(At(grid, 12, 16).state);
        Assert.True(second < first);
        Assert.Equal(0.52f - 0.125f, second, 5);

        // A smaller disc that digs the same sample but reaches less far leaves the crossing alone.
        grid.Apply(Circle(0.45f, 0.515625f, 0.04f));
        // This disc reaches only to 0.41. Taking its crossing would put back ground that the
        // larger disc had removed.
        Assert.Equal(second, At(grid, 12, 16).xEdge);
    }

    [Fact]
    public void EdgeWhoseSamplesBecomeEqualLosesItsCrossingButKeepsItsNormal()
    {
        var grid = NewGrid();
        grid.Apply(Circle(0.5f, 0.5f, 0.1f));
        // A ref to the stored sample, so the checks after the second carve see its new values,
        // while normal is a copy of the old one.
        ref var edge = ref At(grid, 12, 16);
        var normal = edge.xNormal;
        Assert.NotEqual(Voxel.NoCrossing, edge.xEdge);

        // Reaching left to 0.38, this disc digs sample 12 as well, so both ends of the edge are
        // empty. The old normal stays behind, which means a normal has meaning only while its edge
        // has a crossing.
        grid.Apply(Circle(0.43f, 0.515625f, 0.05f));
        Assert.False(edge.state);
        Assert.Equal(Voxel.NoCrossing, edge.xEdge);
        Assert.Equal(normal, edge.xNormal);
    }

    [Fact]
    public void CircleOnTheTopRowSetsItsCrossingsAndNothingAbove()
    {
        var grid = NewGrid();
        int removed = grid.Apply(Circle(0.5f, 0.99f, 0.06f));
        Assert.True(removed > 0);
        var top = grid.Voxels.Where(v => v.yIndex == 31).ToList();
        Assert.Contains(top, v => v.xEdge != Voxel.NoCrossing);
        // The top row, at 0.984375, has no upper neighbour, so its yEdge must stay unset although
        // the disc reaches up to 1.05.
        Assert.All(top, v => Assert.Equal(Voxel.NoCrossing, v.yEdge));
    }

    [Fact]
    public void FillingCircleRestoresAHoleAndReturnsANegativeCount()
    {
        var grid = NewGrid();
        int dug = grid.Apply(Circle(0.5f, 0.5f, 0.2f));
        int filled = grid.Apply(Circle(0.5f, 0.5f, 0.12f, fill: true));
        Assert.Equal(-CountInside(grid, 0.5f, 0.5f, 0.12f), filled);
        // The filled count is negative, so subtracting it adds the restored samples back.
        Assert.Equal(1024 - dug - filled, grid.CheckVoxelStateCount());
        Assert.True(At(grid, 16, 16).state);
        // Sample (16, 21) lies about 0.173 from the centre, outside the fill's 0.12 but inside the
        // hole's 0.2, so it stays dug.
        Assert.False(At(grid, 16, 21).state);
    }

    [Fact]
    public void CountsOfSuccessiveCarvesAddUpToTheSamplesRemoved()
    {
        var grid = NewGrid();
        var random = new Random(7);
        int total = 0;
        for (int i = 0; i < 40; i++)
        {
            // The fixed seed repeats the same run each time. Every seventh carve fills, so the
            // total has to take counts of both signs.
            total += grid.Apply(Circle((float)random.NextDouble(), (float)random.NextDouble(), 0.03f + 0.1f * (float)random.NextDouble(), fill: i % 7 == 6));
            Assert.Equal(1024 - total, grid.CheckVoxelStateCount());
        }
        Assert.Equal(grid.CheckVoxelStateCount(), grid.PreVoxelCount);
    }

    [Fact]
    public void CarvingEverythingLeavesNoFilledSampleAndNoMesh()
    {
        var grid = NewGrid();
        // A radius of 0.8 exceeds the 0.707 from the centre to a corner, so the disc covers the
        // whole square.
        Assert.Equal(1024, grid.Apply(Circle(0.5f, 0.5f, 0.8f)));
        Assert.Equal(0, grid.CheckVoxelStateCount());
        Assert.Equal(0, grid.Surface!.Mesh!.VertexCount);
        Assert.Equal(0, grid.Wall!.Mesh!.IndexCount);
    }

    [Theory]
    [InlineData("a hair past the right edge", 1.00001f, 0.5f, 0.04f)]
    [InlineData("a hair past the top edge", 0.5f, 1.00001f, 0.04f)]
    [InlineData("past the top-right corner", 1.00001f, 1.00001f, 0.04f)]
    [InlineData("a hair before the left edge", -0.00001f, 0.5f, 0.04f)]
    [InlineData("below the bottom-left corner", -0.00001f, -0.00001f, 0.04f)]
    [InlineData("a whole disc beyond the right edge", 1.2f, 0.5f, 0.04f)]
    [InlineData("far outside on both axes", 5f, 7f, 0.04f)]
    [InlineData("far outside below", -3f, -3f, 0.04f)]
    [InlineData("not a number", float.NaN, 0.5f, 0.04f)]
    public void CentreOutsideTheSquareCarvesOnlyWhatTheDiscCovers(string why, float x, float y, float r)
    {
        _ = why;
        var grid = NewGrid();
        // The disc may still cover samples when its centre is outside: at x = 1.00001 the last
        // column, at 0.984375, is within 0.04. A NaN centre must carve nothing.
        int expected = float.IsNaN(x) ? 0 : CountInside(grid, x, y, r);
        Assert.Equal(expected, grid.Apply(Circle(x, y, r)));
        Assert.Equal(1024 - expected, grid.CheckVoxelStateCount());
    }

    [Fact]
    public void SquareStencilDigsItsBoxAndSetsAxisNormals()
    {
        var grid = NewGrid();
        var square = Square(0.5f, 0.5f, 0.1f);
        int removed = grid.Apply(square);
        // The third argument of Square is half the side: 0.1 gives a box from 0.4 to 0.6, holding
        // samples 13 to 18 on each axis, 36 in all.
        int expected = grid.Voxels.Count(v => MathF.Abs(v.position.X - 0.5f) <= 0.1f && MathF.Abs(v.position.Y - 0.5f) <= 0.1f);
        Assert.Equal(expected, removed);

        var left = At(grid, 12, 16);
        Assert.Equal(0.4f, left.xEdge, 6);
        // A square's normals lie exactly along an axis and point into the hole, so they can be
        // compared without a tolerance.
        Assert.Equal(new Vector2(1, 0), left.xNormal);
        var below = At(grid, 16, 12);
        Assert.Equal(0.4f, below.yEdge, 6);
        Assert.Equal(new Vector2(0, 1), below.yNormal);
        var right = At(grid, 18, 16);
        Assert.Equal(0.6f, right.xEdge, 6);
        Assert.Equal(new Vector2(-1, 0), right.xNormal);
    }
}
