/*
 * Builds the lottery pop-up and returns its root object, created with a null parent. CraftCard
 * supplies the card and its price and advert buttons; the code here adds the tip, the grid of
 * cells and a separate layer of prize labels drawn over it. Labels are not children of cells,
 * since a cell may need two of them. LoterieCraftPanel is added first because its click methods
 * are passed to the card and buttons, and it then receives the cells and the label container.
 */
using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Builds the lottery panel: a card that slides up from the bottom with one cell per face of the
/// machine (a face paying floor and gold shows both in its cell), a spin button showing the gold
/// price and a free-spin advert button.
/// </summary>
public static class LoterieCraftPanelTemplate
{
    /// <summary>Prize labels on the card: six faces, room for two of them paying both floor and gold.</summary>
    public const int PrizeSlots = 8;

    /// <summary>
    /// PrizeSlots is a separate number, not computed from this one, so a change in the number of
    /// faces has to be made in both.
    /// </summary>
    private const int Faces = 6;
    private const int Columns = 3;
    public static readonly Vector2 CardSize = new(1200f, 720f);
    /// <summary>
    /// With steps of 380 and 128, cells of 360 by 112 stand 20 units apart across and 16 down.
    /// Three columns take 360 + 2 * 380 = 1120 of the card's 1200 units, leaving 40 at each side.
    /// </summary>
    private static readonly Vector2 CellSize = new(360f, 112f);
    private const float CellStepX = 380f;
    private const float CellStepY = 128f;
    private const float FirstRowY = 280f;

    public static GameObject Build()
    {
        var root = new UiBox { Name = nameof(PanelType.LoterieCraftPanel), Stretch = true }.AddTo(null);
        var t = root.Transform;
        var panel = root.GameObject.AddComponent<LoterieCraftPanel>();

        var container = CraftCard.Frame(t, CardSize, "Lottery", panel.CloseBtnClick, out var cardBg);
        panel.uiContainer = container;
        panel.uiBg = cardBg;
        var c = container.Transform;

        new UiLabel
        {
            Name = "Tip",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 150f),
            Size = new Vector2(1000f, 70f),
            Text = "Spin and win the prize of the face it stops on",
            FontSize = 36f,
            Colour = UiStyle.TextDark,
            Bold = false,
            Shadow = false,
        }.AddTo(c);

        var cells = new UiBox { Name = "PrizeCells", Stretch = true }.AddTo(c);
        // Indexed by face from 0, while the object names count from 1: prizeCells[0] is "Cell1".
        panel.prizeCells = new UiNode[Faces];
        for (int face = 0; face < Faces; face++)
        {
            // The remainder gives the column, shifted so the middle one lands on x = 0, and the
            // integer division gives the row. Face 0 goes to (-380, 280) and face 4, column 1 of
            // row 1, to (0, 408).
            var at = new Vector2((face % Columns - (Columns - 1) * 0.5f) * CellStepX, FirstRowY + face / Columns * CellStepY);
            var cell = new UiBox
            {
                Name = "Cell" + (face + 1),
                Anchor = UiAnchor.Top,
                Pivot = UiAnchor.Center,
                Position = at,
                Size = CellSize,
                Colour = UiStyle.Cell,
                Corner = 36f,
            }.AddTo(cells.Transform);
            panel.prizeCells[face] = cell;
        }

        var labels = new UiBox { Name = "RewardTxtContainer", Stretch = true }.AddTo(c);
        panel.rewardTxtContainer = labels.Transform;
        for (int i = 0; i < PrizeSlots; i++)
        {
            // All the labels start at the same point and would lie on top of each other until they
            // are given their places. Each is narrower than a cell by PrizeIconRoom, which is kept
            // free for the icon on its left.
            var slot = new UiLabel
            {
                Name = "Reward" + (i + 1),
                Anchor = UiAnchor.Top,
                Pivot = UiAnchor.Center,
                Position = new Vector2(0f, FirstRowY),
                Size = new Vector2(CellSize.X - LoterieCraftPanel.PrizeIconRoom, CellSize.Y),
                Text = "0",
                FontSize = 46f,
                Colour = UiStyle.TextDark,
                Align = TextAlignment.Left,
                Shadow = false,
            }.AddTo(labels.Transform);
            var icon = new Vector2(64f, 64f);
            // Half the icon room to the left of the label's edge, so the icon is centred in the
            // space the label leaves free.
            var iconAt = new Vector2(-LoterieCraftPanel.PrizeIconRoom * 0.5f, 0f);
            // Both icons take the same spot in every label, so only one should be visible at a
            // time. Their names come from constants of LoterieCraftPanel, which keeps the two
            // classes agreed on them.
            new UiBox { Name = LoterieCraftPanel.GoldIconName, Anchor = UiAnchor.Left, Pivot = UiAnchor.Center, Position = iconAt, Size = icon, Colour = UiStyle.Gold, Icon = UiIcons.Coin }
                .AddTo(slot.Transform);
            new UiBox { Name = LoterieCraftPanel.FloorIconName, Anchor = UiAnchor.Left, Pivot = UiAnchor.Center, Position = iconAt, Size = icon, Colour = UiStyle.Floor, Icon = UiIcons.Roll }
                .AddTo(slot.Transform);
        }

        var spin = CraftCard.PriceButton(c, new Vector2(-210f, -110f), panel.UpgradeBtnClick, out panel.needCountTxt);
        panel.upgradeBtn = spin;
        // Relies on PriceButton returning a node that carries an Image; the exclamation mark only
        // quiets the compiler and checks nothing at run time.
        panel.upgradeBtnImage = spin.GetComponent<Image>()!;

        CraftCard.AdButton(c, new Vector2(230f, -110f), panel.AdBtnClick);
        return root.GameObject;
    }
}
