using Groundwork.Engine.Host;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;
using Groundwork.Tests.UI;

namespace Groundwork.Tests.Crafts;

[Collection("Scene")]
public sealed class MillingMachineCraftPanelTests
{
    [Fact]
    public void BuyingALevelTakesTheMillPriceAndShowsTheNextOne()
    {
        using var craft = new CraftGame(2);
        int price = MillingMachineCraftData.Instance.GetNeedCount(201);
        Assert.True(price > 0);
        var panel = Open(craft, gold: price + 7);
        Assert.Equal(Util.Format(price), panel.needCountTxt.Value);
        Assert.Equal(UpgradePanelBase.ReadyColor, panel.upgradeBtnImage.Color);
        Assert.True(panel.upgradeBtn.Interactable);
        Assert.True(panel.adBtn.ActiveSelf);
        float shovel = craft.Game.Player.PelleScale;
        CollectInfoEvent.Sent.Clear();

        panel.upgradeBtn.Click();

        Assert.Equal(7, PlayerData.Instance.GoldCount);
        Assert.Equal(2, PlayerData.Instance.MillingMachineCraftLevelDic[2]);
        var e = Assert.Single(CollectInfoEvent.Sent, s => s.Type == CollectInfoEvent.EventType.MillingMachine);
        Assert.Equal(new[] { "WorldID", "2", "Level", "2" }, e.Params);
        Assert.Equal(Util.Format(MillingMachineCraftData.Instance.GetNeedCount(202)), panel.needCountTxt.Value);
        Assert.Equal(UpgradePanelBase.GrayColor, panel.upgradeBtnImage.Color);
        Assert.False(panel.upgradeBtn.Interactable);
        // The machine reads its new row; the shovel is another machine's business.
        var mill = (Craft_MillingMachine)craft.Machine(3);
        Assert.Equal(MillingMachineCraftData.Instance.GetMaxCount(202), mill.MaxRewardCount);
        Assert.Equal(1, PlayerData.Instance.UpgradeCraftLevelDic[2]);
        Assert.Equal(shovel, craft.Game.Player.PelleScale);
        Assert.Equal(1, craft.Game.Audio.CountPlays(AudioManager.IdOf(SoundName.UpgradeCraft)));
    }

    [Fact]
    public void WithoutEnoughGoldTheButtonIsGrayAndAClickChangesNothing()
    {
        using var craft = new CraftGame(1, ("MillingMachineCraftData", 101, "NeedCount", "80"));
        var panel = Open(craft, gold: 79);
        Assert.Equal(UpgradePanelBase.GrayColor, panel.upgradeBtnImage.Color);
        Assert.False(panel.upgradeBtn.Interactable);

        panel.upgradeBtn.Click();
        panel.UpgradeBtnClick();

        Assert.Equal(79, PlayerData.Instance.GoldCount);
        Assert.Equal(1, PlayerData.Instance.MillingMachineCraftLevelDic[1]);
    }

    [Theory]
    [InlineData(6, "FinishAdvertisement", 6)] // the highest level already: nothing to buy
    [InlineData(5, "FinishAdvertisement", 6)] // an advert grants the last level for free
    [InlineData(5, "FailAdvertisement", 5)] // a declined advert changes nothing
    public void TheHighestLevelReadsMaxAndHidesTheAdvert(int level, string answer, int after)
    {
        using var craft = new CraftGame(1, ("CraftData", 1003, "MaxLevel", "6"));
        PlayerData.Instance.MillingMachineCraftLevelDic[1] = level;
        var panel = Open(craft, gold: 100_000);
        Assert.Equal(level == 6, panel.needCountTxt.Value == "Max");
        Assert.Equal(level < 6, panel.adBtn.ActiveSelf);

        if (panel.adBtn.ActiveSelf)
        {
            panel.adBtn.GetComponent<Button>()!.Click();
            Assert.Equal(ADSpot.AD_Upgrade_MillingCraft, ADInterface.Instance.LastSpot);
            if (ADInterface.Instance.IsPending)
            {
                HostMessages.Post(ADInterface.ObjectName, answer, "");
                craft.Game.Frame();
            }
        }

        Assert.Equal(after, PlayerData.Instance.MillingMachineCraftLevelDic[1]);
        Assert.Equal(100_000, PlayerData.Instance.GoldCount);
        if (after == 6)
        {
            Assert.Equal("Max", panel.needCountTxt.Value);
            Assert.False(panel.adBtn.ActiveSelf);
            Assert.False(panel.upgradeBtn.Interactable);
            panel.UpgradeBtnClick();
            Assert.Equal(6, PlayerData.Instance.MillingMachineCraftLevelDic[1]);
        }
    }

    [Fact]
    public void ClosingThePanelReleasesThePlayer()
    {
        using var craft = new CraftGame();
        var panel = Open(craft, gold: 0);
        Assert.True(craft.Game.Game.pausePlayer);

        panel.CloseBtnClick();

        Assert.False(craft.Game.Game.pausePlayer);
        PanelAssert.Closing(panel);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
    }

    private static MillingMachineCraftPanel Open(CraftGame craft, long gold)
    {
        craft.SetGold(gold);
        UIManager.Instance.ShowPanel(PanelType.MillingMachineCraftPanel);
        var panel = MillingMachineCraftPanel.Instance!;
        Assert.Same(panel, UIManager.Instance.TopPanel);
        return panel;
    }
}
