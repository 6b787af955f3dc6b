/*
 * Buys one mill level through its panel and checks what the purchase changes and what it must
 * leave alone. The Open helper sets the gold before showing the panel, so the button can be judged
 * against that amount, and the test then clicks and compares the saved level, the event, the
 * panel, the machine and the sound.
 */
using Groundwork.Engine.Host;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;
using Groundwork.Tests.UI;

namespace Groundwork.Tests.Crafts;

public sealed class MillingMachineCraftPanelTests
{
    [Fact]
    public void BuyingALevelTakesTheMillPriceAndShowsTheNextOne()
    {
        using var craft = new CraftGame(2);
        int price = MillingMachineCraftData.Instance.GetNeedCount(201);
        Assert.True(price > 0);
        // The 7 gold on top shows that exactly the price is taken, and is too little for the next
        // level, so the button must turn grey.
        var panel = Open(craft, gold: price + 7);
        Assert.Equal(Util.Format(price), panel.needCountTxt.Value);
        Assert.Equal(UpgradePanelBase.ReadyColor, panel.upgradeBtnImage.Color);
        Assert.True(panel.upgradeBtn.Interactable);
        Assert.True(panel.adBtn.ActiveSelf);
        // Read before the purchase, to show afterwards that a mill level does not change the
        // shovel's size.
        float shovel = craft.Game.Player.PelleScale;
        CollectInfoEvent.Sent.Clear();

        panel.upgradeBtn.Click();

        Assert.Equal(7, PlayerData.Instance.GoldCount);
        // Levels are kept per world, so the key 2 is the world and the value 2 the new level,
        // which together give row 202 below.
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

    private static MillingMachineCraftPanel Open(CraftGame craft, long gold)
    {
        craft.SetGold(gold);
        UIManager.Instance.ShowPanel(PanelType.MillingMachineCraftPanel);
        var panel = MillingMachineCraftPanel.Instance!;
        Assert.Same(panel, UIManager.Instance.TopPanel);
        return panel;
    }
}
