/*
 * Assembles the node tree of the panel from the root down and stores the nodes that matter at run
 * time in fields of the UnlockCraftPanel component on that root. Build adds the component first,
 * then fills its fields as each part is made, and CraftSprites supplies its picture array. Tips
 * sets the length of both the tip rows and that array, so index i means machine i + 1 in each.
 * Parts are placed by fixed offsets measured down from the top of the window, so moving or
 * resizing one means checking its neighbours.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.World;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Builds the machine-unlocked celebration: a ribbon title, the world's stage bar, the new machine's
/// picture on a burst of light, one tip per machine and a big close button.
/// </summary>
public static class UnlockCraftPanelTemplate
{
    /// <summary>Name and one-line tip of each machine kind, machine 1 first.</summary>
    public static readonly (string Name, string Tip)[] Tips = Array.ConvertAll(MachineKinds.All, static k => (k.DisplayName, k.Tip));

    /// <summary>
    /// The offsets in Build are absolute and don't follow this size, so a lower window needs its
    /// rows moved by hand.
    /// </summary>
    public static readonly Vector2 WindowSize = new(980f, 860f);

    /// <summary>
    /// The root is returned without a parent; placing it in a canvas layer is up to the caller.
    /// </summary>
    public static GameObject Build()
    {
        var root = new UiBox { Name = nameof(PanelType.UnlockCraftPanel), Stretch = true }.AddTo(null);
        var t = root.Transform;
        // Added before the children because their nodes are stored in its fields and the close
        // button binds to its CloseBtnClick.
        var panel = root.GameObject.AddComponent<UnlockCraftPanel>();
        var window = PanelPop.Window(t, new Vector2(0f, 30f), WindowSize, 56f, new Vector2(0f, 64f));
        var w = window.Transform;

        // Centred on the window's top edge, so half of its 128 units stand above the window. The
        // corner of 64 is half the height, which makes the ends fully round.
        var title = new UiBox
        {
            Name = "Title",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Size = new Vector2(760f, 128f),
            Colour = UiStyle.WindowHeader,
            Corner = 64f,
        }.AddTo(w);
        new UiBox
        {
            Name = "Shine",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 22f),
            Size = new Vector2(640f, 24f),
            Colour = UiStyle.ButtonShine,
            Round = true,
        }.AddTo(title.Transform);
        // The explicit outline of 5 replaces the default of 6 % of the font size, which would be
        // 3.96 here.
        new UiLabel { Name = "Caption", Stretch = true, Inset = 8f, Text = "New Machine!", FontSize = 66f, Outline = 5f }.AddTo(title.Transform);
        panel.title = title.Transform;

        // Shifted 30 to the right to make room for the badge on its left end: the bar runs from
        // -250 to 310 about the window's centre and the badge reaches out to -300, so the pair
        // looks centred.
        var bar = new UiBox
        {
            Name = "LevelBar",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Top,
            Position = new Vector2(30f, 140f),
            Size = new Vector2(560f, 50f),
            Colour = UiStyle.BarTrack,
            Round = true,
        }.AddTo(w);
        // The inset of 7 leaves 36 of the bar's 50 units in height, so a corner of 18 gives round
        // ends.
        panel.progress = new UiBox { Name = "Fill", Stretch = true, Inset = 7f, Colour = UiStyle.BarFill, Corner = 18f, Fill = FillMethod.Horizontal }
            .ImageIn(bar.Transform);
        var badge = new UiBox
        {
            Name = "LevelBadge",
            Anchor = UiAnchor.Left,
            Pivot = UiAnchor.Center,
            Size = new Vector2(100f, 100f),
            Colour = UiStyle.BadgeRim,
            Round = true,
        }.AddTo(bar.Transform);
        // The face is 14 smaller than the rim and sits 4 higher, leaving 3 units of rim above and
        // 11 below, which reads as a raised edge. The level number uses the same box to stay
        // centred on the face.
        new UiBox { Name = "Face", Position = new Vector2(0f, -4f), Size = new Vector2(86f, 86f), Colour = UiStyle.Badge, Round = true }.AddTo(badge.Transform);
        panel.levelTxt = new UiLabel { Name = "LevelTxt", Position = new Vector2(0f, -4f), Size = new Vector2(86f, 86f), Text = "1", FontSize = 50f }
            .AddTo(badge.Transform);

        // Spans 200 to 500 below the window's top, between the bar, which ends at 190, and the tip
        // card, which starts at 505.
        var burst = new UiBox
        {
            Name = "Burst",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 350f),
            Size = new Vector2(300f, 300f),
            Colour = UiStyle.Burst,
            Round = true,
        }.AddTo(w);
        new UiBox { Name = "Glow", Size = new Vector2(236f, 236f), Colour = UiStyle.Glow, Round = true }.AddTo(burst.Transform);
        // Shares the burst's anchor and position but is a child of the window, so moving the burst
        // alone would leave the picture behind.
        panel.craftIcon = new UiBox
        {
            Name = "CraftIcon",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 350f),
            Size = new Vector2(240f, 240f),
            Colour = Color.White,
        }.ImageIn(w);
        panel.craftIconSprite = CraftSprites();

        var tipBg = new UiBox
        {
            Name = "TipBg",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, 580f),
            Size = new Vector2(860f, 150f),
            Colour = UiStyle.Cell,
            Corner = 36f,
        }.AddTo(w);
        panel.tipBg = tipBg.Transform;
        var container = new UiBox { Name = "TipTxtContainer", Stretch = true }.AddTo(tipBg.Transform);
        panel.tipTxtContainer = container.Transform;
        // Each tip fills the same container, so they lie on top of one another, in machine order;
        // choosing which to show is not done here.
        for (int i = 0; i < Tips.Length; i++)
        {
            var tip = new UiBox { Name = "Tip" + (i + 1), Stretch = true }.AddTo(container.Transform);
            new UiLabel
            {
                Name = "Name",
                Anchor = UiAnchor.Top,
                Pivot = UiAnchor.Top,
                Position = new Vector2(0f, 14f),
                Size = new Vector2(820f, 60f),
                Text = Tips[i].Name,
                FontSize = 50f,
                Colour = UiStyle.TextDark,
                Shadow = false,
            }.AddTo(tip.Transform);
            // Starts 10 below the name's box, which ends at 74, and ends at 132 of the card's 150
            // units.
            new UiLabel
            {
                Name = "Text",
                Anchor = UiAnchor.Top,
                Pivot = UiAnchor.Top,
                Position = new Vector2(0f, 84f),
                Size = new Vector2(820f, 48f),
                Text = Tips[i].Tip,
                FontSize = 34f,
                Colour = UiStyle.TextDark,
                Bold = false,
                Shadow = false,
            }.AddTo(tip.Transform);
        }

        var close = new UiButton
        {
            Name = "CloseBtn",
            Anchor = UiAnchor.Top,
            Position = new Vector2(0f, 765f),
            Size = new Vector2(340f, 120f),
            Face = UiStyle.ButtonGreen,
            Caption = "Great!",
            FontSize = 64f,
            OnClick = panel.CloseBtnClick,
        }.AddTo(w);
        panel.closeBtn = close.Transform;
        return root.GameObject;
    }

    /// <summary>The machine pictures of the UI atlas, machine 1 first; a missing one stays empty.</summary>
    private static UiSprite?[] CraftSprites()
    {
        // Sized by Tips rather than by the atlas, so each machine keeps its index even when a
        // picture is missing.
        var sprites = new UiSprite?[Tips.Length];
        // Uses the atlas the manager already holds and loads it by path only when there is none;
        // if that gives null too, each entry stays null.
        var atlas = AtlasManager.Instance.uiAtlas ?? SpriteAtlas.Load(UIAtlasSprites.Path);
        for (int i = 0; i < sprites.Length; i++) sprites[i] = atlas?.GetSprite(UIAtlasSprites.Craft(i + 1));
        return sprites;
    }
}
