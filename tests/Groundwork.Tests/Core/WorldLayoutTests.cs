/*
 * Opens a world completely and checks, seen from above, that nothing in it lies over anything
 * else. The test writes finished progress into PlayerData, resets the world so that it takes
 * effect, then turns the ground slabs and floor tiles into Area rectangles tagged with an island
 * index. Slabs are compared with slabs and tiles with tiles, each pair once.
 */
using System.Numerics;
using Groundwork.Game.Data;
using Groundwork.Game.Voxel;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>Every world with every bridge open: the islands, their tiles and the drone floor lie apart.</summary>
public sealed class WorldLayoutTests
{
    /// <summary>Neighbouring tiles of one island share a seam strip at most this wide.</summary>
    private const float Seam = 0.5f;

    private readonly record struct Area(string Name, int Island, float MinX, float MaxX, float MinZ, float MaxZ)
    {
        /// <summary>
        /// Sizes are full widths, spread evenly about the centre: a centre X of 10 and a size of 4
        /// give 8 to 12.
        /// </summary>
        public static Area Around(string name, int island, Vector3 centre, float sizeX, float sizeZ) =>
            new(name, island, centre.X - sizeX * 0.5f, centre.X + sizeX * 0.5f, centre.Z - sizeZ * 0.5f, centre.Z + sizeZ * 0.5f);

        /// <summary>
        /// Positive is the width shared, zero is touching edges, negative is the gap: 0 to 4
        /// against 3 to 7 gives 1, against 6 to 10 gives -2.
        /// </summary>
        public float OverlapX(Area o) => MathF.Min(MaxX, o.MaxX) - MathF.Max(MinX, o.MinX);

        public float OverlapZ(Area o) => MathF.Min(MaxZ, o.MaxZ) - MathF.Max(MinZ, o.MinZ);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)] // its drone floor used to lie across two islands
    [InlineData(5)]
    public void NoTwoIslandsTilesOrTheDroneFloorOverlap(int world)
    {
        using var game = new GameHarness(world: world).StartPlaying();
        var data = PlayerData.Instance;
        data.WorldStateIndex[world] = 6;
        // Progress has to be written before ResetWorld, which opens the bridges from it.
        foreach (var bridge in game.World.bridgeList) data.MissionCompleteCount[bridge.id] = BridgeData.Instance.GetNeedCount(bridge.id);
        game.Game.ResetWorld();
        game.Frame();
        Assert.All(game.World.bridgeList, b => Assert.True(b.unlock, "bridge " + b.id + " open"));

        var slabs = new List<Area>();
        var tiles = new List<Area>();
        var platforms = game.World.platformList;
        Assert.Equal(1 + game.World.bridgeList.Count, platforms.Count);
        for (int i = 0; i < platforms.Count; i++)
        {
            var p = platforms[i];
            slabs.Add(Area.Around(p.GameObject.Name + " ground", i, p.ground.Position, p.ground.LocalScale.X, p.ground.LocalScale.Z));
            // Tile positions are local to their platform, so they are transformed before being
            // compared across islands.
            foreach (var f in p.floorList)
                tiles.Add(Area.Around(p.GameObject.Name + " tile at " + f.pos, i, p.Transform.TransformPoint(f.pos), f.length, f.length));
        }
        var drone = game.World.dronePlatform;
        if (drone != null)
        {
            // Platforms use 0 to Count - 1, so this index is free and the drone tile can never
            // pass as a neighbour on an island.
            int island = platforms.Count;
            var groundPart = drone.Transform.Find("Ground")!;
            slabs.Add(Area.Around("drone floor ground", island, groundPart.Position, groundPart.LocalScale.X, groundPart.LocalScale.Z));
            var centre = drone.Transform.TransformPoint(drone.floor.pos);
            tiles.Add(Area.Around("drone tile", island, centre, drone.floor.length, drone.floor.length));
        }

        for (int a = 0; a < slabs.Count; a++)
            for (int b = a + 1; b < slabs.Count; b++)
                Assert.False(slabs[a].OverlapX(slabs[b]) > 0f && slabs[a].OverlapZ(slabs[b]) > 0f, slabs[a].Name + " overlaps " + slabs[b].Name);
        for (int a = 0; a < tiles.Count; a++)
        {
            for (int b = a + 1; b < tiles.Count; b++)
            {
                var (x, z) = (tiles[a].OverlapX(tiles[b]), tiles[a].OverlapZ(tiles[b]));
                if (x <= 0f || z <= 0f) continue;
                // The smaller overlap is the strip's width: 0.5 by 8 passes within one island, 0.6
                // by 8 fails, and between islands any overlap fails.
                bool seam = tiles[a].Island == tiles[b].Island && MathF.Min(x, z) <= Seam;
                Assert.True(seam, tiles[a].Name + " overlaps " + tiles[b].Name + " by " + x + " × " + z);
            }
        }
    }
}
