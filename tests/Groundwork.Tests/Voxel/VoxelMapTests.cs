/*
 * Lays pooled voxel tiles on a platform and checks what VoxelMap.Init makes of them: grid
 * resolution and size, placement, trigger box, table values and colours. LayTile supplies the tile
 * for each test, and some tests call Init again to see how a tile already in use is rebuilt. The
 * last two work in world space, checking which way the triangles face and following a downward ray
 * from the trigger box to the samples it digs.
 */
using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.World;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Voxel;
using static Groundwork.Tests.Voxel.GridFixture;

namespace Groundwork.Tests.Voxel;

public sealed class VoxelMapTests
{
    private const int TileId = 101;

    public VoxelMapTests()
    {
        EngineContext.Begin(new EngineSetup());
        // The tests look this layer up by name, both for the tile's own layer and for the ray's
        // mask, so the name has to be defined before either lookup.
        LayerMask.Define(10, "ScrapeArea");
    }

    /// <summary>A tile spawned from the pool and laid on a platform the way the platform does it.</summary>
    private static VoxelMap LayTile(float length, Vector3 pos, out Transform platform)
    {
        // Order matters: the template is registered before it is spawned by name, and Init runs
        // last, once the tile hangs under the platform. The quarter turn about x lays the tile
        // flat, taking its local y to world +z and its local z straight down.
        var pool = Pools.Get("ItemPool");
        VoxelMapTemplate.Register(pool);
        platform = new GameObject("Platform").Transform;
        var tile = pool.Spawn(VoxelMapTemplate.Name, platform)!;
        tile.LocalEulerAngles = new Vector3(90, 0, 0);
        var map = tile.GameObject.GetComponent<VoxelMap>()!;
        map.Init(new FloorMesh { id = TileId, pos = pos, width = length, length = length });
        return map;
    }

