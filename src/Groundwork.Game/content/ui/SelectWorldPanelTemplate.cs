/*
 * Builds the world selection as a detached tree and returns its root, with SelectWorldPanel on it.
 * Build lays out the window, header and close button, then calls BuildItem once per world to make
 * a card and fill in the references of its WorldItem. Each card has a twin holder in a second
 * layer of the same size and place, which carries the "new" badge and the hint arrow. The builder
 * leaves all of a card's state markers in place and only hands them to WorldItem.
 */
using System.Globalization;
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>Builds the world selection: a dimmed backdrop and a card per world in a rounded window fitted to the screen.</summary>
public static class SelectWorldPanelTemplate
{
    /// <summary>
    /// Cards and their overlay holders both take their size from these values, but the positions
    /// inside a card are fixed numbers and do not follow a change.
    /// </summary>
    private const float ItemWidth = 260f;
    private const float ItemHeight = 560f;
    private const float ItemSpacing = 24f;
    /// <summary>
    /// Must stay wider than the row of cards, which is neither wrapped nor scrolled here.
    /// </summary>
    public static readonly Vector2 WindowSize = new(1520f, 780f);

    public static GameObject Build()
    {
        var root = new UiBox { Name = nameof(PanelType.SelectWorldPanel), Stretch = true }.AddTo(null);
        var t = root.Transform;
        // Added before the window's contents because the close button takes its handler from this
        // component.
        var panel = root.GameObject.AddComponent<SelectWorldPanel>();
        var window = PanelPop.Window(t, new Vector2(0f, 20f), WindowSize, 48f, new Vector2(60f, 60f));
        var w = window.Transform;
        var header = new UiBox
        {
            Name = "Header",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Size = new Vector2(620f, 112f),
            Colour = UiStyle.WindowHeader,
            Corner = 56f,
        }.AddTo(w);
        new UiLabel { Name = "Title", Stretch = true, Inset = 8f, Text = "Select World", FontSize = 58f }.AddTo(header.Transform);

        // Centred on the window's top right corner, so half of its 104 units stick out on both
        // sides. Without a caption the icon sits alone in the middle.
        new UiButton
        {
            Name = "CloseBtn",
            Anchor = UiAnchor.TopRight,
            Size = new Vector2(104f, 104f),
            Face = UiStyle.ButtonRed,
            Icon = UiIcons.Close,
            OnClick = panel.CloseBtnClick,
        }.AddTo(w);

        // There is one gap fewer than there are cards. Five worlds would take 5 * 260 + 4 * 24 =
        // 1396 units of the 1520 wide window; six would need 1680 and overflow it.
        float rowWidth = Worlds.Count * ItemWidth + (Worlds.Count - 1) * ItemSpacing;
        var rowSize = new Vector2(rowWidth, ItemHeight);
        var container = new UiBox { Name = "WorldItemContainer", Position = new Vector2(0f, 40f), Size = rowSize }.AddTo(w);
        panel.worldItemContainer = container;
        // Badges and arrows sit in a layer over every card, so a neighbour card never covers them.
        var overlays = new UiBox { Name = "WorldItemOverlays", Position = new Vector2(0f, 40f), Size = rowSize }.AddTo(w);
        // World ids start at 1 while the index starts at 0. The left edges are 284 apart, so world
        // 3 (index 2) starts at x 568.
        for (int i = 0; i < Worlds.Count; i++)
        {
            float x = i * (ItemWidth + ItemSpacing);
            BuildItem(container.Transform, overlays.Transform, i + 1, new Vector2(x, 0f));
        }
        return root.GameObject;
    }

    /// <summary>
    /// The same position is used for the card and its overlay, which line up only because both
    /// parents have equal size and position in the window.
    /// </summary>
    private static void BuildItem(Transform parent, Transform overlayParent, int worldId, Vector2 position)
    {
        var card = new UiBox
        {
            Name = "WorldItem" + worldId,
            Anchor = UiAnchor.TopLeft,
            Position = position,
            Size = new Vector2(ItemWidth, ItemHeight),
            Colour = UiStyle.Cell,
            Corner = 34f,
        }.AddTo(parent);
        var c = card.Transform;
        var item = card.GameObject.AddComponent<WorldItem>();
        item.worldId = worldId;

        // ImageIn is used instead of AddTo because WorldItem keeps the Image itself, not the node
        // or its object.
        item.worldIcon = new UiBox
        {
            Name = "WorldIcon",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Top,
            Position = new Vector2(0f, 28f),
            Size = new Vector2(204f, 204f),
            Colour = Color.White,
            Icon = UiIcons.World(worldId),
        }.ImageIn(c);
        // Added after the world picture so that it lies over it: the lock covers y 95 to 205, the
        // picture 28 to 232.
        item.lockIcon = new UiBox
        {
            Name = "Lock",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 150f),
            Size = new Vector2(110f, 110f),
            Colour = UiStyle.Cell,
            Icon = UiIcons.Lock,
        }.AddTo(c).GameObject;
        new UiLabel
        {
            Name = "Name",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Top,
            Position = new Vector2(0f, 246f),
            Size = new Vector2(ItemWidth - 20f, 60f),
            Text = "World " + worldId.ToString(CultureInfo.InvariantCulture),
            FontSize = 42f,
            Colour = UiStyle.TextDark,
            Shadow = false,
        }.AddTo(c);

