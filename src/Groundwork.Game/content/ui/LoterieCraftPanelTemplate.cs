using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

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
    private const float CellStepX = 270f;
    private const float CellStepY = 124f;
    private const float FirstRowY = 270f;
    private static readonly Color CellColor = Color.FromHex("#F1E4CF");

    public static GameObject Build()
    {
        var root = UiFactory.Stretched(nameof(PanelType.LoterieCraftPanel), null);
        var t = root.Transform;
        var panel = root.GameObject.AddComponent<LoterieCraftPanel>();

        var container = CraftCard.Frame(t, CardSize, "Lottery", panel.CloseBtnClick, out var cardBg);
        panel.uiContainer = container;
        panel.uiBg = cardBg;
        var c = container.Transform;

        UiFactory.AddText(UiFactory.Node("Tip", c, UiFactory.Top, UiFactory.Center, new Vector2(0f, 140f), new Vector2(1000f, 70f)), "Spin the wheel and win one of these prizes", 36f, UiStyle.TextDark, bold: false);

        var cells = UiFactory.Stretched("PrizeCells", c);
        var labels = UiFactory.Stretched("RewardTxtContainer", c);
        panel.rewardTxtContainer = labels.Transform;
        for (int i = 0; i < PrizeSlots; i++)
        {
            var at = new Vector2((i % Columns - (Columns - 1) * 0.5f) * CellStepX, FirstRowY + i / Columns * CellStepY);
            UiFactory.AddImage(UiFactory.Node("Cell", cells.Transform, UiFactory.Top, UiFactory.Center, at, CellSize), CellColor, 36f);

            var slot = UiFactory.Node("Reward" + (i + 1), labels.Transform, UiFactory.Top, UiFactory.Center, at + new Vector2(40f, 0f), new Vector2(CellSize.X - 90f, CellSize.Y));
            UiFactory.AddText(slot, "0", 50f, UiStyle.TextDark, TextAlignment.Left);
            UiIcons.GoldCoin(LoterieCraftPanel.GoldIconName, slot.Transform, UiFactory.Left, new Vector2(-45f, 0f), 64f).Pivot = UiFactory.Center;
            UiIcons.FloorRoll(LoterieCraftPanel.FloorIconName, slot.Transform, UiFactory.Left, new Vector2(-45f, 0f), 64f).Pivot = UiFactory.Center;
        }

        var spin = CraftCard.PriceButton(c, new Vector2(-210f, -110f), panel.UpgradeBtnClick, out panel.needCountTxt);
        panel.upgradeBtn = spin;
        panel.upgradeBtnImage = spin.GetComponent<Image>()!;

        CraftCard.AdButton(c, new Vector2(230f, -110f), panel.AdBtnClick);
        return root.GameObject;
    }
}
