/*
 * Generates random runs of carves with CsCheck, applies them one at a time to a grid and compares
 * the meshes after each carve with those a full Refresh builds. One run scatters discs and squares
 * over the grid; the other drags small discs along a path. AssertSameAsFullWalk does the
 * comparing, and because it calls Refresh, the next carve starts from fully walked meshes. Two
 * fixed tests then use the meshes' Version to tell a carve that changed nothing from one that did.
 */
using CsCheck;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Voxel;
using static Groundwork.Tests.Voxel.GridFixture;

namespace Groundwork.Tests.Voxel;

/// <summary>A carve re-meshes only what it changed, and the result is the mesh a full walk gives.</summary>
public sealed class VoxelIncrementalMeshTests
{
    public VoxelIncrementalMeshTests() => EngineContext.Begin(new EngineSetup());

    private readonly record struct Carve(float X, float Y, float Radius, bool Fill, bool Square);

    /// <summary>
    /// Centres and radii are drawn as fractions of the side and scaled by it, so a draw of 0.25 on
    /// a grid 2 wide lands at 0.5. Resolution 1, a grid with a single sample, and radius 0 are both
    /// in range, and about one carve in six fills.
    /// </summary>
    private static readonly Gen<(int Resolution, float Size, Carve[] Carves)> Carving =
        from resolution in Gen.Int[1, 24]
        from size in Gen.Float[0.5f, 2f]
        from carves in Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Float[0f, 0.3f], Gen.Int[0, 5], Gen.Bool,
                (x, y, r, fill, square) => new Carve(x * size, y * size, r * size, fill == 0, square))
            .Array[1, 40]
        select (resolution, size, carves);

    [Fact]
    public void EveryCarveLeavesTheMeshesAFullWalkWouldBuild()
    {
        Carving.Sample(c =>
        {
            // Samples run on several threads at once: each builds its grid in a context of its own.
            EngineContext.Begin(new EngineSetup());
            var grid = NewGrid(c.Resolution, c.Size);
            try
            {
                foreach (var carve in c.Carves)
                {
                    grid.Apply(carve.Square ? Square(carve.X, carve.Y, carve.Radius, carve.Fill) : Circle(carve.X, carve.Y, carve.Radius, carve.Fill));
                    AssertSameAsFullWalk(grid);
                }
            }
            finally
            {
                GameObject.Destroy(grid.GameObject);
            }
        }, iter: 400, threads: 1);
    }

    /// <summary>
    /// Offsets and radius count in sample spacings, not grid units, so a step has the same reach in
    /// samples at every resolution.
    /// </summary>
    private readonly record struct Step(float Dx, float Dy, float Radius, bool Fill);

    // A shovel's track: small discs, each a little way from the last, over a tile about the size of
    // those in play, so most carves change a few cells of a few rows and often only move crossings.
    private static readonly Gen<(int Resolution, float X, float Y, Step[] Steps)> Shoveling =
        from resolution in Gen.Int[6, 40]
        from x in Gen.Float[0f, 1f]
        from y in Gen.Float[0f, 1f]
        from steps in Gen.Select(Gen.Float[-1.5f, 1.5f], Gen.Float[-1.5f, 1.5f], Gen.Float[0.4f, 3.5f], Gen.Int[0, 7],
                (dx, dy, r, fill) => new Step(dx, dy, r, fill == 0))
            .Array[1, 80]
        select (resolution, x, y, steps);

    [Fact]
    public void EveryShovelStepLeavesTheMeshesAFullWalkWouldBuild()
    {
        Shoveling.Sample(c =>
        {
            EngineContext.Begin(new EngineSetup());
            var grid = NewGrid(c.Resolution, 1f);
            float spacing = grid.VoxelSize, x = c.X, y = c.Y;
            try
            {
                foreach (var step in c.Steps)
                {
                    // At resolution 20 the spacing is 0.05, so a Dx of 1.5 moves the centre by
                    // 0.075. Clamping keeps the track on the tile; a run of outward steps could
                    // otherwise wander off and carve nothing.
                    x = Math.Clamp(x + step.Dx * spacing, 0f, 1f);
                    y = Math.Clamp(y + step.Dy * spacing, 0f, 1f);
                    grid.Apply(Circle(x, y, step.Radius * spacing, step.Fill));
                    AssertSameAsFullWalk(grid);
                }
            }
            finally
            {
                GameObject.Destroy(grid.GameObject);
            }
        }, iter: 300, threads: 1);
    }

    private static void AssertSameAsFullWalk(VoxelGrid grid)
    {
        var surface = grid.Surface!.Mesh!;
        var wall = grid.Wall!.Mesh!;
        // Copies are needed because the spans are read again after Refresh, which is expected to
        // refill the same Mesh objects. The comparison is exact and ordered, so the same shape
        // with its vertices or triangles in another order fails.
        var carved = (surface.VertexSpan.ToArray(), surface.TriangleSpan.ToArray(), wall.VertexSpan.ToArray(), wall.TriangleSpan.ToArray());
        grid.Refresh();
        Assert.Equal(surface.VertexSpan.ToArray(), carved.Item1);
        Assert.Equal(surface.TriangleSpan.ToArray(), carved.Item2);
        Assert.Equal(wall.VertexSpan.ToArray(), carved.Item3);
        Assert.Equal(wall.TriangleSpan.ToArray(), carved.Item4);
    }

    [Theory]
    [InlineData("the same hole again", 0.5f, 0.5f, 0.1f)]
    [InlineData("a smaller hole inside it", 0.5f, 0.5f, 0.05f)]
    [InlineData("a disc on full ground far from every sample", 0.9f, 0.9f, 0.001f)]
    public void CarveThatChangesNothingLeavesTheMeshesAlone(string why, float x, float y, float radius)
    {
        _ = why;
        var grid = NewGrid(32, 1f);
        grid.Apply(Circle(0.5f, 0.5f, 0.1f));
        // Versions are read after the first hole, so only the second carve can move them. In the
        // third case the nearest sample, at 28.5 / 32 = 0.890625 on both axes, is further off than
        // the radius of 0.001.
        int surfaceVersion = grid.Surface!.Mesh!.Version, wallVersion = grid.Wall!.Mesh!.Version;
        var vertices = grid.Surface.Mesh.VertexSpan.ToArray();

        Assert.Equal(0, grid.Apply(Circle(x, y, radius)));

        Assert.Equal(surfaceVersion, grid.Surface.Mesh.Version);
        Assert.Equal(wallVersion, grid.Wall.Mesh.Version);
        Assert.Equal(vertices, grid.Surface.Mesh.VertexSpan.ToArray());
    }

    [Fact]
    public void CarveThatRemovesGroundChangesTheMeshes()
    {
        var grid = NewGrid(32, 1f);
        // Counterpart to the test above, which a Version that never moved would also pass.
        int surfaceVersion = grid.Surface!.Mesh!.Version;
        int triangles = grid.Surface.Mesh.IndexCount;

        Assert.True(grid.Apply(Circle(0.2f, 0.8f, 0.1f)) > 0);

        Assert.NotEqual(surfaceVersion, grid.Surface.Mesh.Version);
        Assert.NotEqual(triangles, grid.Surface.Mesh.IndexCount);
        Assert.True(grid.Wall!.Mesh!.IndexCount > 0);
    }
}
