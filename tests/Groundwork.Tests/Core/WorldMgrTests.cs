/*
 * Checks the bookkeeping around a world's stages: what unlocking one stores and sends, and when
 * the prop timer, the upgrade advert and the play-time clock run. The tests let game time pass
 * with RunSeconds or call the world directly, then read the counters in the world and PlayerData
 * and the recorded events and host calls.
 */
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

public sealed class WorldMgrTests
{
    [Fact]
    public void UnlockingAStageSendsTheTimeAndTheNextStageAndStoresIt()
    {
        using var game = new GameHarness().StartPlaying();
        game.RunSeconds(3.3f);
        // Read before the unlock, which sets the clock back to 0.
        float played = PlayerData.Instance.UnlockCraftTime;
        Assert.True(played > 3f);
        CollectInfoEvent.Sent.Clear();
        game.World.UnlockNextState(1);
        Assert.Equal(2, CollectInfoEvent.Sent.Count);
        Assert.Equal(CollectInfoEvent.EventType.Map1Time, CollectInfoEvent.Sent[0].Type);
        // Whole seconds, rounded up: about 3.3 s of play is sent as 4.
        Assert.Equal(new[] { "CraftID", "1", "UseTime", ((int)MathF.Ceiling(played)).ToString() }, CollectInfoEvent.Sent[0].Params);
        Assert.Equal(new[] { "WorldID", "1", "StateIndex", "2" }, CollectInfoEvent.Sent[1].Params);
        Assert.Equal(1, PlayerData.Instance.WorldStateIndex[1]);
        Assert.Equal(0f, PlayerData.Instance.UnlockCraftTime);

        CollectInfoEvent.Sent.Clear();
        // Stage 1 is already stored, so asking for it again must send nothing.
        game.World.UnlockNextState(1);
        Assert.Empty(CollectInfoEvent.Sent);
    }

    [Fact]
    public void PropTimerRunsOnlyFromTheFirstStage()
    {
        using var game = new GameHarness().StartPlaying();
        game.RunSeconds(10f);
        Assert.Equal(0f, game.World.RefreshPropTimer);
        game.World.UnlockNextState(1);
        game.RunSeconds(10f);
        Assert.InRange(game.World.RefreshPropTimer, 9.9f, 10.1f);
        // Brings the timer's run to 41 s; a reading near 1 shows that it starts over at 40 s.
        game.RunSeconds(31f);
        Assert.InRange(game.World.RefreshPropTimer, 0.9f, 1.1f);
    }

    [Theory]
    [InlineData(1, 0f)] // the first shovel level: no advert
    [InlineData(2, 30f)] // from level 2 on: an advert and a 30 s cool-down
    public void UpgradeAdvertIsGatedByTheShovelLevel(int level, float cooldown)
    {
        using var game = new GameHarness().StartPlaying();
        // The upgrade advert gives nothing, so it is asked for only once the host turns such adverts on.
        BuildSetting.Instance.interstitialAdsEnable = true;
        PlayerData.Instance.UpgradeCraftLevelDic[1] = level;
        game.World.ShowUpgradeCraftAD();
        Assert.Equal(cooldown, game.World.ShowUpgradeAdCD);
        // Filters on the second argument, so other adverts asked of the host are not counted.
        int requested = game.Host.CallsOf("ADEvent").Count(c => c.Args.Length == 2 && c.Args[1] == "UpgradeSuccess");
        Assert.Equal(level >= 2 ? 1 : 0, requested);
    }

    [Fact]
    public void PlayTimeCountsOnlyInTheFirstWorld()
    {
        // Starts in world 2 directly, so no time in world 1 can reach the clock first.
        using var game = new GameHarness(world: 2).StartPlaying();
        game.RunSeconds(2f);
        Assert.Equal(0f, PlayerData.Instance.UnlockCraftTime);
    }
}
