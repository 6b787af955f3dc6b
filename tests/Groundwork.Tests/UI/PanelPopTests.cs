using Groundwork.Game.Player;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.UI;

/// <summary>Every machine and prop panel grows in when it opens and shrinks away when it closes, over its backdrop.</summary>
public sealed class PanelPopTests
{
    [Theory]
    [InlineData(PanelType.UpgradeCraftPanel)]
    [InlineData(PanelType.DroneUpgradeCraftPanel)]
    [InlineData(PanelType.MillingMachineCraftPanel)]
    [InlineData(PanelType.LoterieCraftPanel)]
    [InlineData(PanelType.UnlockCraftPanel)]
    [InlineData(PanelType.SelectWorldPanel)]
    [InlineData(PanelType.GroupPropPanel)]
    [InlineData(PanelType.PellePropPanel)]
    public void ThePanelGrowsInAndShrinksAway(PanelType type)
    {
        using var game = new GameHarness().StartPlaying();
        var ui = UIManager.Instance;
        ui.ShowPanel(type);
        if (type == PanelType.GroupPropPanel) GroupPropPanel.Instance!.SetData(GroupPropPanel.CrystalKind);
        var panel = ui.TopPanel!;
        var t = panel.Transform;
        var backdrop = t.Parent!.Find("BG") ?? t.Find("BG");
        Assert.NotNull(backdrop);

        game.Frame();
        Assert.InRange(t.LocalScale.X, 0f, 0.9f);
        // While the panel grows the backdrop already covers the screen at full size.
        Assert.Equal(1f, backdrop!.LocalScale.X);
        game.RunSeconds(0.5f);
        Assert.Equal(1f, t.LocalScale.X, 3);

        ui.HidePanel();
        game.RunSeconds(0.18f);
        Assert.True(panel.GameObject.ActiveSelf, "the panel vanished at once instead of shrinking away");
        Assert.InRange(t.LocalScale.X, 0f, 0.9f);
        game.RunSeconds(0.2f);
        Assert.False(panel.GameObject.ActiveSelf);
    }
}
