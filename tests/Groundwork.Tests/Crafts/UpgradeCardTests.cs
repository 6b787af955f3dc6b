/*
 * Compares the texts on the three upgrade cards with a small fixed set of level data. Every test
 * builds world 1 with the Levels overrides, so the expected strings do not depend on the shipped
 * balance, and then shows a card through Open, which supplies the gold first. One group reads the
 * card at level 1, another buys the only level left and reads it at the top, and the last checks
 * the colour of a button that can be pressed.
 */
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Tests.Crafts;

/// <summary>The upgrade cards say what they do: the level now and next, what the next level changes, and its price or "Max".</summary>
public sealed class UpgradeCardTests
{
    /// <summary>
    /// Row 101 is world 1 at level 1 and row 102 is level 2, so a card at level 1 reads one row for
    /// "now" and the other for "next". Rows 1001 to 1003 are the three machines of world 1; a
    /// MaxLevel of 2 makes one purchase enough to reach the top.
    /// </summary>
    private static readonly (string Table, int Row, string Column, string Value)[] Levels =
    {
        ("UpgradeCraftData", 101, "NeedCount", "20"), ("UpgradeCraftData", 101, "PelleScale", "1"), ("UpgradeCraftData", 101, "ValueScale", "0.1"),
        ("UpgradeCraftData", 102, "PelleScale", "1.25"), ("UpgradeCraftData", 102, "ValueScale", "0.15"),
        ("DroneUpgradeCraftData", 101, "NeedCount", "60"), ("DroneUpgradeCraftData", 101, "MaxCount", "25"), ("DroneUpgradeCraftData", 101, "MoveSpeed", "2"),
        ("DroneUpgradeCraftData", 102, "MaxCount", "40"), ("DroneUpgradeCraftData", 102, "MoveSpeed", "2.4"),
        ("MillingMachineCraftData", 101, "NeedCount", "80"), ("MillingMachineCraftData", 101, "AddOnce", "3"), ("MillingMachineCraftData", 101, "AddTime", "2"),
        ("MillingMachineCraftData", 101, "MaxCount", "40"),
        ("MillingMachineCraftData", 102, "AddOnce", "4"), ("MillingMachineCraftData", 102, "AddTime", "1.8"), ("MillingMachineCraftData", 102, "MaxCount", "60"),
        ("CraftData", 1001, "MaxLevel", "2"), ("CraftData", 1002, "MaxLevel", "2"), ("CraftData", 1003, "MaxLevel", "2"),
    };

    /// <summary>
    /// The price is NeedCount of the current level's row, and each effect joins rows 101 and 102:
    /// PelleScale 1 and 1.25 become the two cut widths.
    /// </summary>
    [Theory]
    [InlineData(PanelType.UpgradeCraftPanel, "20", "Cut width \u00D71 \u2192 \u00D71.25", "Floor value \u00D70.1 \u2192 \u00D70.15")]
    [InlineData(PanelType.DroneUpgradeCraftPanel, "60", "Floor per run 25 \u2192 40", "Drone speed 2 \u2192 2.4")]
    [InlineData(PanelType.MillingMachineCraftPanel, "80", "Gold 3 every 2 s \u2192 4 every 1.8 s", "Store 40 \u2192 60")]
    public void TheCardShowsTheLevelNowAndNextWhatItChangesAndThePrice(PanelType type, string price, string effect1, string effect2)
    {
        using var craft = new CraftGame(1, Levels);
        var panel = Open(craft, type);

        Assert.Equal("Level 1 \u2192 2", panel.levelTxt!.Value);
        Assert.Equal(effect1, panel.effectTxt[0].Value);
        Assert.Equal(effect2, panel.effectTxt[1].Value);
        Assert.Equal(price, panel.needCountTxt.Value);
        Assert.True(panel.priceIcon!.ActiveSelf);
    }

    /// <summary>
    /// With no next level the arrow and second value disappear, and each line carries the row 102
    /// value alone.
    /// </summary>
    [Theory]
    [InlineData(PanelType.UpgradeCraftPanel, "Cut width \u00D71.25", "Floor value \u00D70.15")]
    [InlineData(PanelType.DroneUpgradeCraftPanel, "Floor per run 40", "Drone speed 2.4")]
    [InlineData(PanelType.MillingMachineCraftPanel, "Gold 4 every 1.8 s", "Store 60")]
    public void AtTheHighestLevelTheCardShowsWhatTheMachineDoesAndMax(PanelType type, string effect1, string effect2)
    {
        using var craft = new CraftGame(1, Levels);
        var panel = Open(craft, type);
        // A level bought here takes the card to the highest level at once.
        panel.upgradeBtn.Click();

        Assert.Equal("Level 2 (Max)", panel.levelTxt!.Value);
        Assert.Equal(effect1, panel.effectTxt[0].Value);
        Assert.Equal(effect2, panel.effectTxt[1].Value);
        Assert.Equal("Max", panel.needCountTxt.Value);
        // "Max" is not a price, so the gold icon beside it has to go, and the advert has no level
        // left to grant.
        Assert.False(panel.priceIcon!.ActiveSelf);
        Assert.False(panel.adBtn.ActiveSelf);
    }

    [Fact]
    public void TheReadyButtonIsTheHouseGreenNotAPureGreen()
    {
        using var craft = new CraftGame(1, Levels);
        var panel = Open(craft, PanelType.UpgradeCraftPanel);
        var face = panel.upgradeBtnImage.Color;
        // Confirms that the button is in its ready state, since a disabled one has another colour
        // and would make the comparisons below meaningless.
        Assert.True(panel.upgradeBtn.Interactable);
        Assert.NotEqual(new Groundwork.Engine.Rendering.Color(0f, 1f, 0f, 1f), face);
        Assert.Equal(Groundwork.Engine.Rendering.Color.FromHex("#3FC860"), face);
    }

    private static UpgradePanelBase Open(CraftGame craft, PanelType type)
    {
        // 1000 covers all three prices (20, 60 and 80), so the button is ready and a click buys.
        // It must be set before the panel is shown, because the panel weighs the gold at that
        // moment.
        craft.SetGold(1000);
        UIManager.Instance.ShowPanel(type);
        // Accepts any subclass, since the three panel types share only this base.
        return Assert.IsAssignableFrom<UpgradePanelBase>(UIManager.Instance.TopPanel);
    }
}
