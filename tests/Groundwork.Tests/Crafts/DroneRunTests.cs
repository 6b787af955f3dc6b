/*
 * Follows the drone's runs from take-off to payout: it carves the floor tile, flies home once the
 * carved value reaches the target, and the station then holds a reward until the player bumps into
 * it. Most tests patch table cells to shorten or stretch a run and let RunUntil advance frames
 * until a state holds. Gold, floor count and pooled rolls are global state, so tests read a
 * baseline just before an action and compare against it afterwards. Resets, a locked station, the
 * flight path around machines and the value formula are covered too.
 */
using System.Numerics;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;
using Groundwork.Game.Voxel;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Crafts;

[LongRunning]
public sealed class DroneRunTests
{
    /// <summary>
    /// Cells for a short run with round numbers: each sample is worth 2 at a scale of 1, so the
    /// target of 300 takes 300 / 2 = 150 samples. The speed of 20 only shortens the flight.
    /// </summary>
    private static readonly (string, int, string, string)[] TargetOf300 =
    {
        DroneGame.Level(101, "MaxCount", "300"),
        DroneGame.Level(101, "ValueScale", "1"),
        DroneGame.Level(101, "MoveSpeed", "20"),
        ("FloorData", 190, "UnitValue", "2"),
    };

    [Fact]
    public void ARunEndsAtItsTargetAndTheBumpPaysExactlyTheTargetWithFifteenRolls()
    {
        using var game = new DroneGame(1, TargetOf300);
        var drone = game.Drone;
        Assert.True(drone.StartFlying);
        Assert.True(game.Platform.GameObject.ActiveSelf);
        Assert.Equal(300, drone.MaxFloorCount);

        // Watch the run: the first step whose carving reaches 150 samples (value 300) sends the drone home.
        int carvedWhenDone = -1;
        // RunUntil evaluates this before each frame, so the condition doubles as an observer: it
        // notes the carved count the first time the work is seen complete, then keeps waiting for
        // the reward.
        game.RunUntil(() =>
        {
            if (drone.WorkComplete && carvedWhenDone < 0) carvedWhenDone = drone.TotalFloorCount;
            return game.Station.CanReward;
        });
        // One step can carve several samples at once, so the count may pass 150. With 153 samples
        // the run would be worth 306, yet the sign and the payout stay at the target of 300.
        Assert.True(carvedWhenDone >= 150);
        // Equal counts show that the drone carves nothing more on its way home.
        Assert.Equal(carvedWhenDone, drone.TotalFloorCount);
        Assert.Equal(DroneScript.RunValue(carvedWhenDone, 2, 1f), drone.HasFloorCount);
        Assert.True(drone.ShowComplete);
        Assert.True(Vector3.DistanceSquared(drone.Transform.Position, drone.stayPos.Position) <= 0.1f);
        Assert.True(game.Station.rewardUI!.ActiveSelf);
        Assert.Equal("300", game.Station.rewardText!.Value);
        // Parking regrows the floor the run dug.
        Assert.Equal(game.FullTileCount(), game.Tile.CheckVoxelStateCount());

        long floor = PlayerData.Instance.FloorCount;
        int rolls = DroneGame.Items.CountSpawned("Roll");
        // Earlier sounds are dropped so that the single play counted below belongs to the bump
        // alone.
        game.Craft.Game.Audio.ClearRecords();
        game.Bump();

        // The whole amount is credited within the three frames of the bump, while the rolls are
        // still out; it does not wait for them to arrive.
        Assert.Equal(floor + 300, PlayerData.Instance.FloorCount);
        Assert.Equal(rolls + Craft_DroneUpgrade.RewardRolls, DroneGame.Items.CountSpawned("Roll"));
        Assert.Equal(1, game.Craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.DroneMove)));
        Assert.False(game.Station.CanReward);
        Assert.False(game.Station.rewardUI!.ActiveSelf);
        Assert.False(drone.WorkComplete);
        Assert.False(drone.ShowComplete);
        Assert.Equal(0, drone.HasFloorCount);

        // The rolls carry no value and all go back to the pool; the drone is out on its next run.
        game.Craft.Game.RunSeconds(4f);
        Assert.Equal(rolls, DroneGame.Items.CountSpawned("Roll"));
        Assert.Equal(floor + 300, PlayerData.Instance.FloorCount);
        Assert.True(Vector3.DistanceSquared(drone.Transform.Position, drone.stayPos.Position) > 1f);
    }

    [Theory]
    [InlineData(1f, 0f)] // from its right side
    [InlineData(-1f, 0f)] // from its left side
    [InlineData(0f, 1f)] // from its front, through the panel's trigger
    [InlineData(0f, -1f)] // from behind
    public void WalkingIntoTheStationFromAnySideCollectsTheWaitingRun(float right, float forward)
    {
        using var game = new DroneGame(1, TargetOf300);
        game.RunUntil(() => game.Station.CanReward);
        long floor = PlayerData.Instance.FloorCount;
        var station = game.Station.Transform;
        // One of the two factors is 0 and the other 1 or -1, so this is a unit direction in the
        // station's own frame; (0, -1) gives the point behind it however the station is turned.
        var side = station.Right * right + station.Forward * forward;
        var harness = game.Craft.Game;
        harness.Player.Transform.Position = station.Position + side * 3.5f;

        // The stick gets the reversed direction, which leads from the starting point straight back
        // to the station.
        harness.Hold(new Vector2(-side.X, -side.Z));
        // The frame limit keeps a player who never reaches the station from looping forever; the
        // assertions below then fail instead.
        for (int frame = 0; frame < 90 && game.Station.CanReward; frame++)
        {
            harness.Frame();
            // The station's own panel may open on the way in; the player closes it and walks on.
            if (UIManager.Instance.TopPanel is not GamePanel) UIManager.Instance.HidePanel();
        }
        harness.Release();

        Assert.Equal(floor + 300, PlayerData.Instance.FloorCount);
        Assert.False(game.Station.CanReward);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheDroneNeverFliesThroughAMachine(int world)
    {
        using var game = new DroneGame(world);
        var model = game.Drone.Transform.Find("Drone")!;
        var crafts = game.Craft.Game.World.craftList;
        int laps = 0;
        // Starting as home keeps the parked drone at the outset from counting as a lap; only a
        // return after leaving does.
        bool wasHome = true;
        game.RunUntil(() =>
        {
            var at = model.Position;
            foreach (var craft in crafts)
            {
                if (craft == game.Station) continue;
                var box = craft.GameObject.GetComponent<Groundwork.Engine.Physics.BoxCollider>()!;
                // In the machine's local space a turned box can be tested axis by axis. A box of
                // size 2 gets a half extent of 1 + 0.5 = 1.5, so the drone is inside only if all
                // three offsets are below 1.5.
                var local = craft.Transform.InverseTransformPoint(at) - box.Center;
                // The drone's hull reaches about half a unit round its centre.
                var half = box.Size * 0.5f + new Vector3(0.5f);
                bool inside = MathF.Abs(local.X) < half.X && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z;
                Assert.False(inside, "world " + world + ": the drone at " + at + " is inside machine " + craft.craftId);
            }
            bool home = Vector3.DistanceSquared(game.Drone.Transform.Position, game.Drone.stayPos.Position) <= 0.1f;
            if (home && !wasHome) laps++;
            wasHome = home;
            // One full lap shows the whole route, but a run that reaches its target earlier ends
            // the watch too. The limit is 600 seconds because the shipped drone speed is left as
            // it is.
            return laps >= 1 || game.Station.CanReward;
        }, 600f);
    }

    [Fact]
    public void BumpingIntoTheStationWhileNoRewardWaitsDoesNothing()
    {
        using var game = new DroneGame(1, TargetOf300);
        game.Craft.Game.RunSeconds(1f);
        long floor = PlayerData.Instance.FloorCount;
        int rolls = DroneGame.Items.CountSpawned("Roll");
        // The index is read right before the bump, so an unchanged value shows that the bump did
        // not restart the route.
        int index = game.Drone.MovePosIndex;

        game.Bump();

        Assert.Equal(floor, PlayerData.Instance.FloorCount);
        Assert.Equal(rolls, DroneGame.Items.CountSpawned("Roll"));
        Assert.Equal(0, game.Craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.DroneMove)));
        Assert.Equal(index, game.Drone.MovePosIndex);
        Assert.False(game.Drone.WorkComplete);
    }

    [Fact]
    public void TheDroneDigsOnlyItsOwnFloorAndNeverMarksItForTheTimer()
    {
        using var game = new DroneGame(1, TargetOf300);
        game.RunUntil(() => game.Drone.TotalFloorCount > 0);
        // Samples are missing from the tile by now, yet the mark must stay unset: this floor grows
        // back when the drone parks.
        Assert.False(game.Platform.map!.missingLink);
        // On the way it flew over the player's island: those tiles stay whole.
        foreach (var platform in game.Craft.Game.World.platformList)
            foreach (var map in platform.mapList)
                Assert.Equal(map.chunk!.Resolution * map.chunk.Resolution, map.chunk.CheckVoxelStateCount());
        Assert.True(game.Drone.collectPs!.ActiveSelf);
    }

    [Fact]
    public void AfterTheParkingSpotTheRouteWrapsToItsStartAndTheFloorRegrows()
    {
        // A target no lap can reach keeps the drone flying laps.
        using var game = new DroneGame(1, DroneGame.Level(101, "MaxCount", "1000000"), DroneGame.Level(101, "MoveSpeed", "30"));
        var drone = game.Drone;
        Assert.Equal(DronePlatform.RoutePoints + 1, drone.MovePosList.Count);
        Assert.Equal(drone.stayPos.Position, drone.MovePosList[^1]);

        // The last entry is the parking spot, so at this index the route over the tile is behind
        // the drone and the floor is dug but not yet regrown.
        game.RunUntil(() => drone.MovePosIndex == drone.MovePosList.Count - 1);
        var dug = game.Tile;
        Assert.True(dug.CheckVoxelStateCount() < game.FullTileCount());
        // This stops at the first frame after the wrap, while the drone is still at the parking
        // spot; the position check below depends on catching that moment.
        game.RunUntil(() => drone.MovePosIndex == 0);

        // The tile grows back in place, so the grid the drone dug is the one that is full again.
        Assert.Same(dug, game.Tile);
        Assert.Equal(game.FullTileCount(), game.Tile.CheckVoxelStateCount());
        Assert.False(drone.WorkComplete);
        Assert.True(Vector3.DistanceSquared(drone.Transform.Position, drone.stayPos.Position) <= 0.1f);
    }

    [Fact]
    public void SettingTheWorldUpAgainStartsAFreshRunOnTheSameOneTileAndLosesAWaitingReward()
    {
        using var game = new DroneGame(1, TargetOf300);
        game.RunUntil(() => game.Station.CanReward);
        // The object is remembered to tell reuse from rebuilding: a replaced tile would fail the
        // identity check, and a leftover one would raise the tile count to 2.
        var tileObject = game.Platform.map!.GameObject;

        game.Craft.Game.Game.ResetWorld();
        game.Craft.Game.Frame();

        var drone = game.Drone;
        Assert.False(game.Station.CanReward);
        Assert.False(game.Station.rewardUI!.ActiveSelf);
        Assert.False(drone.WorkComplete);
        Assert.Equal(DronePlatform.RoutePoints + 1, drone.MovePosList.Count);
        Assert.Equal(1, CountTiles(game.Platform));
        Assert.Same(tileObject, game.Platform.map!.GameObject);
        Assert.Equal(game.FullTileCount(), game.Tile.CheckVoxelStateCount());

        long floor = PlayerData.Instance.FloorCount;
        game.Bump();
        Assert.Equal(floor, PlayerData.Instance.FloorCount);
    }

    [Fact]
    public void ALockedStationHidesItsFloorAndKeepsItsDroneParkedUntilItIsPaidFor()
    {
        // A plain CraftGame is used because DroneGame would have the station paid for already.
        using var craft = new CraftGame(1, DroneGame.Level(101, "MoveSpeed", "20"));
        PlayerData.Instance.WorldStateIndex[1] = 1;
        craft.Game.Game.ResetWorld();
        var station = (Craft_DroneUpgrade)craft.Machine(2);
        var platform = craft.Game.World.dronePlatform!;
        var parked = station.droneScript.Transform.Position;
        Assert.False(platform.GameObject.ActiveSelf);
        Assert.Equal(1, PlayerData.Instance.DroneUpgradeCraftLevelDic[1]);

        craft.Game.RunSeconds(1f);
        Assert.False(station.droneScript.StartFlying);
        Assert.Equal(parked, station.droneScript.Transform.Position);

        craft.SetGold(100_000);
        craft.StandBy(2);
        // Gold is taken in ticks while the player stands by, so these seconds have to cover the
        // payment as well as the drone's first movement.
        craft.Game.RunSeconds(3f);
        Assert.True(station.HasUnlock);
        Assert.True(platform.GameObject.ActiveSelf);
        Assert.True(station.droneScript.StartFlying);
        Assert.NotEqual(parked, station.droneScript.Transform.Position);
    }

    /// <summary>
    /// Rounding happens once, on the full product: 7 * 3 * 0.5 = 10.5 becomes 11, whereas rounding
    /// each sample's 1.5 up to 2 first would give 14.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 0.5f, 11)] // 10.5 rounds up
    [InlineData(150, 2, 1f, 300)] // exactly on a whole value
    [InlineData(149, 2, 1f, 298)] // one sample short of a 300 target
    [InlineData(3, 1, 0.6f, 2)] // 1.8 rounds up
    [InlineData(0, 5, 1f, 0)] // nothing carved yet
    public void ARunsValueIsTheScaledCarvedValueRoundedUp(int carved, int unitValue, float scale, int expected)
    {
        Assert.Equal(expected, DroneScript.RunValue(carved, unitValue, scale));
    }

    /// <summary>
    /// Counts the tiles among the platform's direct children, so a tile left behind by a reset
    /// shows up even though the platform's map field refers to just one.
    /// </summary>
    private static int CountTiles(DronePlatform platform)
    {
        int n = 0;
        for (int i = 0; i < platform.Transform.ChildCount; i++)
            if (platform.Transform.GetChild(i).GameObject.GetComponent<VoxelMap>() != null) n++;
        return n;
    }
}
