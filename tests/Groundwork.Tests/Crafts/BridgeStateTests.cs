/*
 * Checks which bridges a stage shows and what set-up makes of progress already saved. Most tests
 * set the stage through BridgeTestKit, which resets the world so that the bridges read PlayerData
 * again; one goes through a real save by running two harnesses in turn on the same directory. The
 * remaining cases are a bridge with no table row and a second visit to a world with an open
 * bridge.
 */
using Groundwork.Engine.Runtime;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Crafts;

public sealed class BridgeStateTests
{
    [Theory]
    [InlineData(0, "")] // before the first machine: no bridge
    [InlineData(1, "101")] // the Orchard bridge comes with the first machine
    [InlineData(2, "101,102")]
    [InlineData(3, "101,102")] // nothing new at stage 3
    [InlineData(4, "101,102,103")]
    public void ABridgeShowsFromItsUnlockIndexOn(int state, string shown)
    {
        using var game = BridgeTestKit.AtStage(state);
        // Ids are gathered in the order of bridgeList, so the comparison covers the order as well
        // as the choice.
        var visible = new List<string>();
        foreach (var b in game.World.bridgeList)
            if (b.GameObject.ActiveSelf) visible.Add(b.id.ToString());
        Assert.Equal(shown, string.Join(",", visible));
    }

    [Fact]
    public void RaisingTheStageShowsTheBridgesItReaches()
    {
        using var game = BridgeTestKit.AtStage(1);
        var quarry = BridgeTestKit.Find(game, 102);
        Assert.False(quarry.GameObject.ActiveSelf);
        // Raises the stage in the running world, without a reset, so the hidden bridge has to
        // appear on the spot.
        game.World.UnlockNextState(2);
        Assert.True(quarry.GameObject.ActiveSelf);
        Assert.True(BridgeTestKit.Find(game, 101).GameObject.ActiveSelf);
    }

    [Fact]
    public void ProgressOfAnEarlierRunIsKeptAndAPaidBridgeOpensSilently()
    {
        string dir = Path.Combine(Path.GetTempPath(), "groundwork-bridge-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new GameHarness(dataDir: dir).StartPlaying())
            {
                BridgeTestKit.Load(first, 2);
                BridgeTestKit.StandBefore(first, BridgeTestKit.Find(first, 101), 3.5f);
                // The 90 floor is split over two bridges: 60 opens 101, and the other 30 goes to
                // 102 in three ticks of 10. That leaves 170 of 200 to pay and a bar at 0.15, the
                // numbers the second run must show.
                PlayerData.Instance.FloorCount = 90;
                first.RunSeconds(3.5f);
                BridgeTestKit.StandBefore(first, BridgeTestKit.Find(first, 102), 3.5f);
                first.RunSeconds(1f);
                Assert.True(BridgeTestKit.Find(first, 101).unlock);
                Assert.Equal(0, PlayerData.Instance.FloorCount);
                // Announces the end of the run while the first harness is still alive; the second
                // one then has to find the progress in the shared directory.
                GameLoop.NotifyQuit();
            }

            using var second = new GameHarness(dataDir: dir).StartPlaying();
            var orchardBridge = BridgeTestKit.Find(second, 101);
            Assert.True(orchardBridge.unlock);
            Assert.False(orchardBridge.barrieres.ActiveSelf);
            var orchard = BridgeTestKit.PlatformOf(orchardBridge);
            Assert.Contains(orchard, second.World.platformList);
            Assert.Equal(4, orchard.mapList.Count);
            // Opening 101 in the first run sends this very event, so the assert also relies on the
            // list starting empty for the second harness.
            Assert.DoesNotContain(CollectInfoEvent.Sent, e => e.Type == CollectInfoEvent.EventType.BridgeUnlock);
            Assert.Equal(0, second.Audio.CountPlays("UnlockBridge"));

            var quarryBridge = BridgeTestKit.Find(second, 102);
            Assert.False(quarryBridge.unlock);
            Assert.Equal("170", quarryBridge.needCountTxt.Value);
            Assert.Equal(0.15f, quarryBridge.lockProgress.FillAmount, 5);
        }
        finally
        {
            // The second harness is disposed before this block runs. A directory that still can't
            // be deleted is left behind rather than failing the test.
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    [Fact]
    public void ABridgeWithoutATableRowIsOpenAndShownFromTheStart()
    {
        using var game = BridgeTestKit.AtStage(0);
        var bridge = BridgeTestKit.Find(game, 101);
        Assert.False(bridge.GameObject.ActiveSelf);

        // No table row has this id. Init must run again for the bridge to look itself up under it,
        // and stage 0, which hid bridge 101, must no longer matter.
        bridge.id = 9999;
        bridge.Init();

        Assert.True(bridge.GameObject.ActiveSelf);
        Assert.True(bridge.unlock);
        Assert.Contains(BridgeTestKit.PlatformOf(bridge), game.World.platformList);
    }

    [Fact]
    public void ComingBackToTheWorldDoesNotAddItsPlatformTwice()
    {
        using var game = BridgeTestKit.AtStage(1, (101, 60));
        // AtStage has already loaded the world with 101 paid, so this is the repeat visit. Two
        // platforms are expected, the Meadow and the Orchard.
        BridgeTestKit.Load(game, 1);
        var orchard = BridgeTestKit.PlatformOf(BridgeTestKit.Find(game, 101));
        Assert.Single(game.World.platformList, p => p == orchard);
        Assert.Equal(2, game.World.platformList.Count);
    }
}
