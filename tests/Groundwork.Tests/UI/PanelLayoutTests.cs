/*
 * Runs one layout check over ten panel variants at six window sizes, 60 cases in all. Each case
 * starts a game, sets the window size and the player's progress, opens the panel through Open and
 * waits for it to settle. It then walks the nodes from Live and measures them in screen pixels
 * with Inside, TextWidth and Overlap. Problems are gathered in a list instead of failing at the
 * first, so one run reports all that is wrong with that panel at that size.
 */
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.UI;

/// <summary>
/// Every panel, opened as the game opens it and left to finish its animation, at six window sizes
/// from 800×600 to 4K, 4:3 to 21:9 and a tall 700×1200: each button and label lies inside the window, no two buttons
/// overlap, and no label's text is wider than its box.
/// </summary>
[LongRunning]
public sealed class PanelLayoutTests
{
    private static readonly (int W, int H)[] Sizes = { (800, 600), (1280, 720), (1920, 1080), (2560, 1080), (3840, 2160), (700, 1200) };

    /// <summary>
    /// CrystalGroupPropPanel and RollGroupPropPanel are two contents of the one GroupPropPanel,
    /// told apart in Open. A name without its own case there must match a PanelType member exactly,
    /// or Enum.Parse throws.
    /// </summary>
    private static readonly string[] Panels =
    {
        "GamePanel", "UpgradeCraftPanel", "DroneUpgradeCraftPanel", "MillingMachineCraftPanel", "LoterieCraftPanel",
        "UnlockCraftPanel", "SelectWorldPanel", "CrystalGroupPropPanel", "RollGroupPropPanel", "PellePropPanel",
    };

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var panel in Panels)
            foreach (var (w, h) in Sizes) data.Add(panel, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryButtonAndLabelIsOnScreenAndNoButtonsOverlap(string panelName, int width, int height)
    {
        using var game = new GameHarness(seed: 3).StartPlaying();
        Screen.Width = width;
        Screen.Height = height;
        // Progress and settings are written before Open so that the panel is filled from them when
        // it is shown.
        PlayerData.Instance.GoldCount = 5000;
        PlayerData.Instance.UnlockWorld = 3;
        BuildSetting.Instance.showMoreGame = true;
        var root = Open(panelName);
        game.RunSeconds(2.6f);

        var buttons = new List<(string Name, UiRect Rect)>();
        var problems = new List<string>();
        var screen = new UiRect(0f, 0f, width, height);
        foreach (var node in Live(root))
        {
            var go = node.GameObject;
            var rect = node.GetScreenRect();
            var button = go.GetComponent<Button>();
            var text = go.GetComponent<Text>();
            bool shown = (button != null && button.IsLive) || (text != null && text.IsVisible && text.Value.Length > 0);
            // Skips plain images, dead buttons, empty labels and nodes without area, since none of
            // these is a button or label the player can see.
            if (!shown || rect.Width <= 0f || rect.Height <= 0f) continue;
            if (!Inside(screen, rect)) problems.Add(Path(go) + " " + rect + " leaves the window");
            if (button != null && button.IsLive) buttons.Add((Path(go), rect));
            if (text != null && text.IsVisible && text.Value.Length > 0)
            {
                // Estimated width in pixels. "20" in regular type is (0.7 + 0.7) * 0.9 = 1.26 font
                // sizes; at font size 30 and pixel scale 2 that makes 75.6 px.
                float needed = TextWidth(text.Value, text.Bold) * text.FontSize * node.GetPixelScale();
                // Allows 2 % and one pixel over: a box of 100 px accepts up to 103.
                if (needed > rect.Width * 1.02f + 1f) problems.Add(Path(go) + " \"" + text.Value + "\" needs " + needed.ToString("0") + " px in a box of " + rect.Width.ToString("0"));
            }
        }
        // Starting j after i compares each pair once and no button with itself.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
                if (Overlap(buttons[i].Rect, buttons[j].Rect)) problems.Add(buttons[i].Name + " overlaps " + buttons[j].Name);
        // Guards against a pass on an empty panel. Only GamePanel may come without a live button.
        Assert.True(buttons.Count > 0 || panelName == "GamePanel", "no button found on " + panelName);
        Assert.True(problems.Count == 0, panelName + " at " + width + "×" + height + ":\n" + string.Join("\n", problems));
    }

    private static Transform Open(string panelName)
    {
        var ui = UIManager.Instance;
        switch (panelName)
        {
            case "GamePanel":
                return GamePanel.Instance!.Transform;
            // The kind is set after the group panel is shown, whereas UnlockCraftPanel gets its
            // data before it is shown; keep each order.
            case "CrystalGroupPropPanel" or "RollGroupPropPanel":
                ui.ShowPanel(PanelType.GroupPropPanel);
                GroupPropPanel.Instance!.SetData(panelName.StartsWith("Crystal", StringComparison.Ordinal) ? GroupPropPanel.CrystalKind : GroupPropPanel.RollKind);
                return GroupPropPanel.Instance.Transform;
            case "UnlockCraftPanel":
                UnlockCraftPanel.Instance!.SetData(2);
                ui.ShowPanel(PanelType.UnlockCraftPanel);
                return UnlockCraftPanel.Instance.Transform;
            default:
                ui.ShowPanel(Enum.Parse<PanelType>(panelName));
                return ui.TopPanel!.Transform;
        }
    }

    private static IEnumerable<UiNode> Live(Transform root)
    {
        var all = new List<UiNode>();
        root.GameObject.GetComponentsInChildren(all, includeInactive: false);
        foreach (var n in all)
            if (n.GameObject.ActiveInHierarchy) yield return n;
    }

    /// <summary>
    /// Width of a line of text in font sizes, from the game font's character widths (a little generous,
    /// so a label that passes here also fits when drawn).
    /// </summary>
    private static float TextWidth(string s, bool bold)
    {
        float w = 0f;
        foreach (char c in s)
        {
            // Arms are tried from the top, so M and W get 0.98 before the A to Z range could give
            // them 0.76.
            w += c switch
            {
                ' ' => 0.33f,
                '.' or ',' or ':' or '!' or 'i' or 'l' or 'j' or '\'' => 0.36f,
                'm' or 'w' or 'M' or 'W' => 0.98f,
                >= 'A' and <= 'Z' => 0.76f,
                >= '0' and <= '9' => 0.7f,
                _ => 0.64f,
            };
        }
        return w * (bold ? 1f : 0.9f);
    }

    /// <summary>
    /// An edge may pass the window by up to one pixel: at a width of 800 a right edge of 801 is
    /// still inside.
    /// </summary>
    private static bool Inside(UiRect outer, UiRect r) =>
        r.X >= outer.X - 1f && r.Y >= outer.Y - 1f && r.Right <= outer.Right + 1f && r.Bottom <= outer.Bottom + 1f;

    /// <summary>
    /// The shared area must be more than one pixel both ways, so touching buttons pass. Spans 0 to
    /// 100 and 90 to 200 share 10; spans 0 to 100 and 105 to 200 give -5, no overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 1f;

    /// <summary>
    /// Names a node by its ancestors up to, but not including, the nearest one that holds a
    /// BasePanel.
    /// </summary>
    private static string Path(GameObject go)
    {
        var name = go.Name;
        for (var t = go.Transform.Parent; t != null && t.GameObject.GetComponent<BasePanel>() == null; t = t.Parent) name = t.GameObject.Name + "/" + name;
        return name;
    }
}
