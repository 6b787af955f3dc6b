using System.Globalization;
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>Builds the world selection: a dimmed backdrop and a card per world in a rounded window.</summary>
public static class SelectWorldPanelTemplate
{
    private const float ItemWidth = 260f;
    private const float ItemSpacing = 24f;

    public static GameObject Build()
    {
        var root = UiFactory.Stretched(nameof(PanelType.SelectWorldPanel), null);
        var t = root.Transform;
        var panel = root.GameObject.AddComponent<SelectWorldPanel>();
        var window = UiFactory.PopupWindow(t, new Vector2(0f, 20f), new Vector2(1520f, 780f), 48f);
        var w = window.Transform;
        var header = UiFactory.Node("Header", w, UiFactory.Top, UiFactory.Center, Vector2.Zero, new Vector2(620f, 112f));
        UiFactory.AddImage(header, UiStyle.WindowHeader, 56f);
        UiFactory.Label("Title", header.Transform, UiFactory.Center, UiFactory.Center, Vector2.Zero, new Vector2(620f, 112f), "Select World", 58f);

        var close = UiFactory.Button("CloseBtn", w, UiFactory.TopRight, Vector2.Zero, new Vector2(104f, 104f), UiStyle.ButtonRed, "", 56f);
        close.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        UiIcons.Cross(close.Transform, 56f);
        close.OnClick += panel.CloseBtnClick;
        close.GameObject.AddComponent<ButtonExtension>();

        float rowWidth = Worlds.Count * ItemWidth + (Worlds.Count - 1) * ItemSpacing;
        var container = UiFactory.Node("WorldItemContainer", w, UiFactory.Center, new Vector2(0f, 40f), new Vector2(rowWidth, 560f));
        panel.worldItemContainer = container;
        // Badges and arrows sit in a layer over every card, so a neighbour card never covers them.
        var overlays = UiFactory.Node("WorldItemOverlays", w, UiFactory.Center, new Vector2(0f, 40f), new Vector2(rowWidth, 560f));
        for (int i = 0; i < Worlds.Count; i++)
        {
            float x = i * (ItemWidth + ItemSpacing);
            BuildItem(container.Transform, overlays.Transform, i + 1, new Vector2(x, 0f));
        }
        return root.GameObject;
    }

    private static void BuildItem(Transform parent, Transform overlayParent, int worldId, Vector2 position)
    {
        var card = UiFactory.Node("WorldItem" + worldId, parent, UiFactory.TopLeft, position, new Vector2(ItemWidth, 560f));
        UiFactory.AddImage(card, Color.FromHex("#F1E4CF"), 34f);
        var c = card.Transform;
        var item = card.GameObject.AddComponent<WorldItem>();
        item.worldId = worldId;

        item.worldIcon = UiIcons.WorldPicture("WorldIcon", c, UiFactory.Top, new Vector2(0f, 28f), 204f, UiStyle.WorldColors[(worldId - 1) % UiStyle.WorldColors.Length]);
        var label = UiFactory.AddText(UiFactory.Node("Name", c, UiFactory.Top, new Vector2(0f, 246f), new Vector2(ItemWidth, 60f)),
            "World " + worldId.ToString(CultureInfo.InvariantCulture), 42f, UiStyle.TextDark);
        label.Bold = true;

        var go = UiFactory.Button("GoBtn", c, UiFactory.Bottom, new Vector2(0f, -96f), new Vector2(320f, 128f), UiStyle.ButtonGreen, "GO", 76f);
        go.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        go.OnClick += item.GoBtnClick;
        item.goBtn = go.GameObject;

        var playing = UiFactory.Node("PlayerIcon", c, UiFactory.Bottom, UiFactory.Center, new Vector2(0f, -96f), new Vector2(228f, 72f));
        UiFactory.AddImage(playing, UiStyle.Badge, 36f);
        UiFactory.Circle("Head", playing.Transform, UiFactory.Left, new Vector2(10f, 0f), 48f, Color.FromHex("#FFD9B0"));
        UiFactory.Label("Caption", playing.Transform, UiFactory.Right, UiFactory.Right, new Vector2(-12f, 0f), new Vector2(156f, 72f), "Playing", 34f);
        item.playerIcon = playing.GameObject;

        // The badge and the arrow show together, only on the newest unlocked world.
        var overlay = UiFactory.Node("WorldItem" + worldId + "Overlay", overlayParent, UiFactory.TopLeft, position, new Vector2(ItemWidth, 560f));
        var newGroup = UiFactory.Stretched("NewIcon", overlay.Transform);
        var badge = UiFactory.Node("Badge", newGroup.Transform, UiFactory.TopRight, UiFactory.Center, new Vector2(-30f, 10f), new Vector2(120f, 60f));
        UiFactory.AddImage(badge, UiStyle.ButtonRed, 30f);
        UiFactory.Label("Caption", badge.Transform, UiFactory.Center, UiFactory.Center, Vector2.Zero, new Vector2(120f, 60f), "NEW", 36f);
        item.newIcon = newGroup.GameObject;

        // The arrow moves between (300, 100) and (230, 30), y up, from this point near the card's
        // bottom-left corner, so it swings in to touch the go button's right end.
        var arrowOrigin = UiFactory.Node("ArrowOrigin", newGroup.Transform, UiFactory.BottomLeft, UiFactory.Center, new Vector2(-40f, -50f), Vector2.Zero);
        var arrow = UiIcons.ArrowLeft("TipArrow", arrowOrigin.Transform, UiFactory.Center, Vector2.Zero, 96f, UiStyle.Gold);
        arrow.Pivot = new Vector2(0f, 0.5f);
        item.tipArrow = arrow;
    }
}
