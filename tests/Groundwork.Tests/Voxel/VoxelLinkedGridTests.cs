using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Voxel;
using static Groundwork.Tests.Voxel.GridFixture;

namespace Groundwork.Tests.Voxel;

/// <summary>Grids linked to their right, upper and diagonal neighbours mesh the gap cells between them seamlessly.</summary>
public sealed class VoxelLinkedGridTests
{
    private const int Resolution = 16;
    private const float Side = 0.5f;
    private const float Spacing = Side / Resolution;

    public VoxelLinkedGridTests() => EngineContext.Begin(new EngineSetup());

    /// <summary>Four grids in a 2 × 2 block: [0] lower left, [1] lower right, [2] upper left, [3] upper right.</summary>
    private static VoxelGrid[] Block()
    {
        var g = new VoxelGrid[4];
        for (int i = 0; i < 4; i++) g[i] = NewGrid(Resolution, Side);
        g[0].xNeighbor = g[1];
        g[0].yNeighbor = g[2];
        g[0].xyNeighbor = g[3];
        g[1].yNeighbor = g[3];
        g[2].xNeighbor = g[3];
        foreach (var grid in g) grid.Refresh();
        return g;
    }

    private static Vector2 Offset(int i) => new(i % 2 * Side, i / 2 * Side);

    /// <summary>Wall triangles along the carved outline, leaving out the grid's own front strip.</summary>
    private static int OutlineWallTriangles(VoxelGrid grid)
    {
        var v = grid.Wall!.Vertices;
        var t = grid.Wall.Triangles;
        float front = grid.VoxelSize * 0.5f;
        int n = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            if (v[t[i]].Y != front || v[t[i + 1]].Y != front || v[t[i + 2]].Y != front) n++;
        }
        return n;
    }

    private static double BlockArea(VoxelGrid[] g)
    {
        double area = 0;
        foreach (var grid in g) area += MeshProbe.SurfaceArea(grid.Surface!.Vertices, grid.Surface.Triangles);
        return area;
    }

    [Fact]
    public void FreshBlockIsOneSquareTopAcrossTheGaps()
    {
        var g = Block();
        // Sample centres run from half a spacing to the block's side less half a spacing.
        float span = 2 * Side - Spacing;
        Assert.Equal(span * span, BlockArea(g), 6);
        // The lower left grid also meshes its gap column, gap row and corner cell: 16 × 16 quads.
        Assert.Equal(16 * 16 * 2 * 3, g[0].Surface!.Triangles.Length);
        Assert.Equal(15 * 15 * 2 * 3, g[3].Surface!.Triangles.Length);
        for (int i = 0; i < 4; i++) VoxelCarvePropertyTests.AssertWellFormed(g[i], linked: true);
    }

    [Theory]
    [InlineData("disc on the common corner", 0.5f, 0.5f, 0.15f)]
    [InlineData("disc across the vertical seam", 0.53f, 0.3f, 0.1f)]
    [InlineData("disc across the horizontal seam", 0.27f, 0.48f, 0.08f)]
    [InlineData("disc taking only the corner gap cell's samples", 0.5f, 0.5f, 0.025f)]
    [InlineData("square hole on the common corner", 0.51f, 0.49f, 0.1f, true)]
    public void BlockCarvesLikeOneGridTwiceAsWide(string why, float x, float y, float r, bool square = false)
    {
        _ = why;
        var g = Block();
        var whole = NewGrid(2 * Resolution, 2 * Side);
        int removed = 0;
        // Each grid carves in its own grid space; neighbours first, so the dummies see their new samples.
        for (int i = 3; i >= 0; i--)
        {
            var local = new Vector2(x, y) - Offset(i);
            removed += g[i].Apply(square ? Square(local.X, local.Y, r) : Circle(local.X, local.Y, r));
        }
        foreach (var grid in g) grid.Refresh();
        int wholeRemoved = whole.Apply(square ? Square(x, y, r) : Circle(x, y, r));

        Assert.True(removed > 0);
        Assert.Equal(wholeRemoved, removed);
        Assert.Equal(MeshProbe.SurfaceArea(whole.Surface!.Vertices, whole.Surface.Triangles), BlockArea(g), 6);
        int outline = 0;
        foreach (var grid in g) outline += OutlineWallTriangles(grid);
        Assert.Equal(OutlineWallTriangles(whole), outline);
        for (int i = 0; i < 4; i++)
        {
            VoxelCarvePropertyTests.AssertWellFormed(g[i], linked: true);
            VoxelTriangulationTests.AssertWallsFaceTheEmptySide(g[i]);
        }
    }
}
