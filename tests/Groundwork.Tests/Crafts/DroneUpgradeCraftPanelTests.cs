/*
 * Exercises the drone upgrade panel and what a bought level changes in the station and the drone.
 * The tests open the panel through Open with a chosen amount of gold, click its buttons, and
 * compare the player's level, the gold and the displayed texts with the level table. Where a run
 * matters, DroneGame first flies the drone until it has carved something, so the upgrade lands in
 * the middle of it.
 */
using Groundwork.Engine.Host;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;

namespace Groundwork.Tests.Crafts;

public sealed class DroneUpgradeCraftPanelTests
{
    [Fact]
    public void AnUpgradeMidRunChangesTheTargetSpeedFactorAndSignAtOnce()
    {
        using var game = new DroneGame(1, DroneGame.Level(101, "MoveSpeed", "20"));
        game.RunUntil(() => game.Drone.TotalFloorCount > 0 && !game.Drone.WorkComplete);
        int carved = game.Drone.TotalFloorCount;
        Assert.Equal(Util.Format(DroneUpgradeCraftData.Instance.GetMaxCount(101)), game.Station.rewardText!.Value);
        // Cleared so that the single upgrade event found below can only come from this click.
        CollectInfoEvent.Sent.Clear();

        var panel = Open(game.Craft, gold: 1000);
        Assert.Equal(Util.Format(DroneUpgradeCraftData.Instance.GetNeedCount(101)), panel.needCountTxt.Value);
        panel.upgradeBtn.Click();

        // Row 100 + level holds a level of world 1. The price of a step stands in the row being
        // left, so going from level 1 to 2 costs the amount in row 101, while the new target,
        // speed and scale come from row 102.
        var table = DroneUpgradeCraftData.Instance;
        Assert.Equal(2, PlayerData.Instance.DroneUpgradeCraftLevelDic[1]);
        Assert.Equal(1000 - table.GetNeedCount(101), PlayerData.Instance.GoldCount);
        Assert.Equal(Util.Format(table.GetMaxCount(102)), game.Station.rewardText.Value);
        Assert.Equal(table.GetMaxCount(102), game.Station.MaxFloorCount);
        Assert.Equal(table.GetMaxCount(102), game.Drone.MaxFloorCount);
        Assert.Equal(table.GetMoveSpeed(102), game.Drone.MoveSpeed);
        Assert.Equal(table.GetValueScale(102), game.Drone.ValueScale);
        // The run in progress goes on with what it has carved.
        Assert.Equal(carved, game.Drone.TotalFloorCount);
        var e = Assert.Single(CollectInfoEvent.Sent, s => s.Type == CollectInfoEvent.EventType.DroneUpgrade);
        Assert.Equal(new[] { "WorldID", "1", "Level", "2" }, e.Params);
        Assert.Equal(Util.Format(table.GetNeedCount(102)), panel.needCountTxt.Value);
    }

    [Fact]
    public void TheRunPaysTheNewLevelsTarget()
    {
        // Both rows get the speed, because the upgrade switches the drone to row 102 in mid-run
        // and would otherwise bring in that row's own speed.
        using var game = new DroneGame(1, DroneGame.Level(101, "MoveSpeed", "20"), DroneGame.Level(102, "MoveSpeed", "20"));
        game.RunUntil(() => game.Drone.TotalFloorCount > 0);
        Open(game.Craft, gold: 1000).upgradeBtn.Click();
        UIManager.Instance.HidePanel();
        game.RunUntil(() => game.Station.CanReward);

        long floor = PlayerData.Instance.FloorCount;
        game.Bump();
        Assert.Equal(floor + DroneUpgradeCraftData.Instance.GetMaxCount(102), PlayerData.Instance.FloorCount);
    }

    [Theory]
    [InlineData(1, false)] // the first level: price of row 101
    [InlineData(5, false)] // one below the highest
    [InlineData(6, true)] // the highest level of the shipped table
    public void ThePanelShowsTheNextPriceOrMax(int level, bool max)
    {
        using var craft = new CraftGame();
        PlayerData.Instance.DroneUpgradeCraftLevelDic[1] = level;
        // With this much gold the price is no obstacle, so only the highest level can disable the
        // upgrade button.
        var panel = Open(craft, gold: 100_000);
        Assert.Equal(CraftData.Instance.GetMaxLevel(1002), panel.MaxLevel);
        Assert.Equal(max ? "Max" : Util.Format(DroneUpgradeCraftData.Instance.GetNeedCount(100 + level)), panel.needCountTxt.Value);
        Assert.Equal(!max, panel.adBtn.ActiveSelf);
        Assert.Equal(!max, panel.upgradeBtn.Interactable);
    }

    [Theory]
    [InlineData("FinishAdvertisement", 2)] // a watched advert grants the level for free
    [InlineData("FailAdvertisement", 1)] // a declined one changes nothing
    public void TheAdvertButtonGrantsALevelOnlyWhenWatched(string answer, int after)
    {
        using var craft = new CraftGame();
        var panel = Open(craft, gold: 0);
        panel.adBtn.GetComponent<Button>()!.Click();
        // The answer is posted only if the click left a request pending, and it takes a frame for
        // the message to be delivered. With no gold in hand, a gained level cannot have been
        // bought.
        if (ADInterface.Instance.IsPending)
        {
            HostMessages.Post(ADInterface.ObjectName, answer, "");
            craft.Game.Frame();
        }
        Assert.Equal(after, PlayerData.Instance.DroneUpgradeCraftLevelDic[1]);
        Assert.Equal(0, PlayerData.Instance.GoldCount);
    }

    [Fact]
    public void TheRotorsSpinAndStartingAgainDoesNotPileUpTheirTweens()
    {
        using var game = new DroneGame();
        var rotor = game.Drone.propeller[0];
        // The reset runs the drone's setup a second time, which is what could stack another tween
        // on the rotor.
        game.Craft.Game.Game.ResetWorld();
        var before = rotor.LocalRotation;
        game.Craft.Game.RunSeconds(0.3f);
        Assert.NotEqual(before, rotor.LocalRotation);
        // Kill returns how many tweens it ended on the rotor, so a doubled spin would give 2 here.
        Assert.Equal(1, Tweens.Kill(rotor));
    }

    private static DroneUpgradeCraftPanel Open(CraftGame craft, long gold)
    {
        // The gold is set before the panel opens, so the panel's first display already reflects
        // it.
        craft.SetGold(gold);
        UIManager.Instance.ShowPanel(PanelType.DroneUpgradeCraftPanel);
        var panel = DroneUpgradeCraftPanel.Instance!;
        Assert.Same(panel, UIManager.Instance.TopPanel);
        return panel;
    }
}
