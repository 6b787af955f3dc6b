/*
 * Assembles the HUD object tree in code and wires it to two components on the root: GamePanel,
 * which receives the texts, fill image and button it works with, and HudLayout, which receives the
 * nodes to be placed. Build adds both components first, then creates the counters, stage bar and
 * button, filling the fields as it goes, and finally lets GuideTemplate add its pieces under the
 * same root. Starting positions come from HudLayout's own functions and constants, so sizes and
 * places are changed there and not here.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Builds the HUD: counters at the top-left, the world's stage bar in the top row, more games at the
/// top-right, the next-goal marker, the first-scrape hint and the prize banner; placed by <see cref="HudLayout"/>.
/// </summary>
public static class GamePanelTemplate
{
    /// <summary>
    /// Returns a new, separate tree on each call, with no parent; attaching it is left to the
    /// caller.
    /// </summary>
    public static GameObject Build()
    {
        var root = new UiBox { Name = nameof(PanelType.GamePanel), Stretch = true }.AddTo(null);
        var t = root.Transform;
        // Both components must exist before the children, since the code below stores nodes in
        // their fields and binds the button to a method of this panel.
        var panel = root.GameObject.AddComponent<GamePanel>();
        var layout = root.GameObject.AddComponent<HudLayout>();

        panel.gameInfoContainer = new UiBox { Name = "GameInfoContainer", Stretch = true }.AddTo(t);

        // The row number picks the pill's place through HudLayout.CounterAt, and the out argument
        // writes the count label straight into the panel's field.
        layout.goldCounter = Counter("GoldCounter", t, 0, UiIcons.Coin, UiStyle.Gold, out panel.goldCountTxt);
        layout.floorCounter = Counter("FloorCounter", t, 1, UiIcons.Roll, UiStyle.Floor, out panel.floorCountTxt);

        var bar = new UiBox
        {
            Name = "LevelBar",
            Anchor = UiAnchor.Top,
            Position = HudLayout.BarAt(Canvas.ReferenceWidth),
            Size = HudLayout.BarSize,
            Colour = UiStyle.BarTrack,
            Round = true,
        }.AddTo(t);
        // The starting amount comes from GamePanel.LevelFill, so the empty bar follows the same
        // formula as that method gives for zero. The panel keeps the Image itself, as that is what
        // carries the fill.
        panel.levelProgress = new UiBox
        {
            Name = "Fill",
            Stretch = true,
            Inset = 8f,
            Colour = UiStyle.BarFill,
            Corner = 18f,
            Fill = FillMethod.Horizontal,
            FillAmount = GamePanel.LevelFill(0),
        }.AddTo(bar.Transform).GetComponent<Image>();
        // A centre pivot on the left anchor puts the badge's middle on the bar's left end, so half
        // of it hangs outside the track.
        var badge = new UiBox
        {
            Name = "LevelBadge",
            Anchor = UiAnchor.Left,
            Pivot = UiAnchor.Center,
            Size = new Vector2(HudLayout.BadgeSize, HudLayout.BadgeSize),
            Colour = UiStyle.BadgeRim,
            Round = true,
        }.AddTo(bar.Transform);
        // Face and number share one offset and size, so the digit stays centred on the face; move
        // or resize them together.
        new UiBox { Name = "Face", Position = new Vector2(0f, -4f), Size = new Vector2(96f, 96f), Colour = UiStyle.Badge, Round = true }.AddTo(badge.Transform);
        panel.levelTxt = new UiLabel { Name = "LevelTxt", Position = new Vector2(0f, -4f), Size = new Vector2(96f, 96f), Text = "1", FontSize = 56f }.AddTo(badge.Transform);
        layout.levelBar = bar;

        var more = new UiButton
        {
            Name = "MoreGameBtn",
            Anchor = UiAnchor.TopRight,
            Pivot = UiAnchor.TopRight,
            Position = HudLayout.MoreGamesAt(Canvas.ReferenceWidth),
            Size = HudLayout.MoreGamesSize,
            Face = UiStyle.ButtonOrange,
            Caption = "More Games",
            FontSize = 36f,
            OnClick = panel.MoreGameBtnClick,
        }.AddTo(t);
        panel.moreGameBtn = more.GameObject;
        // Starts hidden; the panel keeps the object and the layout keeps its node, so each can
        // reach the button while it is inactive.
        more.GameObject.SetActive(false);
        layout.moreGameBtn = more.GetComponent<UiNode>();

        GuideTemplate.Build(t, layout);
        return root.GameObject;
    }

    /// <summary>A pill with its currency's picture over its left end and a left-aligned count.</summary>
    private static UiNode Counter(string name, Transform parent, int row, string icon, Color iconColour, out Text? count)
    {
        var pill = new UiBox
        {
            Name = name,
            Anchor = UiAnchor.TopLeft,
            Position = HudLayout.CounterAt(row),
            Size = HudLayout.CounterSize,
            Colour = UiStyle.PillBackground,
            Round = true,
        }.AddTo(parent);
        new UiBox
        {
            // Names the icon after its pill: "GoldCounter" gives "GoldIcon". A name without
            // "Counter" would leave both with the same name.
            Name = name.Replace("Counter", "Icon"),
            Anchor = UiAnchor.Left,
            Pivot = UiAnchor.Center,
            Size = new Vector2(HudLayout.CounterIconSize, HudLayout.CounterIconSize),
            Colour = iconColour,
            Icon = icon,
        }.AddTo(pill.Transform);
        // The label starts to the right of the icon and takes the rest of the pill's width less 20
        // units, which keeps long counts off the rounded right end.
        count = new UiLabel
        {
            Name = "Count",
            Anchor = UiAnchor.Left,
            Position = new Vector2(HudLayout.CounterTextLeft, 0f),
            Size = new Vector2(HudLayout.CounterSize.X - HudLayout.CounterTextLeft - 20f, HudLayout.CounterSize.Y),
            Text = "0",
            FontSize = UiStyle.CounterFontSize,
            Align = TextAlignment.Left,
        }.AddTo(pill.Transform);
        return pill;
    }
}
