using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Builds the upgrade panels of the shovel machine, the drone station and the milling machine: a card
/// that slides up from the bottom with the machine's picture, the current level, an upgrade button
/// showing the gold price and a free-level advertisement button.
/// </summary>
public static class UpgradeCraftPanelTemplate
{
    private static readonly Vector2 CardSize = new(1100f, 560f);

    public static GameObject Build() =>
        Build<UpgradeCraftPanel>(PanelType.UpgradeCraftPanel, "Shovel Upgrade", 1, "Wider shovel, more value per scrape");

    public static GameObject BuildDrone() =>
        Build<DroneUpgradeCraftPanel>(PanelType.DroneUpgradeCraftPanel, "Drone Station", 2, "Bigger runs, a faster drone");

    public static GameObject BuildMilling() =>
        Build<MillingMachineCraftPanel>(PanelType.MillingMachineCraftPanel, "Milling Machine", 3, "More gold, sooner, in a bigger store");

    /// <summary>The card of one upgrade panel: its type, title, machine picture and a one-line tip.</summary>
    public static GameObject Build<TPanel>(PanelType type, string title, int craftId, string tip) where TPanel : UpgradePanelBase, new()
    {
        var root = UiFactory.Stretched(type.ToString(), null);
        var t = root.Transform;
        var panel = root.GameObject.AddComponent<TPanel>();

        var container = CraftCard.Frame(t, CardSize, title, panel.CloseBtnClick, out var cardBg);
        panel.uiContainer = container;
        panel.uiBg = cardBg;
        var c = container.Transform;

        var frame = UiFactory.Node("Picture", c, UiFactory.TopLeft, UiFactory.Center, new Vector2(230f, 250f), new Vector2(250f, 250f));
        UiFactory.AddImage(frame, Color.FromHex("#F1E4CF"), 48f);
        var picture = UiFactory.Image("Icon", frame.Transform, UiFactory.Center, Vector2.Zero, new Vector2(200f, 200f), Color.White, 36f);
        var atlas = AtlasManager.Instance.uiAtlas ?? SpriteAtlas.Load(UIAtlasSprites.Path);
        atlas?.GetSprite(UIAtlasSprites.Craft(craftId))?.ApplyTo(picture);

        panel.levelTxt = UiFactory.AddText(UiFactory.Node("LevelTxt", c, UiFactory.TopLeft, UiFactory.Left, new Vector2(400f, 170f), new Vector2(640f, 70f)), "Level 1", 58f, UiStyle.TextDark, TextAlignment.Left);
        UiFactory.AddText(UiFactory.Node("Tip", c, UiFactory.TopLeft, UiFactory.Left, new Vector2(400f, 245f), new Vector2(660f, 90f)), tip, 34f, UiStyle.TextDark, TextAlignment.Left, bold: false);

        var upgrade = CraftCard.PriceButton(c, new Vector2(-190f, -110f), panel.UpgradeBtnClick, out panel.needCountTxt);
        panel.upgradeBtn = upgrade;
        panel.upgradeBtnImage = upgrade.GetComponent<Image>()!;

        var ad = CraftCard.AdButton(c, new Vector2(250f, -110f), panel.AdBtnClick);
        panel.adBtn = ad.GameObject;
        return root.GameObject;
    }
}
