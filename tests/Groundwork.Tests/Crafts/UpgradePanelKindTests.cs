/*
 * Runs the same checks over the shovel, drone and milling machine upgrades, with their differences
 * kept in one table. A test looks up its Kind by name, builds world 1 with the data it needs, and
 * either shows the panel through Open or walks into the machine. Between them the tests cover a
 * purchase that cannot be paid, the highest level with and without an advert, and when walking in
 * may open a panel. A new machine kind needs an entry in the table and rows in the theories.
 */
using Groundwork.Engine.Host;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;
using Groundwork.Tests.UI;

namespace Groundwork.Tests.Crafts;

/// <summary>What the three machine upgrade panels (shovel, drone station, milling machine) share, as one table over the kinds.</summary>
public sealed class UpgradePanelKindTests
{
    /// <summary>
    /// Levels is a function because the table is static and outlives a single test; calling it
    /// reads the level dictionary of the current PlayerData at that moment.
    /// </summary>
    private sealed record Kind(int CraftId, PanelType Panel, string PriceTable, ADSpot Spot, Func<Dictionary<int, int>> Levels);

    /// <summary>
    /// Keyed by plain strings because attribute arguments must be constants, so a theory row cannot
    /// carry a Kind itself.
    /// </summary>
    private static readonly Dictionary<string, Kind> kinds = new()
    {
        ["shovel"] = new(1, PanelType.UpgradeCraftPanel, "UpgradeCraftData", ADSpot.AD_Upgrade_PelleCraft, static () => PlayerData.Instance.UpgradeCraftLevelDic),
        ["drone"] = new(2, PanelType.DroneUpgradeCraftPanel, "DroneUpgradeCraftData", ADSpot.AD_Upgrade_DroneCraft, static () => PlayerData.Instance.DroneUpgradeCraftLevelDic),
        ["mill"] = new(3, PanelType.MillingMachineCraftPanel, "MillingMachineCraftData", ADSpot.AD_Upgrade_MillingCraft, static () => PlayerData.Instance.MillingMachineCraftLevelDic),
    };

    [Theory]
    [InlineData("shovel")]
    [InlineData("drone")]
    [InlineData("mill")]
    public void WithoutEnoughGoldTheButtonIsGrayAndAClickChangesNothing(string name)
    {
        var kind = kinds[name];
        using var craft = new CraftGame(1, (kind.PriceTable, 101, "NeedCount", "80"));
        // One gold short of the price of 80, the closest case that must still be refused.
        var panel = Open(craft, kind, gold: 79);
        Assert.Equal("80", panel.needCountTxt.Value);
        Assert.Equal(UpgradePanelBase.GrayColor, panel.upgradeBtnImage.Color);
        Assert.False(panel.upgradeBtn.Interactable);

        panel.upgradeBtn.Click();
        // Calls the handler directly, past the disabled button, so the refusal must come from the
        // handler's own check as well.
        panel.UpgradeBtnClick();

        Assert.Equal(79, PlayerData.Instance.GoldCount);
        Assert.Equal(1, kind.Levels()[1]);
        // Gold that arrives while the panel is open does not wake the button until it is shown again.
        PlayerData.Instance.GoldCount = 1000;
        Assert.False(panel.upgradeBtn.Interactable);
    }

