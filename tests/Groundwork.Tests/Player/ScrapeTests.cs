/*
 * Plays the game through GameHarness and checks how carving the floor builds a load and how that
 * load is paid out. Most tests place the player, hold a stick direction, advance time and then
 * compare the player's FloorValue and CurrentRoll with PlayerData's FloorCount. A load grows while
 * carving goes on and closes either when it is full or half a second after the last carve, and
 * closing adds its value, rounded up, to FloorCount. The rest follow the tiles, which record cuts
 * in their chunk and in missingLink and regrow later, and the pooled rolls and tips that show a
 * load.
 */
using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Scene;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Game.Voxel;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Player;

public sealed class ScrapeTests
{
    /// <summary>
    /// Position and rotation are set after StartPlaying, so they replace the start spot the world
    /// gave the player. The facing matters as well as the place, because the tests then push the
    /// stick along it.
    /// </summary>
    private static GameHarness StartAt(Vector3 position, Vector3 facing)
    {
        var game = new GameHarness().StartPlaying();
        game.Player.Transform.Position = position;
        game.Player.Transform.Rotation = Euler.LookRotation(facing, Vector3.UnitY);
        return game;
    }

    [Fact]
    public void HoldingTheStickCarvesAndTheLoadClosesHalfASecondAfterTheLastCarve()
    {
        using var game = StartAt(new Vector3(-12, 0, -10), Vector3.UnitX);
        game.Hold(new Vector2(1, 0));
        game.RunSeconds(1f);
        Assert.True(game.Player.FloorValue > 0);
        Assert.NotNull(game.Player.CurrentRoll);
        Assert.NotNull(game.Player.CurrentTip);
        game.Release();
        // Read before the load closes, because closing sets FloorValue back to 0.
        float load = game.Player.FloorValue;
        // 0.4 s after the release is still short of the half second, so nothing is paid yet; the
        // further 0.2 s makes 0.6 s and passes it.
        game.RunSeconds(0.4f);
        Assert.Equal(0, PlayerData.Instance.FloorCount);
        game.RunSeconds(0.2f);
        // The payout rounds up: a load of 12.3 would add 13.
        Assert.Equal((long)MathF.Ceiling(load), PlayerData.Instance.FloorCount);
        Assert.Equal(0f, game.Player.FloorValue);
        Assert.Null(game.Player.CurrentRoll);
        Assert.Contains(game.World.platformList[0].mapList, m => m.missingLink);
    }

    [Fact]
    public void AStartOnTheSeamCutsBothTilesEqually()
    {
        // World 1's start stands on the seam between its two front tiles.
        using var game = new GameHarness().StartPlaying();
        var tiles = game.World.platformList[0].mapList;
        var left = tiles[0].chunk!;
        var right = tiles[1].chunk!;
        // The grid is square and an uncarved tile counts every cell, so this total minus the
        // current count is the number of cells cut away.
        int full = left.Resolution * left.Resolution;

        game.Hold(new Vector2(0, 1));
        game.RunSeconds(0.8f);
        game.Release();

        int cutLeft = full - left.CheckVoxelStateCount();
        int cutRight = full - right.CheckVoxelStateCount();
        Assert.True(cutLeft > 0 && cutRight > 0, $"cut {cutLeft} and {cutRight}");
        // The smaller cut must be at least 60% of the larger: 60 against 100 passes, 59 against
        // 100 fails. Exact equality is not asked for.
        Assert.True(Math.Min(cutLeft, cutRight) >= 0.6f * Math.Max(cutLeft, cutRight), $"cut {cutLeft} and {cutRight}");
        Assert.True(tiles[0].missingLink && tiles[1].missingLink);
    }