        // Shares its centre, 96 above the card's bottom edge, with the "Playing" pill below, so
        // the two are alternatives for one spot. WorldItem receives both objects.
        var go = new UiButton
        {
            Name = "GoBtn",
            Anchor = UiAnchor.Bottom,
            Position = new Vector2(0f, -96f),
            Size = new Vector2(320f, 128f),
            Face = UiStyle.ButtonGreen,
            Caption = "GO",
            FontSize = 76f,
        }.AddTo(c);
        go.OnClick += item.GoBtnClick;
        item.goBtn = go.GameObject;

        // The pivot has to be spelled out: a UiBox without one uses its anchor, here the bottom
        // edge, whereas UiButton defaults to its centre. Without it the pill would sit 36 units
        // higher than the go button.
        var playing = new UiBox
        {
            Name = "PlayerIcon",
            Anchor = UiAnchor.Bottom,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, -96f),
            Size = new Vector2(228f, 72f),
            Colour = UiStyle.Badge,
            Round = true,
        }.AddTo(c);
        new UiBox
        {
            Name = "Head",
            Anchor = UiAnchor.Left,
            Pivot = UiAnchor.Center,
            Position = new Vector2(38f, 0f),
            Size = new Vector2(60f, 60f),
            Colour = Color.White,
            Icon = UiIcons.Player,
        }.AddTo(playing.Transform);
        new UiLabel
        {
            Name = "Caption",
            Anchor = UiAnchor.Right,
            Position = new Vector2(-14f, 0f),
            Size = new Vector2(150f, 72f),
            Text = "Playing",
            FontSize = 34f,
        }.AddTo(playing.Transform);
        item.playerIcon = playing.GameObject;

        // The badge and the arrow show together, only on the newest unlocked world.
        var overlay = new UiBox { Name = "WorldItem" + worldId + "Overlay", Anchor = UiAnchor.TopLeft, Position = position, Size = new Vector2(ItemWidth, ItemHeight) }
            .AddTo(overlayParent);
        // Stretched over the holder, so its children can be placed as if they were on the card
        // itself.
        var newGroup = new UiBox { Name = "NewIcon", Stretch = true }.AddTo(overlay.Transform);
        // Spans x 170 to 290 on a 260 wide card. It passes the right edge by 30, more than the 24
        // gap, and so reaches over the next card.
        var badge = new UiBox
        {
            Name = "Badge",
            Anchor = UiAnchor.TopRight,
            Pivot = UiAnchor.Center,
            Position = new Vector2(-30f, 10f),
            Size = new Vector2(120f, 60f),
            Colour = UiStyle.ButtonRed,
            Round = true,
        }.AddTo(newGroup.Transform);
        new UiLabel { Name = "Caption", Stretch = true, Text = "NEW", FontSize = 36f }.AddTo(badge.Transform);
        // One object switches badge and arrow together. It is not a child of the card, so hiding
        // or moving the card would leave it behind.
        item.newIcon = newGroup.GameObject;

        // The arrow moves between (300, 100) and (230, 30), y up, from this point near the card's
        // bottom-left corner, so it swings in to touch the go button's right end.
        var arrowOrigin = new UiBox { Name = "ArrowOrigin", Anchor = UiAnchor.BottomLeft, Pivot = UiAnchor.Center, Position = new Vector2(-40f, -50f), Size = Vector2.Zero }
            .AddTo(newGroup.Transform);
        // The pivot is the middle of the left edge, so the arrow's position describes where its
        // pointing end is, not its centre.
        item.tipArrow = new UiBox
        {
            Name = "TipArrow",
            Pivot = new Vector2(0f, 0.5f),
            Size = new Vector2(96f, 96f),
            Colour = UiStyle.Gold,
            Icon = UiIcons.ArrowLeft,
        }.AddTo(arrowOrigin.Transform);
    }
}
