/*
 * Assembles the lottery panel's node tree in code and hands back its root object. Build adds the
 * LoterieCraftPanel component first, then creates the backdrop, card, header, prize grid and two
 * buttons, storing in the component the nodes it needs later and binding clicks to its methods.
 * Later siblings are laid over earlier ones, so the order of creation matters. Prices and prizes
 * start as "0" placeholders.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;

namespace Groundwork.Game.UI;

/// <summary>
/// Builds the lottery panel: a card that slides up from the bottom with a grid of prize labels (each
/// with a gold or floor icon), a spin button showing the gold price and a free-spin advertisement button.
/// </summary>
public static class LoterieCraftPanelTemplate
{
    /// <summary>Prize labels on the card: six faces, room for two of them paying both floor and gold.</summary>
    public const int PrizeSlots = 8;

    private const int Columns = 4;
    private static readonly Vector2 CardSize = new(1200f, 700f);
    private static readonly Vector2 CellSize = new(250f, 104f);
    /// <summary>
    /// Steps are cell size plus a 20-unit gap. Four columns span 4 * 250 + 3 * 20 = 1060, leaving
    /// 70 free on either side of the 1200-wide card.
    /// </summary>
    private const float CellStepX = 270f;
    private const float CellStepY = 124f;
    private const float FirstRowY = 270f;
    private static readonly Color CellColor = Color.FromHex("#F1E4CF");

    /// <summary>
    /// Each call builds a separate tree with no parent, so the caller has to place the returned
    /// object in the scene.
    /// </summary>
    public static GameObject Build()
    {
        var root = UiFactory.Stretched(nameof(PanelType.LoterieCraftPanel), null);
        var t = root.Transform;
        var panel = root.GameObject.AddComponent<LoterieCraftPanel>();

        var bg = UiFactory.Stretched("BG", t);
        UiFactory.AddImage(bg, UiStyle.Backdrop);
        // Keeps presses outside the card from reaching whatever lies behind the panel.
        bg.BlocksPointer = true;

        var container = UiFactory.Node("UIContainer", t, UiFactory.Bottom, UiFactory.Bottom, new Vector2(0f, -60f), CardSize);
        panel.uiContainer = container;
        var c = container.Transform;
        var card = UiFactory.Stretched("UIBg", c);
        UiFactory.AddImage(card, UiStyle.Window, 56f);
        card.BlocksPointer = true;
        panel.uiBg = card.Transform;

        var header = UiFactory.Node("Header", c, UiFactory.Top, UiFactory.Center, Vector2.Zero, new Vector2(640f, 112f));
        UiFactory.AddImage(header, UiStyle.WindowHeader, 56f);
        UiFactory.Label("Title", header.Transform, UiFactory.Center, UiFactory.Center, Vector2.Zero, new Vector2(640f, 112f), "Lottery", 58f);

        // The name equals BasePanel.CloseButtonName, by which OnBack looks up the button to press
        // for the back key.
        var close = UiFactory.Button("CloseBtn", c, UiFactory.TopRight, Vector2.Zero, new Vector2(104f, 104f), UiStyle.ButtonRed, "", 56f);
        // Centred on the card's corner, the 104-unit button sticks out 52 units on both sides.
        close.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        UiIcons.Cross(close.Transform, 56f);
        close.OnClick += panel.CloseBtnClick;
        close.GameObject.AddComponent<ButtonExtension>();

        UiFactory.AddText(UiFactory.Node("Tip", c, UiFactory.Top, UiFactory.Center, new Vector2(0f, 140f), new Vector2(1000f, 70f)), "Spin the wheel and win one of these prizes", 36f, UiStyle.TextDark, bold: false);

        var cells = UiFactory.Stretched("PrizeCells", c);
        // Labels live apart from the cell images, so the children of rewardTxtContainer are just
        // the prize slots, in index order.
        var labels = UiFactory.Stretched("RewardTxtContainer", c);
        panel.rewardTxtContainer = labels.Transform;
        for (int i = 0; i < PrizeSlots; i++)
        {
            // Columns are centred around the middle of the card and the integer division picks the
            // row. Slot 0 lands at (-405, 270); slot 5, column 1 of row 1, at (-135, 394).
            var at = new Vector2((i % Columns - (Columns - 1) * 0.5f) * CellStepX, FirstRowY + i / Columns * CellStepY);
            UiFactory.AddImage(UiFactory.Node("Cell", cells.Transform, UiFactory.Top, UiFactory.Center, at, CellSize), CellColor, 36f);

            // The label is 160 wide and shifted 40 right, so it covers -40 to 120 from the cell's
            // centre and leaves the left part for the icon.
            var slot = UiFactory.Node("Reward" + (i + 1), labels.Transform, UiFactory.Top, UiFactory.Center, at + new Vector2(40f, 0f), new Vector2(CellSize.X - 90f, CellSize.Y));
            UiFactory.AddText(slot, "0", 50f, UiStyle.TextDark, TextAlignment.Left);
            // Both icons occupy the same spot, 45 units left of the label, so a slot reads clearly
            // only with one of them visible. Their names come from LoterieCraftPanel's constants
            // and must stay in step with it.
            UiIcons.GoldCoin(LoterieCraftPanel.GoldIconName, slot.Transform, UiFactory.Left, new Vector2(-45f, 0f), 64f).Pivot = UiFactory.Center;
            UiIcons.FloorRoll(LoterieCraftPanel.FloorIconName, slot.Transform, UiFactory.Left, new Vector2(-45f, 0f), 64f).Pivot = UiFactory.Center;
        }

        var spin = UiFactory.Button("UpgradeBtn", c, UiFactory.Bottom, new Vector2(-210f, -110f), new Vector2(400f, 140f), UpgradePanelBase.ReadyColor, "", 56f);
        spin.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        // The face colour alone tells the state; the default disabled tint would also fade it.
        spin.DisabledTint = Color.White;
        spin.OnClick += panel.UpgradeBtnClick;
        spin.GameObject.AddComponent<ButtonExtension>();
        panel.upgradeBtn = spin;
        panel.upgradeBtnImage = spin.GetComponent<Image>()!;
        // The 84-wide coin covers 28 to 112 from the button's left edge, just clear of the price
        // label that starts at 126.
        UiIcons.GoldCoin("Coin", spin.Transform, UiFactory.Left, new Vector2(70f, 0f), 84f).Pivot = UiFactory.Center;
        panel.needCountTxt = UiFactory.Label("NeedCountTxt", spin.Transform, UiFactory.Left, UiFactory.Left, new Vector2(126f, 0f), new Vector2(260f, 140f), "0", 56f, TextAlignment.Left);

        // Spans 40 to 420 from the card's middle, while the spin button spans -410 to -10, which
        // leaves a 50-unit gap between them.
        var ad = UiFactory.Button("AdBtn", c, UiFactory.Bottom, new Vector2(230f, -110f), new Vector2(380f, 140f), UiStyle.ButtonOrange, "", 52f);
        ad.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        var play = UiFactory.Image("Play", ad.Transform, UiFactory.Left, new Vector2(72f, 0f), new Vector2(78f, 78f), Color.FromHex("#E0452B"));
        play.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        play.Sprite = "play";
        UiFactory.Label("Caption", ad.Transform, UiFactory.Left, UiFactory.Left, new Vector2(128f, 0f), new Vector2(240f, 140f), "Free", 56f, TextAlignment.Left);
        ad.OnClick += panel.AdBtnClick;
        ad.GameObject.AddComponent<ButtonExtension>();
        return root.GameObject;
    }
}
