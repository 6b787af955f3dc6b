using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// The pieces shared by the machine panels' cards: the panel's pop in and out with its dimmed
/// backdrop, the card that slides up from the bottom (fitted to the window) with its title and close
/// button, the gold price button and the free advert button.
/// </summary>
public static class CraftCard
{
    /// <summary>Where the card's bottom edge sits above the window's bottom, in canvas units.</summary>
    public const float BottomGap = 60f;

    /// <summary>Backdrop, card and title under <paramref name="root"/>; returns the card's container.</summary>
    public static UiNode Frame(Transform root, Vector2 cardSize, string title, Action onClose, out Transform cardBg)
    {
        PanelPop.Add(root);
        var container = new UiBox
        {
            Name = "UIContainer",
            Anchor = UiAnchor.Bottom,
            Position = new Vector2(0f, -BottomGap),
            Size = cardSize,
        }.AddTo(root);
        // Room for the title over the top edge and the close button over the corner.
        container.GameObject.AddComponent<UiFit>().Overhang = new Vector2(60f, 2f * BottomGap + 60f);
        var c = container.Transform;
        cardBg = new UiBox { Name = "UIBg", Stretch = true, Colour = UiStyle.Window, Corner = 56f, BlocksPointer = true }.AddTo(c).Transform;

        var header = new UiBox
        {
            Name = "Header",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Size = new Vector2(640f, 112f),
            Colour = UiStyle.WindowHeader,
            Corner = 56f,
        }.AddTo(c);
        new UiLabel { Name = "Title", Stretch = true, Inset = 8f, Text = title, FontSize = 58f }.AddTo(header.Transform);

        new UiButton
        {
            Name = "CloseBtn",
            Anchor = UiAnchor.TopRight,
            Size = new Vector2(104f, 104f),
            Face = UiStyle.ButtonRed,
            Icon = UiIcons.Close,
            OnClick = onClose,
        }.AddTo(c);
        return container;
    }

    /// <summary>The green/grey button that pays gold, with a coin and the price label.</summary>
    public static Button PriceButton(Transform card, Vector2 at, Action onClick, out Text priceTxt)
    {
        var button = new UiButton
        {
            Name = "UpgradeBtn",
            Anchor = UiAnchor.Bottom,
            Position = at,
            Size = new Vector2(420f, 140f),
            Face = UpgradePanelBase.ReadyColor,
            OnClick = onClick,
        }.AddTo(card);
        new UiBox
        {
            Name = "Coin",
            Anchor = UiAnchor.Left,
            Pivot = UiAnchor.Center,
            Position = new Vector2(76f, 0f),
            Size = new Vector2(84f, 84f),
            Colour = UiStyle.Gold,
            Icon = UiIcons.Coin,
        }.AddTo(button.Transform);
        // The face colour alone tells the state; the default disabled tint would also fade it.
        button.DisabledTint = Color.White;
        priceTxt = new UiLabel
        {
            Name = "NeedCountTxt",
            Anchor = UiAnchor.Left,
            Position = new Vector2(126f, 0f),
            Size = new Vector2(270f, 140f),
            Text = "0",
            FontSize = 56f,
            Align = TextAlignment.Left,
        }.AddTo(button.Transform);
        return button;
    }

    /// <summary>The orange "Free" button that asks for an advert.</summary>
    public static Button AdButton(Transform card, Vector2 at, Action onClick) =>
        new UiButton
        {
            Name = "AdBtn",
            Anchor = UiAnchor.Bottom,
            Position = at,
            Size = new Vector2(380f, 140f),
            Face = UiStyle.ButtonOrange,
            Icon = UiIcons.Video,
            IconColour = UiStyle.Advert,
            Caption = "Free",
            FontSize = 56f,
            OnClick = onClick,
        }.AddTo(card);
}