    [Theory]
    [InlineData("shovel", 5, 5, "FinishAdvertisement", 5)] // the highest level already: nothing to buy
    [InlineData("shovel", 5, 4, "FinishAdvertisement", 5)] // an advert grants the last level for free
    [InlineData("shovel", 5, 4, "FailAdvertisement", 4)] // a declined advert changes nothing
    [InlineData("drone", 4, 4, "FinishAdvertisement", 4)]
    [InlineData("drone", 4, 3, "FinishAdvertisement", 4)]
    [InlineData("mill", 6, 6, "FinishAdvertisement", 6)]
    [InlineData("mill", 6, 5, "FinishAdvertisement", 6)]
    [InlineData("mill", 6, 5, "FailAdvertisement", 5)]
    public void TheHighestLevelReadsMaxAndHidesTheAdvert(string name, int max, int level, string answer, int after)
    {
        var kind = kinds[name];
        // Row 1000 + CraftId is this machine in world 1, so the top level is set by the test row
        // and not by the shipped data.
        using var craft = new CraftGame(1, ("CraftData", 1000 + kind.CraftId, "MaxLevel", max.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        // The level has to be in place before the panel is shown, since the panel fills its texts
        // and buttons from it then.
        kind.Levels()[1] = level;
        var panel = Open(craft, kind, gold: 100_000);
        // Both sides are booleans: "Max" must appear at the top level and must not appear below
        // it. With 100,000 gold in hand, a lack of money cannot explain a gray button.
        Assert.Equal(level == max, panel.needCountTxt.Value == "Max");
        Assert.Equal(level < max, panel.adBtn.ActiveSelf);

        if (panel.adBtn.ActiveSelf)
        {
            panel.adBtn.GetComponent<Button>()!.Click();
            Assert.Equal(kind.Spot, ADInterface.Instance.LastSpot);
            if (ADInterface.Instance.IsPending)
            {
                // Plays the host's part by posting the advert's result; the frame that follows
                // delivers it. With mill at 5 of 6, "FinishAdvertisement" leads to level 6, while
                // "FailAdvertisement" leaves 5.
                HostMessages.Post(ADInterface.ObjectName, answer, "");
                craft.Game.Frame();
            }
        }

        Assert.Equal(after, kind.Levels()[1]);
        // A level from an advert is free, and a refused one costs nothing, so the gold is the same
        // for all rows.
        Assert.Equal(100_000, PlayerData.Instance.GoldCount);
        if (after == max)
        {
            Assert.Equal("Max", panel.needCountTxt.Value);
            Assert.False(panel.adBtn.ActiveSelf);
            Assert.False(panel.upgradeBtn.Interactable);
            Assert.Equal(UpgradePanelBase.GrayColor, panel.upgradeBtnImage.Color);
            // Tries to buy past the top through the handler itself; even with enough gold the
            // level must stay at max.
            panel.UpgradeBtnClick();
            Assert.Equal(max, kind.Levels()[1]);
        }
    }

    [Theory]
    [InlineData("shovel", false, true)] // free to move: walking in opens the panel
    [InlineData("shovel", true, false)] // another panel holds the player: nothing opens
    [InlineData("drone", false, true)]
    [InlineData("drone", true, false)]
    [InlineData("mill", false, true)]
    [InlineData("mill", true, false)]
    public void WalkingIntoTheWorkingMachineOpensItsPanelUnlessThePlayerIsHeld(string name, bool held, bool opens)
    {
        var kind = kinds[name];
        using var craft = new CraftGame();
        // Fills the machines before this one too, because they unlock in order: for the mill,
        // counts 1001, 1002 and 1003 are completed and the index is 3.
        for (int id = 1; id <= kind.CraftId; id++)
            PlayerData.Instance.MissionCompleteCount[1000 + id] = CraftData.Instance.GetNeedCount(1000 + id);
        PlayerData.Instance.WorldStateIndex[1] = kind.CraftId;
        craft.Game.Game.ResetWorld();
        Assert.True(craft.Machine(kind.CraftId).HasUnlock);
        craft.WalkAway();
        craft.Game.RunSeconds(0.2f);
        // The hold starts after the player has left the trigger and before the return, so it is in
        // force at the moment of entry.
        if (held) craft.Game.Game.PausePlayer(true);

        craft.StandBy(kind.CraftId, 2.5f);
        craft.Game.RunSeconds(0.2f);

        var top = UIManager.Instance.TopPanel;
        // The right side is true only if the top panel is an upgrade panel, for this machine, and
        // the same object the manager keeps for its type. When held, that whole condition must be
        // false.
        Assert.Equal(opens, top is UpgradePanelBase p && p.CraftId == kind.CraftId && UIManager.Instance.GetPanel(kind.Panel) == top);
        if (!opens) return;
        var panel = (UpgradePanelBase)top!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(craft.Game.Game.pausePlayer);
        panel.CloseBtnClick();
        // Control returns with the click itself, while the panel object is required to be inactive
        // only after the 0.3 s run below.
        Assert.False(craft.Game.Game.pausePlayer);
        PanelAssert.Closing(panel);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        craft.Game.RunSeconds(0.3f);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    private static UpgradePanelBase Open(CraftGame craft, Kind kind, long gold)
    {
        craft.SetGold(gold);
        UIManager.Instance.ShowPanel(kind.Panel);
        var panel = Assert.IsAssignableFrom<UpgradePanelBase>(UIManager.Instance.TopPanel);
        // Shows that the panel on top is the one registered for this kind, which the shared base
        // type alone would not tell.
        Assert.Same(UIManager.Instance.GetPanel(kind.Panel), panel);
        return panel;
    }
}
