/*
 * Builds three upgrade panels through one generic method, so they share a layout and differ in
 * component type, title and picture. The public wrappers pick those values; Build<TPanel> creates
 * the root, adds the panel component, then lays out the card and fills the fields declared by
 * UpgradePanelBase. CraftCard supplies the frame and both buttons, whose clicks go to the panel's
 * own handlers. The returned root has no parent yet.
 */
using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Builds the upgrade panels of the shovel machine, the drone station and the milling machine: a card
/// that slides up from the bottom with the machine's picture, the level (now → next), what the next
/// level gives, an upgrade button showing the gold price (or "Max") and a free-level advert button.
/// </summary>
public static class UpgradeCraftPanelTemplate
{
    public static readonly Vector2 CardSize = new(1200f, 600f);
    /// <summary>
    /// The picture frame spans 60 to 320, so the text column starts 40 after it; with a width of
    /// 800 it ends at 1160, 40 short of the card's edge.
    /// </summary>
    private const float TextLeft = 360f;
    private const float TextWidth = 800f;

    /// <summary>
    /// The last argument is the machine number and selects the picture alone; a number outside 1 to
    /// 6 would show the star.
    /// </summary>
    public static GameObject Build() =>
        Build<UpgradeCraftPanel>(PanelType.UpgradeCraftPanel, "Shovel Upgrade", 1);

    public static GameObject BuildDrone() =>
        Build<DroneUpgradeCraftPanel>(PanelType.DroneUpgradeCraftPanel, "Drone Station", 2);

    public static GameObject BuildMilling() =>
        Build<MillingMachineCraftPanel>(PanelType.MillingMachineCraftPanel, "Milling Machine", 3);

    /// <summary>The card of one upgrade panel: its type, title and machine picture.</summary>
    public static GameObject Build<TPanel>(PanelType type, string title, int craftId) where TPanel : UpgradePanelBase, new()
    {
        var root = new UiBox { Name = type.ToString(), Stretch = true }.AddTo(null);
        var t = root.Transform;
        // Must exist before the frame and buttons are made, since they take its click handlers.
        var panel = root.GameObject.AddComponent<TPanel>();

        var container = CraftCard.Frame(t, CardSize, title, panel.CloseBtnClick, out var cardBg);
        panel.uiContainer = container;
        panel.uiBg = cardBg;
        var c = container.Transform;

        var frame = new UiBox
        {
            Name = "Picture",
            Anchor = UiAnchor.TopLeft,
            Pivot = UiAnchor.Center,
            Position = new Vector2(190f, 270f),
            Size = new Vector2(260f, 260f),
            Colour = UiStyle.Cell,
            Corner = 48f,
        }.AddTo(c);
        new UiBox { Name = "Icon", Size = new Vector2(220f, 220f), Colour = Engine.Rendering.Color.White, Icon = UiIcons.Machine(craftId) }.AddTo(frame.Transform);

        panel.levelTxt = new UiLabel
        {
            Name = "LevelTxt",
            Anchor = UiAnchor.TopLeft,
            Pivot = UiAnchor.Left,
            Position = new Vector2(TextLeft, 170f),
            Size = new Vector2(TextWidth, 76f),
            Text = "Level 1",
            FontSize = 58f,
            Colour = UiStyle.TextDark,
            Align = TextAlignment.Left,
            Shadow = false,
        }.AddTo(c);
        // The array length sets the number of rows, so a third line needs a larger array and free
        // space below.
        panel.effectTxt = new Text[2];
        for (int i = 0; i < panel.effectTxt.Length; i++)
        {
            // Rows are 66 apart and 58 high, centred at 250 and 316, which leaves a gap of 8
            // between them.
            var row = new UiBox
            {
                Name = "Effect" + (i + 1),
                Anchor = UiAnchor.TopLeft,
                Pivot = UiAnchor.Left,
                Position = new Vector2(TextLeft, 250f + i * 66f),
                Size = new Vector2(TextWidth, 58f),
                Colour = UiStyle.Cell,
                Round = true,
            }.AddTo(c);
            // Starts empty; the panel writes the effect text through this array.
            panel.effectTxt[i] = new UiLabel
            {
                Name = "Text",
                Stretch = true,
                Inset = 6f,
                Text = "",
                FontSize = 38f,
                Colour = UiStyle.TextDark,
                Align = TextAlignment.Center,
                Shadow = false,
            }.AddTo(row.Transform);
        }

        // The price label is written straight into the panel's field by the out argument, so
        // needCountTxt has to remain a field and can't become a property.
        var upgrade = CraftCard.PriceButton(c, new Vector2(-200f, -110f), panel.UpgradeBtnClick, out panel.needCountTxt);
        panel.upgradeBtn = upgrade;
        // The "!" silences the compiler without checking anything: a button lacking an Image would
        // store null here.
        panel.upgradeBtnImage = upgrade.GetComponent<Image>()!;
        // Found by name, so renaming the "Coin" child in CraftCard would leave priceIcon null with
        // no error at this point.
        panel.priceIcon = upgrade.Transform.Find("Coin")?.GameObject;

        var ad = CraftCard.AdButton(c, new Vector2(250f, -110f), panel.AdBtnClick);
        panel.adBtn = ad.GameObject;
        return root.GameObject;
    }
}
