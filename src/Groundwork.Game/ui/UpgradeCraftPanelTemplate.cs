/*
 * Assembles an upgrade card as a tree of UI nodes in code. Three parameterless entry points each
 * choose a panel component, title, picture number and tip, and pass them to the generic Build.
 * That method creates the root, attaches the component, then adds the backdrop and the card,
 * storing nodes in the component's fields and subscribing its click methods to the buttons. The
 * root is created with a null parent, which leaves its placement to the caller.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;

namespace Groundwork.Game.UI;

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
        // Attached before the children exist because the steps below fill its fields and bind its
        // click methods; code that runs during AddComponent does not see those assignments yet.
        var panel = root.GameObject.AddComponent<TPanel>();

        // Created before the container, so it is the earlier sibling and lies behind the card;
        // blocking the pointer keeps taps beside the card from reaching what is underneath.
        var bg = UiFactory.Stretched("BG", t);
        UiFactory.AddImage(bg, UiStyle.Backdrop);
        bg.BlocksPointer = true;

        // Anchored positions run y down, so -60 lifts the card 60 units clear of the bottom edge.
        var container = UiFactory.Node("UIContainer", t, UiFactory.Bottom, UiFactory.Bottom, new Vector2(0f, -60f), CardSize);
        panel.uiContainer = container;
        var c = container.Transform;
        var card = UiFactory.Stretched("UIBg", c);
        UiFactory.AddImage(card, UiStyle.Window, 56f);
        card.BlocksPointer = true;
        panel.uiBg = card.Transform;

        // A centre pivot at offset zero on the top edge leaves half of the 112-unit header, 56
        // units, above the card; the radius of 56 rounds its ends fully.
        var header = UiFactory.Node("Header", c, UiFactory.Top, UiFactory.Center, Vector2.Zero, new Vector2(640f, 112f));
        UiFactory.AddImage(header, UiStyle.WindowHeader, 56f);
        UiFactory.Label("Title", header.Transform, UiFactory.Center, UiFactory.Center, Vector2.Zero, new Vector2(640f, 112f), title, 58f);

        var close = UiFactory.Button("CloseBtn", c, UiFactory.TopRight, Vector2.Zero, new Vector2(104f, 104f), UiStyle.ButtonRed, "", 56f);
        // With a centre pivot the zero offset puts the button's middle on the card's corner, so 52
        // of its 104 units overhang each outer edge.
        close.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        UiIcons.Cross(close.Transform, 56f);
        close.OnClick += panel.CloseBtnClick;
        close.GameObject.AddComponent<ButtonExtension>();

        var frame = UiFactory.Node("Picture", c, UiFactory.TopLeft, UiFactory.Center, new Vector2(230f, 250f), new Vector2(250f, 250f));
        UiFactory.AddImage(frame, Color.FromHex("#F1E4CF"), 48f);
        var picture = UiFactory.Image("Icon", frame.Transform, UiFactory.Center, Vector2.Zero, new Vector2(200f, 200f), Color.White, 36f);
        // Loads the atlas here when the manager holds none; if the atlas or the sprite is missing,
        // the picture stays a plain white rounded square.
        var atlas = AtlasManager.Instance.uiAtlas ?? SpriteAtlas.Load(UIAtlasSprites.Path);
        atlas?.GetSprite(UIAtlasSprites.Craft(craftId))?.ApplyTo(picture);

        panel.levelTxt = UiFactory.AddText(UiFactory.Node("LevelTxt", c, UiFactory.TopLeft, UiFactory.Left, new Vector2(400f, 170f), new Vector2(640f, 70f)), "Level 1", 58f, UiStyle.TextDark, TextAlignment.Left);
        UiFactory.AddText(UiFactory.Node("Tip", c, UiFactory.TopLeft, UiFactory.Left, new Vector2(400f, 245f), new Vector2(660f, 90f)), tip, 34f, UiStyle.TextDark, TextAlignment.Left, bold: false);

        // Once its pivot is centred it spans x from -390 to 10 about the card's middle; the
        // advertisement button spans 60 to 440, leaving a gap of 50.
        var upgrade = UiFactory.Button("UpgradeBtn", c, UiFactory.Bottom, new Vector2(-190f, -110f), new Vector2(400f, 140f), UpgradePanelBase.ReadyColor, "", 56f);
        upgrade.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        // The face colour alone tells the state; the default disabled tint would also fade it.
        upgrade.DisabledTint = Color.White;
        upgrade.OnClick += panel.UpgradeBtnClick;
        upgrade.GameObject.AddComponent<ButtonExtension>();
        panel.upgradeBtn = upgrade;
        // The panel gets the face image as well as the button, which relies on the button carrying
        // its Image on the same object.
        panel.upgradeBtnImage = upgrade.GetComponent<Image>()!;
        UiIcons.GoldCoin("Coin", upgrade.Transform, UiFactory.Left, new Vector2(70f, 0f), 84f).Pivot = UiFactory.Center;
        panel.needCountTxt = UiFactory.Label("NeedCountTxt", upgrade.Transform, UiFactory.Left, UiFactory.Left, new Vector2(126f, 0f), new Vector2(260f, 140f), "0", 56f, TextAlignment.Left);

        var ad = UiFactory.Button("AdBtn", c, UiFactory.Bottom, new Vector2(250f, -110f), new Vector2(380f, 140f), UiStyle.ButtonOrange, "", 52f);
        ad.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        var play = UiFactory.Image("Play", ad.Transform, UiFactory.Left, new Vector2(72f, 0f), new Vector2(78f, 78f), Color.FromHex("#E0452B"));
        play.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        play.Sprite = "play";
        UiFactory.Label("Caption", ad.Transform, UiFactory.Left, UiFactory.Left, new Vector2(128f, 0f), new Vector2(240f, 140f), "Free", 56f, TextAlignment.Left);
        ad.OnClick += panel.AdBtnClick;
        ad.GameObject.AddComponent<ButtonExtension>();
        panel.adBtn = ad.GameObject;
        return root.GameObject;
    }
}
