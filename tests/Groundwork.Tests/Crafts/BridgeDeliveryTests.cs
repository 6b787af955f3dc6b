/*
 * Plays out the delivery of floor to a closed bridge and checks what each tick takes, when the
 * bridge opens and what opening sets off. The tests share one path: BridgeTestKit loads world 1 at
 * a stage, StandBefore places the player at a distance, FloorCount is set by hand, and running the
 * game lets the ticks happen. Results are read from the bridge, from the static PlayerData and
 * event list, and from the recorded sounds.
 */
using System.Numerics;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Crafts;

public sealed class BridgeDeliveryTests
{
    /// <summary>Seconds of standing that cover twenty ticks with room to spare.</summary>
    private const float Plenty = 3.5f;

    /// <summary>
    /// A tick is a twentieth of the need, rounded up, limited by the floor at hand. For bridge 103,
    /// 450 / 20 = 22.5 gives 23; nineteen of those make 437, and the 13 that remain are less than a
    /// step, so the last tick takes just them.
    /// </summary>
    [Theory]
    [InlineData(101, 1, 1000L, "3*20", 940L)] // need 60, floor to spare: twenty ticks of 3, the last one opens
    [InlineData(101, 1, 7L, "3,3,1", 0L)] // short of floor: the last tick takes what there is, then delivery waits
    [InlineData(102, 2, 1000L, "10*20", 800L)] // need 200: ticks of 10
    [InlineData(103, 4, 1000L, "23*19,13", 550L)] // need 450: ticks of ⌈22.5⌉ = 23 until less than a step of 22 is left
    public void EachTickMovesAShareOfTheNeed(int id, int state, long floor, string ticks, long floorLeft)
    {
        using var game = BridgeTestKit.AtStage(state);
        var bridge = BridgeTestKit.Find(game, id);
        BridgeTestKit.StandBefore(game, bridge, 3.5f);
        var data = PlayerData.Instance;
        data.FloorCount = floor;
        var seen = new List<long>();
        long last = floor;
        // The event hands over the new balance, so the amount of a tick is the previous balance
        // minus this one. Subscribing after FloorCount is set keeps that assignment out of the
        // list.
        data.FloorCountChange += v =>
        {
            seen.Add(last - v);
            last = v;
        };

        game.RunSeconds(Plenty);

        Assert.Equal(Expand(ticks), seen);
        Assert.Equal(floorLeft, data.FloorCount);
        long delivered = floor - floorLeft;
        long need = BridgeData.Instance.GetNeedCount(id);
        Assert.Equal(delivered >= need, bridge.unlock);
        Assert.Equal(delivered, data.MissionCompleteCount[id]);
        // Reached by the row with 7 floor: 7 of 60 is delivered, so the label must read 53 and the
        // bar stand at 7/60.
        if (!bridge.unlock)
        {
            Assert.Equal((need - delivered).ToString(), bridge.needCountTxt.Value);
            Assert.Equal((float)delivered / need, bridge.lockProgress.FillAmount, 5);
        }
    }

    [Fact]
    public void TheCompletingTickOpensTheBridgeAndStartsItsPlatform()
    {
        using var game = BridgeTestKit.AtStage(1);
        var bridge = BridgeTestKit.Find(game, 101);
        var orchard = BridgeTestKit.PlatformOf(bridge);
        Assert.False(bridge.completeObj.ActiveSelf);
        Assert.True(bridge.barrieres.ActiveSelf);
        Assert.DoesNotContain(orchard, game.World.platformList);

        BridgeTestKit.StandBefore(game, bridge, 3.5f);
        PlayerData.Instance.FloorCount = 1000;
        // Events and sounds are recorded across the whole game, so both are emptied just before
        // the delivery; the single event and single sound asserted below then belong to this
        // opening.
        CollectInfoEvent.Sent.Clear();
        game.Audio.ClearRecords();
        game.RunSeconds(Plenty);

        Assert.True(bridge.unlock);
        Assert.True(bridge.completeObj.ActiveInHierarchy);
        Assert.False(bridge.barrieres.ActiveSelf);
        Assert.False(bridge.lockUI.ActiveSelf);
        var opened = Assert.Single(CollectInfoEvent.Sent, e => e.Type == CollectInfoEvent.EventType.BridgeUnlock);
        Assert.Equal(new[] { "WorldID", "1", "BridgeID", "101" }, opened.Params);
        Assert.Equal(1, game.Audio.CountPlays("UnlockBridge"));
        // A lower bound, not one sound per tick: the twenty ticks may share plays.
        Assert.True(game.Audio.CountPlays("UseToUnlock") >= 4);

        Assert.Contains(orchard, game.World.platformList);
        Assert.Equal(4, orchard.mapList.Count);
        Assert.Equal(new Vector3(0, -8.8f, 42), orchard.Transform.Position);

        // An open bridge takes nothing more, and the world now steps the new platform.
        game.RunSeconds(1f);
        Assert.Equal(940, PlayerData.Instance.FloorCount);
        // The player goes to z = -15, far from the Orchard at z = 42, so its timer must advance
        // with nobody standing there.
        game.Player.Transform.Position = new Vector3(0, 0, -15);
        game.RunSeconds(1f);
        Assert.InRange(orchard.RefreshTimer, 0.9f, 1.1f);
    }