    [Fact]
    public void FourteenUnitTileIsAFilled32GridCentredOnTheTile()
    {
        var map = LayTile(14, new Vector3(3, 1, -2), out _);
        var grid = map.chunk!;
        Assert.Equal(32, grid.Resolution);
        Assert.Equal(1f, grid.GridSize);
        Assert.Equal(1f / 32f, grid.VoxelSize);
        Assert.Equal(1024, grid.PreVoxelCount);
        Assert.Equal(1024, grid.CheckVoxelStateCount());
        Assert.Equal(0.5f, map.halfSize);
        Assert.Same(map.Transform, grid.Transform.Parent);
        // The grid's origin is its lower left corner, so it is shifted back by halfSize on both
        // axes to centre it on the map.
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0), grid.Transform.LocalPosition);
        // The height does not follow pos.Y: that is 1 here and 5 in the loose value test, and both
        // give 8.8.
        Assert.Equal(new Vector3(3, 8.8f, -2), map.Transform.LocalPosition);
        Assert.Equal(new Vector3(14, 14, 10), map.Transform.LocalScale);

        var box = map.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(new Vector3(1, 1, 0.3f), box.Size);
        Assert.Equal(new Vector3(0, 0, 0.15f), box.Center);
        Assert.Equal(LayerMask.NameToLayer("ScrapeArea"), map.GameObject.Layer);
        Assert.False(map.missingLink);
    }

    [Fact]
    public void TenUnitTileTruncatesItsResolution()
    {
        var map = LayTile(10, Vector3.Zero, out _);
        // 32 × 10 / 14 is 22.86, cut to 22 rather than rounded to 23. The side stays 10 / 14, so
        // the spacing comes out a little wider than the 1 / 32 of a 14 unit tile.
        Assert.Equal(22, map.chunk!.Resolution);
        Assert.Equal(10f / 14f / 22f, map.chunk.VoxelSize, 6);
        Assert.Equal(10f / 14f, map.chunk.GridSize, 6);
    }

    [Fact]
    public void TileTakesItsValuesAndColoursFromTheTables()
    {
        var map = LayTile(14, Vector3.Zero, out _);
        var table = FloorData.Instance;
        // Expected values are looked up by the same id instead of being written out, so the test
        // holds when the table's numbers change.
        Assert.Equal(table.GetUnitValue(TileId), map.meshValue);
        Assert.Equal(table.GetMaxValue(TileId), map.maxValue);
        Assert.Equal(table.GetColorIndex(TileId), map.colorIndex);
        var colors = ColorData.Instance;
        var top = map.chunk!.Surface!.GetComponent<MeshRenderer>()!.Material;
        var wall = map.chunk.Wall!.GetComponent<MeshRenderer>()!.Material;
        Assert.Equal(colors.floorColorList[map.colorIndex], top.GetColor("_Diffuse"));
        Assert.Equal(colors.floorWallColorList[map.colorIndex], wall.GetColor("_Diffuse"));
        Assert.Equal(top.GetColor("_Diffuse"), top.DrawColor);
    }

    [Fact]
    public void RebuildingACarvedTileRestoresAFullGridWithOneTriggerBox()
    {
        var map = LayTile(14, Vector3.Zero, out _);
        var old = map.chunk!;
        var surfaceMesh = old.Surface!.Mesh;
        var wallMesh = old.Wall!.Mesh;
        // The count has to be saved before carving, since the mesh object is reused and its
        // IndexCount changes with it.
        int fullTriangles = surfaceMesh!.IndexCount;
        old.Apply(Circle(0.5f, 0.5f, 0.3f));
        // Set by hand so that the check after the rebuild shows Init clearing it.
        map.missingLink = true;

        map.Init(new FloorMesh { id = TileId, length = 14 });
        // The tile grows back in place: the same grid, surface and wall objects and meshes, refilled.
        Assert.Same(old, map.chunk);
        Assert.False(old.GameObject.IsDestroyed);
        Assert.Same(surfaceMesh, map.chunk!.Surface!.Mesh);
        Assert.Same(wallMesh, map.chunk.Wall!.Mesh);
        Assert.Equal(fullTriangles, surfaceMesh.IndexCount);
        Assert.Equal(1024, map.chunk!.CheckVoxelStateCount());
        Assert.False(map.missingLink);
        Assert.Equal(1, map.Transform.ChildCount);
        var boxes = new List<BoxCollider>();
        // The search covers the map's own object as well as its children, so a second trigger box
        // added by the repeated Init would show up.
        map.GameObject.GetComponentsInChildren(boxes);
        Assert.Single(boxes);
        Assert.Equal(new Vector3(1, 1, 0.3f), boxes[0].Size);
    }

    [Fact]
    public void LooseValueOverloadEnlargesTheGridButNotTheTriggerBox()
    {
        var map = LayTile(14, Vector3.Zero, out _);
        map.Init(TileId, new Vector3(1, 5, 2), 7);
        // The scale is 1.08, giving 17 samples a side (17.28 cut), a side of 0.54 and a halfSize
        // of 0.27. The box stays 0.5 wide, without the extra 0.08.
        float scale = 2f * 7 / 14 + 0.08f;
        Assert.Equal((int)(16 * scale), map.chunk!.Resolution);
        Assert.Equal(0.5f * scale, map.chunk.GridSize, 6);
        Assert.Equal(scale * 0.25f, map.halfSize, 6);
        Assert.Equal(new Vector3(1, 8.8f, 2), map.Transform.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.3f), map.GetComponent<BoxCollider>()!.Size);
    }

    [Fact]
    public void LaidTileShowsItsTopAndFrontToACameraAboveAndInFront()
    {
        var map = LayTile(14, new Vector3(2, 0, 4), out var platform);
        platform.LocalPosition = new Vector3(0, 1, 0);
        var grid = map.chunk!;
        var world = grid.Surface!.Transform.LocalToWorldMatrix;
        var v = grid.Surface.Vertices;
        var t = grid.Surface.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var p = Vector3.Transform(v[t[i]], world);
            var q = Vector3.Transform(v[t[i + 1]], world);
            var r = Vector3.Transform(v[t[i + 2]], world);
            // The cross product turns the winding order into a direction. A triangle without area
            // normalises to NaN, which fails the comparison too.
            var n = Vector3.Normalize(Vector3.Cross(q - p, r - p));
            Assert.True(n.Y > 0.999f, "the top faces up");
        }
        var wallWorld = grid.Wall!.Transform.LocalToWorldMatrix;
        var wv = grid.Wall.Vertices;
        var wt = grid.Wall.Triangles;
        var face = Vector3.Cross(Vector3.Transform(wv[wt[1]], wallWorld) - Vector3.Transform(wv[wt[0]], wallWorld),
            Vector3.Transform(wv[wt[2]], wallWorld) - Vector3.Transform(wv[wt[0]], wallWorld));
        Assert.True(Vector3.Normalize(face).Z < -0.999f, "the front wall faces the camera, towards −z");
        // The wall hangs from the top down into the ground.
        var top = Vector3.Transform(new Vector3(0, 0, VoxelMapTemplate.WallTop), wallWorld).Y;
        var bottom = Vector3.Transform(new Vector3(0, 0, VoxelMapTemplate.WallBottom), wallWorld).Y;
        // The tile's 8.8 plus the platform's 1 puts the top at 9.8; a wall depth of 0.3, scaled by
        // 10, ends 3 below it.
        Assert.Equal(9.8f, top, 4);
        Assert.Equal(9.8f - 3f, bottom, 4);
    }

    [Theory]
    [InlineData("centre", 2f, 4f)]
    [InlineData("towards +x", 6f, 4f)]
    [InlineData("towards +z", 2f, 9f)]
    [InlineData("near a corner", -4.5f, -2.5f)]
    public void ScrapeRayCarvesTheSampleUnderIt(string why, float x, float z)
    {
        _ = why;
        var map = LayTile(14, new Vector3(2, 0, 4), out var platform);
        platform.LocalPosition = new Vector3(0, 1, 0);
        Assert.True(Physics.Raycast(new Vector3(x, 20, z), -Vector3.UnitY, 20, LayerMask.GetMask("ScrapeArea"), out var hit));
        Assert.Same(map, hit.Collider!.GetComponent<VoxelMap>());
        Assert.Equal(9.8f, hit.Point.Y, 4);

        var local = map.Transform.InverseTransformPoint(hit.Point);
        // Local coordinates run from -0.5 to 0.5 across the tile, and adding halfSize turns them
        // into grid space. For x = 6 that is (6 - 2) / 14 + 0.5, about 0.786.
        var centre = new Vector2(local.X + map.halfSize, local.Y + map.halfSize);
        // The radius of 0.025 is smaller than the spacing of 0.03125 but larger than the 0.0221
        // from the middle of four samples to each of them, so a disc among the samples cannot slip
        // between them.
        Assert.True(map.chunk!.Apply(Circle(centre.X, centre.Y, 0.025f)) > 0);
        // Every dug sample lies under the ray, within the disc's reach in world units.
        var grid = map.chunk;
        foreach (var dug in grid.Voxels.Where(s => !s.state))
        {
            var dugWorld = grid.Transform.TransformPoint(new Vector3(dug.position.X, dug.position.Y, 0));
            Assert.InRange(MathF.Abs(dugWorld.X - x), 0, 0.025f * 14);
            Assert.InRange(MathF.Abs(dugWorld.Z - z), 0, 0.025f * 14);
        }
    }
}
