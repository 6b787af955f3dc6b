/*
 * Checks the meshes down to single vertices and indices: the order in which the surface and wall
 * builders emit them, what Clear followed by Apply leaves, and how the meshes are attached to the
 * grid. The expected arrays pin that order, so a change that keeps the shape but emits its
 * vertices or triangles differently fails here.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Voxel;
using static Groundwork.Tests.Voxel.GridFixture;

namespace Groundwork.Tests.Voxel;

public sealed class VoxelMeshBuilderTests
{
    public VoxelMeshBuilderTests() => EngineContext.Begin(new EngineSetup());

    [Fact]
    public void WallSectionJoinsTwoVertexPairs()
    {
        // The wall is used without a grid, and no vertices need to exist: AddSection takes the
        // first index of each pair and counts the next one as its partner, so 10 and 20 stand for
        // 10, 11 and 20, 21.
        var wall = new GameObject("Wall").AddComponent<VoxelGridWall>();
        wall.Initialize(4);
        wall.AddSection(10, 20);
        Assert.Equal(new[] { 10, 20, 21, 10, 21, 11 }, wall.Triangles.ToArray());
    }

    [Fact]
    public void TypeOneCellWithAFeaturePointAddsOneSurfaceAndTwoWallVertices()
    {
        // Only a filled; the crossings' normals are 90° apart, so their tangents meet at (0.9, 0.8).
        var grid = Cell(true, false, false, false, ab: 0.9f, nAB: new Vector2(1, 0), ac: 0.8f, nAC: new Vector2(0, 1));
        var s = grid.Surface!;
        var A = new Vector3(0.5f, 0.5f, 0);
        var ab = new Vector3(0.9f, 0.5f, 0);
        var ac = new Vector3(0.5f, 0.8f, 0);
        var F = new Vector3(0.9f, 0.8f, 0);
        Assert.Equal(new[] { A, ab, ac, F }, s.Vertices.ToArray());
        // Quad F, ab, A, ac as a fan from F.
        Assert.Equal(new[] { 3, 1, 0, 3, 0, 2 }, s.Triangles.ToArray());

        var w = grid.Wall!;
        var wv = w.Vertices.ToArray();
        // Pairs: ab (0, 1), the front strip (2..5), ac (6, 7), then the feature point's pair (8, 9).
        Assert.Equal(10, wv.Length);
        // The deep vertex at z 0.3 comes first in the pair and the one level with the surface
        // second. The winding of the sections checked below depends on that order.
        Assert.Equal(new Vector3(0.9f, 0.8f, 0.3f), wv[8]);
        Assert.Equal(new Vector3(0.9f, 0.8f, 0f), wv[9]);
        // Two sections after the front strip: ac → F, then F → ab.
        Assert.Equal(new[] { 6, 8, 9, 6, 9, 7, 8, 0, 1, 8, 1, 9 }, w.Triangles.Slice(6).ToArray());
        VoxelTriangulationTests.AssertWallsFaceTheEmptySide(grid);
    }

    [Fact]
    public void ClearThenApplyWithoutAWalkLeavesBothMeshesEmpty()
    {
        var grid = NewGrid(8, 0.25f);
        int surfaceVersion = grid.Surface!.Mesh!.Version;
        // Clear drops the built geometry and Apply then passes the empty result to the Mesh. The
        // Version has to rise even so, or the old geometry would stay in view.
        grid.Surface.Clear();
        grid.Surface.Apply();
        grid.Wall!.Clear();
        grid.Wall.Apply();
        Assert.Equal(0, grid.Surface.Mesh.VertexCount);
        Assert.Equal(0, grid.Surface.Mesh.IndexCount);
        Assert.Equal(0, grid.Wall.Mesh!.VertexCount);
        Assert.Equal(0, grid.Wall.Mesh.IndexCount);
        Assert.True(grid.Surface.Mesh.Version > surfaceVersion, "the renderer sees the change");
    }

    [Fact]
    public void BuildersNameTheirMeshesAndShowThemThroughTheFilter()
    {
        var grid = NewGrid(4, 0.25f);
        Assert.Equal("VoxelGridSurface Mesh", grid.Surface!.Mesh!.Name);
        Assert.Equal("VoxelGridWall Mesh", grid.Wall!.Mesh!.Name);
        Assert.Same(grid.Surface.Mesh, grid.Surface.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(grid.Wall.Mesh, grid.Wall.GetComponent<MeshFilter>()!.Mesh);
        Assert.Same(grid.Transform, grid.Surface.Transform.Parent);
        Assert.Same(grid.Transform, grid.Wall.Transform.Parent);
    }
}
