/*
 * Compares the drone floor of a running world with the layout record it comes from, and checks
 * that the drone's route lies over the floor's tile. The other tests cover absence: a builder
 * given nothing to build, and a world whose platform is taken away before a reset.
 */
using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.World;
using Groundwork.Game.Voxel;

namespace Groundwork.Tests.Crafts;

public sealed class DroneFloorTests
{
    [Theory]
    [InlineData(1)] // the meadow
    [InlineData(3)] // another shipped world
    public void EachShippedWorldHasADroneFloorWhoseRouteStaysOnItsTile(int world)
    {
        using var game = new DroneGame(world);
        var file = WorldBuilder.Load(world);
        var record = file.droneFloor!;
        var platform = game.Platform;
        Assert.Equal(new Vector3(record.pos![0], record.pos[1], record.pos[2]), platform.Transform.Position);
        Assert.Equal(new Vector3(record.start![0], record.start[1], record.start[2]), platform.startPos.Position);
        Assert.Equal(record.tile!.id, platform.floor.id);

        // The tile's top is at the route's height, and every route point lies over it.
        var map = platform.map!;
        Assert.Equal(record.start[1], map.Transform.Position.Y, 3);
        var route = game.Drone.MovePosList;
        // Offsets are measured from the map's position as the tile's centre, so half the length is
        // the limit on both sides: a length of 10 allows -5 to 5.
        float half = record.tile.length * 0.5f;
        for (int i = 0; i < DronePlatform.RoutePoints; i++)
        {
            var local = route[i] - map.Transform.Position;
            Assert.InRange(local.X, -half, half);
            Assert.InRange(local.Z, -half, half);
        }
        Assert.Equal(route[0] + new Vector3(-12f, 0f, 7f), route[DronePlatform.RoutePoints - 1]);
    }

    [Fact]
    public void ALayoutWithoutADroneFloorBuildsNone()
    {
        var parent = new GameObject("World").Transform;
        Assert.Null(DroneFloorBuilder.BuildDroneFloor(parent, null));
        // A record with none of its fields filled in counts as no floor, just like null.
        Assert.Null(DroneFloorBuilder.BuildDroneFloor(parent, new WorldDroneFloor()));
        Assert.Equal(0, parent.ChildCount);
    }

    [Fact]
    public void WithoutADroneFloorTheDroneStaysParkedAndNothingBreaks()
    {
        using var game = new DroneGame();
        var world = game.Craft.Game.World;
        // The platform goes before the reset, so setting the world up again has to cope without
        // it.
        world.dronePlatform = null;
        game.Craft.Game.Game.ResetWorld();
        Assert.Same(world, game.Craft.Game.World);

        game.Craft.Game.RunSeconds(2f);

        Assert.Contains(game.Craft.Game.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("no drone floor"));
        var drone = game.Drone;
        // With a floor the list holds the route points plus the parking spot; here a single entry
        // is left.
        Assert.Single(drone.MovePosList);
        Assert.True(Vector3.DistanceSquared(drone.Transform.Position, drone.stayPos.Position) <= 0.1f);
        Assert.Equal(0, drone.TotalFloorCount);
        Assert.False(game.Station.CanReward);
    }
}