    [Fact]
    public void OpeningRegrowsTheFloorAlreadyDug()
    {
        using var game = BridgeTestKit.AtStage(1);
        // Walking forward digs up some of the Meadow. The check for missing links proves that it
        // did; without it the final assert would also pass on floor that was never touched.
        game.Hold(new Vector2(0, 1));
        game.RunSeconds(1.5f);
        game.Release();
        var meadow = game.World.platformList[0];
        Assert.Contains(meadow.mapList, m => m.missingLink);

        var bridge = BridgeTestKit.Find(game, 101);
        BridgeTestKit.StandBefore(game, bridge, 3.5f);
        // Overwrites whatever the walk left in FloorCount, so the 60 needed are there in any case.
        PlayerData.Instance.FloorCount = 1000;
        game.RunSeconds(Plenty);

        Assert.True(bridge.unlock);
        Assert.DoesNotContain(meadow.mapList, m => m.missingLink);
    }

    [Theory]
    [InlineData(3.5f, true, true)] // stopped at the edge: delivery and label
    [InlineData(4.9f, true, true)] // just inside the delivery reach
    [InlineData(5.5f, false, true)] // the label shows from 6 units, delivery needs 5
    [InlineData(6.5f, false, false)] // out of both
    public void DeliveryReachesFiveUnitsAndTheLabelSix(float distance, bool delivers, bool labelShown)
    {
        using var game = BridgeTestKit.AtStage(1);
        var bridge = BridgeTestKit.Find(game, 101);
        BridgeTestKit.StandBefore(game, bridge, distance);
        // Five floor is enough to show delivery: a single tick of 3 already brings the count below
        // 5.
        PlayerData.Instance.FloorCount = 5;

        game.RunSeconds(0.5f);

        Assert.Equal(delivers, PlayerData.Instance.FloorCount < 5);
        Assert.Equal(labelShown ? Vector3.One : Vector3.Zero, bridge.lockUI.Transform.LocalScale);
    }

    [Fact]
    public void TheLabelFoldsAwayWhenThePlayerLeaves()
    {
        using var game = BridgeTestKit.AtStage(1);
        var bridge = BridgeTestKit.Find(game, 101);
        BridgeTestKit.StandBefore(game, bridge, 4f);
        game.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, bridge.lockUI.Transform.LocalScale);

        BridgeTestKit.StandBefore(game, bridge, 8f);
        // A short run catches the label while it is still shrinking, which tells a fold from a
        // sudden switch; the next 0.3 seconds let it finish.
        game.RunSeconds(0.15f);
        var midway = bridge.lockUI.Transform.LocalScale.X;
        Assert.InRange(midway, 0.01f, 0.99f);
        game.RunSeconds(0.3f);
        Assert.Equal(Vector3.Zero, bridge.lockUI.Transform.LocalScale);
    }

    [Fact]
    public void WithoutFloorNothingMovesAndTheLabelShowsTheWholeNeed()
    {
        using var game = BridgeTestKit.AtStage(1);
        var bridge = BridgeTestKit.Find(game, 101);
        BridgeTestKit.StandBefore(game, bridge, 3.5f);
        PlayerData.Instance.FloorCount = 0;
        // Cleared after the player is in place, so the count below covers just the second of
        // waiting.
        game.Audio.ClearRecords();

        game.RunSeconds(1f);

        Assert.Equal(0, PlayerData.Instance.FloorCount);
        Assert.Equal(0, PlayerData.Instance.MissionCompleteCount[101]);
        Assert.Equal(0, game.Audio.CountPlays("UseToUnlock"));
        Assert.Equal("60", bridge.needCountTxt.Value);
        Assert.Equal(0f, bridge.lockProgress.FillAmount);
    }

    /// <summary>
    /// Spells out the short form of the test data: "23*19,13" becomes nineteen entries of 23 and
    /// one of 13. A part without a star stands for one tick.
    /// </summary>
    private static List<long> Expand(string ticks)
    {
        var list = new List<long>();
        foreach (var part in ticks.Split(','))
        {
            var p = part.Split('*');
            int times = p.Length > 1 ? int.Parse(p[1]) : 1;
            for (int i = 0; i < times; i++) list.Add(long.Parse(p[0]));
        }
        return list;
    }
}
