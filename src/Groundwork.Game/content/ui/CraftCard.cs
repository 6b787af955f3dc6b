using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// The pieces shared by the machine panels' cards: the dimmed backdrop, the card that slides up from
/// the bottom with its title and close button, the gold price button and the free advert button.
/// </summary>
public static class CraftCard
{
    /// <summary>Backdrop, card and title under <paramref name="root"/>; returns the card's container.</summary>
    public static UiNode Frame(Transform root, Vector2 cardSize, string title, Action onClose, out Transform cardBg)
    {
        UiFactory.Backdrop(root);
        var container = UiFactory.Node("UIContainer", root, UiFactory.Bottom, UiFactory.Bottom, new Vector2(0f, -60f), cardSize);
        var c = container.Transform;
        var card = UiFactory.Stretched("UIBg", c);
        UiFactory.AddImage(card, UiStyle.Window, 56f);
        card.BlocksPointer = true;
        cardBg = card.Transform;

        var header = UiFactory.Node("Header", c, UiFactory.Top, UiFactory.Center, Vector2.Zero, new Vector2(640f, 112f));
        UiFactory.AddImage(header, UiStyle.WindowHeader, 56f);
        UiFactory.Label("Title", header.Transform, UiFactory.Center, UiFactory.Center, Vector2.Zero, new Vector2(640f, 112f), title, 58f);

        var close = UiFactory.Button("CloseBtn", c, UiFactory.TopRight, Vector2.Zero, new Vector2(104f, 104f), UiStyle.ButtonRed, "", 56f);
        close.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        UiIcons.Cross(close.Transform, 56f);
        close.OnClick += onClose;
        close.GameObject.AddComponent<ButtonExtension>();
        return container;
    }

    /// <summary>The green/grey button that pays gold, with a coin and the price label.</summary>
    public static Button PriceButton(Transform card, Vector2 at, Action onClick, out Text priceTxt)
    {
        var button = UiFactory.Button("UpgradeBtn", card, UiFactory.Bottom, at, new Vector2(400f, 140f), UpgradePanelBase.ReadyColor, "", 56f);
        button.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        // The face colour alone tells the state; the default disabled tint would also fade it.
        button.DisabledTint = Color.White;
        button.OnClick += onClick;
        button.GameObject.AddComponent<ButtonExtension>();
        UiIcons.GoldCoin("Coin", button.Transform, UiFactory.Left, new Vector2(70f, 0f), 84f).Pivot = UiFactory.Center;
        priceTxt = UiFactory.Label("NeedCountTxt", button.Transform, UiFactory.Left, UiFactory.Left, new Vector2(126f, 0f), new Vector2(260f, 140f), "0", 56f, TextAlignment.Left);
        return button;
    }

    /// <summary>The orange "Free" button that asks for an advert.</summary>
    public static Button AdButton(Transform card, Vector2 at, Action onClick)
    {
        var ad = UiFactory.Button("AdBtn", card, UiFactory.Bottom, at, new Vector2(380f, 140f), UiStyle.ButtonOrange, "", 52f);
        ad.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        var play = UiFactory.Image("Play", ad.Transform, UiFactory.Left, new Vector2(72f, 0f), new Vector2(78f, 78f), Color.FromHex("#E0452B"));
        play.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        play.Sprite = "play";
        UiFactory.Label("Caption", ad.Transform, UiFactory.Left, UiFactory.Left, new Vector2(128f, 0f), new Vector2(240f, 140f), "Free", 56f, TextAlignment.Left);
        ad.OnClick += onClick;
        ad.GameObject.AddComponent<ButtonExtension>();
        return ad;
    }
}