    [Fact]
    public void EveryClosedLoadAddsItsValueRoundedUp()
    {
        using var game = new GameHarness(bot: true).StartPlaying();
        int closes = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            // Both values are taken before the frame, because a close inside it resets FloorValue
            // and raises FloorCount.
            float before = game.Player.FloorValue;
            long count = PlayerData.Instance.FloorCount;
            game.Frame();
            long added = PlayerData.Instance.FloorCount - count;
            if (added == 0) continue;
            closes++;
            float full = game.Player.FloorValueScale * 80;
            // Two amounts are right. A load closed by the stop timer pays what it held before the
            // frame, while a load that fills during the frame has grown past that value and pays
            // the full mark instead.
            Assert.True(added == (long)MathF.Ceiling(before) || added == (long)MathF.Ceiling(full), $"added {added} after a load of {before}");
        }
        // Frames without a payout skip the check above, so without this minimum a run that closed
        // no load would pass.
        Assert.True(closes >= 3, $"only {closes} loads closed");
    }

    [Fact]
    public void AFullLoadClosesInTheSameAttemptAndTheNextCarveOpensANewRoll()
    {
        using var game = StartAt(new Vector3(-13, 0, -3), Vector3.UnitX);
        // A small full-load mark so a load fills within one lane.
        foreach (var map in game.World.platformList[0].mapList) map.maxValue = 20;
        game.Hold(new Vector2(1, 0));
        CollectFloor? first = null;
        for (int frame = 0; frame < 60 * 9; frame++)
        {
            // Kept from before the frame, because the close lets go of the current roll and the
            // test needs that object for the comparison at the end.
            var roll = game.Player.CurrentRoll;
            long count = PlayerData.Instance.FloorCount;
            game.Frame();
            // Closed by the attempt that carved, not by the stop timer.
            if (PlayerData.Instance.FloorCount > count && game.Player.CleanFloor && roll != null)
            {
                first = roll;
                Assert.Equal((long)MathF.Ceiling(game.Player.FloorValueScale * 20), PlayerData.Instance.FloorCount - count);
                break;
            }
        }
        Assert.NotNull(first);
        // The stick is still held, so carving goes on during these 0.2 s and has to open a load
        // with a different roll object and a tip of its own.
        game.RunSeconds(0.2f);
        Assert.NotNull(game.Player.CurrentRoll);
        Assert.NotSame(first, game.Player.CurrentRoll);
        Assert.NotNull(game.Player.CurrentTip);
    }

    [Fact]
    public void WalkingOffTheFloorKeepsTheLoadOpenUntilRelease()
    {
        using var game = StartAt(new Vector3(8, 0, -10), Vector3.UnitX);
        game.Hold(new Vector2(1, 0));
        // Stops on the first frame that carved, within 120 frames, so a load is certain to be open
        // before the player is moved off the floor.
        for (int i = 0; i < 120 && !game.Player.CleanFloor; i++) game.Frame();
        Assert.True(game.Player.CleanFloor, "the last attempt on the floor carved something");
        // Step straight onto the bare border: from here on the scrape ray meets no tile.
        game.Player.Transform.Position = new Vector3(15.2f, 0, -10);
        float load = game.Player.FloorValue;
        // Two seconds is four times the stop delay, so a timer that ran on while the player walked
        // over bare ground would have closed the load by now.
        game.RunSeconds(2f);
        // Shows that the player really moved on from 15.2; otherwise the open load could be put
        // down to a player who was stuck.
        Assert.True(game.Player.Transform.Position.X > 15.5f, "kept walking over bare ground");
        Assert.Equal(load, game.Player.FloorValue);
        Assert.Equal(0, PlayerData.Instance.FloorCount);
        game.Release();
        game.RunSeconds(0.6f);
        Assert.Equal((long)MathF.Ceiling(load), PlayerData.Instance.FloorCount);
    }

    [Fact]
    public void ACarvedPlatformRegrowsOnceThePlayerStaysAway()
    {
        using var game = StartAt(new Vector3(-12, 0, -10), Vector3.UnitX);
        var meadow = game.World.platformList[0];
        game.Hold(new Vector2(1, 0));
        game.RunSeconds(1f);
        game.Release();
        game.RunSeconds(0.6f);
        var carvedMap = meadow.mapList.Find(m => m.missingLink)!;
        int full = carvedMap.chunk!.Resolution * carvedMap.chunk.Resolution;
        Assert.True(carvedMap.chunk.CheckVoxelStateCount() < full);
        // Far enough from the platform for regrowth to begin. The tile must still be carved after
        // 4 s and whole again after 5.5 s, so the regrowth time lies between the two.
        game.Player.Transform.Position = new Vector3(0, 0, 42);
        game.RunSeconds(4f);
        Assert.True(carvedMap.missingLink, "not yet: the regrowth time has not passed");
        game.RunSeconds(1.5f);
        Assert.False(carvedMap.missingLink);
        // The chunk is read from the tile again here, so the check holds whether regrowth refills
        // the grid or puts a new one in its place.
        Assert.Equal(full, carvedMap.chunk!.CheckVoxelStateCount());
    }

    [Fact]
    public void AnUncarvedPlatformNeverRegrows()
    {
        using var game = new GameHarness().StartPlaying();
        var meadow = game.World.platformList[0];
        // Remembers the chunk of each tile. Matching lists after 20 s, far beyond the regrowth
        // time of a carved platform, mean that no tile was given another grid.
        var grids = meadow.mapList.ConvertAll(m => m.chunk);
        game.Player.Transform.Position = new Vector3(0, 0, 90);
        game.RunSeconds(20f);
        Assert.Equal(grids, meadow.mapList.ConvertAll(m => m.chunk));
    }

    /// <summary>
    /// Length is the fill in hundredths with a minimum of one point: 0.5 gives 50, while 0.004 is
    /// only 0.4 of a point, which plain rounding would turn into 0. The roll is taken straight from
    /// the pool, so no carving affects the fill.
    /// </summary>
    [Theory]
    [InlineData(0.004f, 1)] // a sliver still shows one point
    [InlineData(0.5f, 50)]
    [InlineData(1f, 100)] // a full load
    public void RollLengthFollowsTheFill(float fill, int expected)
    {
        using var game = new GameHarness().StartPlaying();
        var roll = Pools.Get("ItemPool").Spawn("ArchiCube", game.Player.Transform)!.GameObject.GetComponent<CollectFloor>()!;
        roll.Init();
        roll.UpddateScale(fill);
        game.Frame();
        Assert.Equal(expected, roll.floor.length);
    }

    [Fact]
    public void TwoRollsInFlightEachReturnToThePoolOnArrival()
    {
        using var game = StartAt(new Vector3(-12, 0, -10), Vector3.UnitX);
        var pool = Pools.Get("ItemPool");
        int most = 0;
        for (int load = 0; load < 2; load++)
        {
            game.Hold(new Vector2(1, 0));
            game.RunSeconds(0.3f);
            game.Release();
            // 33 frames are about 0.55 s at 60 frames a second, just enough for the stop timer to
            // close the load. The second load then starts while the first roll is still on its
            // way, which is how two can be out at once.
            for (int f = 0; f < 33; f++)
            {
                game.Frame();
                most = Math.Max(most, pool.CountSpawned("ArchiCube"));
            }
        }
        Assert.Equal(2, most);
        // Time enough for both rolls to arrive; after that neither a roll nor a tip may still be
        // checked out of its pool.
        game.RunSeconds(3f);
        Assert.Equal(0, pool.CountSpawned("ArchiCube"));
        Assert.Equal(0, Pools.Get("UIItemPool").CountSpawned("FloorCountTip"));
    }

    [Fact]
    public void TheCounterShowsThePlusSignAndTheRoundedLoad()
    {
        using var game = StartAt(new Vector3(-12, 0, -10), Vector3.UnitX);
        game.Hold(new Vector2(1, 0));
        game.RunSeconds(1.5f);
        game.Frame();
        var tip = game.Player.CurrentTip!;
        // The tip shows the same rounding as the payout, so a load of 7.2 reads "+8".
        Assert.Equal("+" + (long)MathF.Ceiling(game.Player.FloorValue), tip.Shown);
    }
}
