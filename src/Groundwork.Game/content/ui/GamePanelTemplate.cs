using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>Builds the HUD: counters at the top-left, the world's stage bar at the top, more games at the top-right.</summary>
public static class GamePanelTemplate
{
    public static GameObject Build()
    {
        var root = UiFactory.Stretched(nameof(PanelType.GamePanel), null);
        var t = root.Transform;
        var panel = root.GameObject.AddComponent<GamePanel>();
        var layout = root.GameObject.AddComponent<HudLayout>();

        panel.gameInfoContainer = UiFactory.Stretched("GameInfoContainer", t);

        float m = UiStyle.HudMargin;
        float h = UiStyle.PillHeight;
        var gold = Counter("GoldCounter", t, new Vector2(m + 26f, m), out panel.goldCountTxt);
        UiIcons.GoldCoin("GoldIcon", gold.Transform, UiFactory.Left, new Vector2(0f, 0f), h + 22f).Pivot = UiFactory.Center;
        var floor = Counter("FloorCounter", t, new Vector2(m + 26f, m + h + 22f), out panel.floorCountTxt);
        UiIcons.FloorRoll("FloorIcon", floor.Transform, UiFactory.Left, new Vector2(0f, 0f), h + 22f).Pivot = UiFactory.Center;

        var bar = UiFactory.Node("LevelBar", t, UiFactory.Top, new Vector2(0f, m + 16f), new Vector2(600f, 52f));
        UiFactory.AddImage(bar, UiStyle.BarTrack, 26f);
        var fill = UiFactory.Stretched("Fill", bar.Transform, 8f);
        panel.levelProgress = UiFactory.AddImage(fill, UiStyle.BarFill, 18f);
        panel.levelProgress.FillMethod = FillMethod.Horizontal;
        panel.levelProgress.FillAmount = GamePanel.LevelFill(0);
        var badge = UiFactory.Circle("LevelBadge", bar.Transform, UiFactory.Left, Vector2.Zero, 112f, UiStyle.BadgeRim);
        badge.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        UiFactory.Circle("Face", badge.Transform, UiFactory.Center, new Vector2(0f, -4f), 96f, UiStyle.Badge);
        panel.levelTxt = UiFactory.Label("LevelTxt", badge.Transform, UiFactory.Center, UiFactory.Center, new Vector2(0f, -4f), new Vector2(96f, 96f), "1", 56f);

        var more = UiFactory.Button("MoreGameBtn", t, UiFactory.TopRight, new Vector2(-m, m), new Vector2(250f, h), UiStyle.ButtonOrange, "More Games", 36f);
        more.OnClick += panel.MoreGameBtnClick;
        more.GameObject.AddComponent<ButtonExtension>();
        panel.moreGameBtn = more.GameObject;
        more.GameObject.SetActive(false);

        layout.levelBar = bar;
        layout.moreGameBtn = more.GetComponent<UiNode>();
        return root.GameObject;
    }

    /// <summary>A pill with room for an icon over its left end and a left-aligned count.</summary>
    private static UiNode Counter(string name, Transform parent, Vector2 position, out Text? count)
    {
        var pill = UiFactory.Pill(name, parent, UiFactory.TopLeft, UiFactory.TopLeft, position, new Vector2(300f, UiStyle.PillHeight));
        var node = pill.GetComponent<UiNode>()!;
        count = UiFactory.Label("Count", node.Transform, UiFactory.Left, UiFactory.Left, new Vector2(66f, 0f), new Vector2(220f, UiStyle.PillHeight), "0", UiStyle.CounterFontSize, TextAlignment.Left);
        return node;
    }
}
