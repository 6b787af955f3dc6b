/*
 * Boots the whole game at a given window size and saved UI size, then measures live UI nodes as
 * rectangles in window pixels. Boot writes the saved size before the harness is constructed and
 * sets the screen size in the beforeBoot hook, so both are in place when the UI is first laid out.
 * The HUD test finds four parts by name and checks them against the window and each other. The
 * button test opens one panel, walks the live screen canvases and collects the offenders before
 * asserting, so a failure names them together.
 */
using Groundwork.Engine.Input;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.UI;
using Groundwork.Game.Data;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.UI;

/// <summary>
/// The window the game starts in and the player's UI size together: the HUD is laid out for the window
/// from the first frame, and every panel still fits the window when the UI is made larger.
/// </summary>
[Collection("Scene")]
public sealed class UiSizeLayoutTests
{
    /// <summary>Boots with a window size and a saved UI size (0 auto, 3 is 125 %, 4 is 150 %), as a returning player does.</summary>
    private static GameHarness Boot(int width, int height, int uiSizeIndex, float expectedScale)
    {
        // A new folder for each boot keeps one case's saved size out of the next.
        string dir = Path.Combine(Path.GetTempPath(), "groundwork-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The file holds the index of the choice as text and not the scale itself: "4" stands for
        // 1.5.
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"Settings.UiScale\":\"" + uiSizeIndex + "\"}");
        var game = new GameHarness(seed: 3, dataDir: dir, beforeBoot: () =>
        {
            Screen.Width = width;
            Screen.Height = height;
        }).StartPlaying();
        // Stops at once when a row's index and scale disagree, since the layout checks would
        // otherwise run at a size the row does not name.
        Assert.Equal(expectedScale, Canvas.UserScale);
        return game;
    }

    [Theory]
    [InlineData("a portrait window", 600, 800, 0, 1f)]
    [InlineData("800×600 at 150 %", 800, 600, 4, 1.5f)]
    [InlineData("1280×720 at 125 %", 1280, 720, 3, 1.25f)]
    [InlineData("1024×768 at 150 %", 1024, 768, 4, 1.5f)]
    public void The_hud_is_laid_out_for_the_window_it_starts_in(string why, int width, int height, int uiSizeIndex, float scale)
    {
        using var game = Boot(width, height, uiSizeIndex, scale);
        game.RunSeconds(1f);
        var hud = GamePanel.Instance!.Transform;
        // The order matters: the loops below treat the first two as counters and the rest as level
        // parts.
        var parts = new[] { "GoldCounter", "FloorCounter", "LevelBar", "LevelBadge" };
        var rects = new UiRect[parts.Length];
        var screen = new UiRect(0f, 0f, width, height);
        for (int i = 0; i < parts.Length; i++)
        {
            var node = Find(hud, parts[i]);
            rects[i] = node.GetScreenRect();
            Assert.True(Inside(screen, rects[i]), $"{why}: {parts[i]} {rects[i]} leaves the window");
        }
        // Compares counters with level parts only, the pairs 0-2, 0-3, 1-2 and 1-3. The bar and
        // its badge are free to overlap each other.
        for (int i = 0; i < 2; i++)
            for (int j = 2; j < parts.Length; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{why}: {parts[j]} {rects[j]} covers {parts[i]} {rects[i]}");
    }

    [Theory]
    [InlineData("pause menu, 1280×720 at 150 %", "menu", 1280, 720, 4, 1.5f)]
    [InlineData("settings, 1280×720 at 150 %", "settings", 1280, 720, 4, 1.5f)]
    [InlineData("settings, 800×600 at 125 %", "settings", 800, 600, 3, 1.25f)]
    [InlineData("pause menu, 1920×1080 at 125 %", "menu", 1920, 1080, 3, 1.25f)]
    [InlineData("shovel upgrade, 1280×720 at 150 %", "upgrade", 1280, 720, 4, 1.5f)]
    [InlineData("golden shovel, 800×600 at 150 %", "shovel", 800, 600, 4, 1.5f)]
    public void Every_button_stays_in_the_window_at_a_larger_ui_size(string why, string what, int width, int height, int uiSizeIndex, float scale)
    {
        using var game = Boot(width, height, uiSizeIndex, scale);
        switch (what)
        {
            case "menu":
                game.Tap(Key.Escape);
                break;
            case "settings":
                game.Tap(Key.Escape);
                game.ClickNamed("SettingsBtn");
                break;
            case "upgrade":
                UIManager.Instance.ShowPanel(PanelType.UpgradeCraftPanel);
                break;
            // Reached by "shovel", and by any misspelt word in a new row too, which would then
            // test this panel without notice.
            default:
                UIManager.Instance.ShowPanel(PanelType.PellePropPanel);
                break;
        }
        // Measured after a wait because a panel still sliding in would be reported as outside the
        // window.
        game.RunSeconds(2.6f);

        var screen = new UiRect(0f, 0f, width, height);
        var canvases = new List<Canvas>();
        Canvas.GetDrawOrder(canvases);
        int buttons = 0;
        var outside = new List<string>();
        foreach (var canvas in canvases)
        {
            // Rectangles on a canvas in another space need not lie within the window, so they are
            // left out.
            if (canvas.Space != CanvasSpace.Screen || !canvas.IsLive) continue;
            var nodes = new List<UiNode>();
            canvas.CollectNodes(nodes);
            foreach (var node in nodes)
            {
                var button = node.GameObject.GetComponent<Button>();
                if (button == null || !button.IsLive) continue;
                buttons++;
                var r = node.GetScreenRect();
                if (!Inside(screen, r)) outside.Add(node.GameObject.Name + " " + r);
            }
        }
        // With no buttons at all the list of offenders would be empty and the next check would
        // pass without testing anything.
        Assert.True(buttons > 0, why + ": no button showing");
        Assert.True(outside.Count == 0, why + ": outside the window: " + string.Join(", ", outside));
    }

    /// <summary>
    /// Searches active nodes only and returns the first match. It throws when there is none, so a
    /// hidden or renamed HUD part fails with its name.
    /// </summary>
    private static UiNode Find(Groundwork.Engine.Scene.Transform root, string name)
    {
        var all = new List<UiNode>();
        root.GameObject.GetComponentsInChildren(all, includeInactive: false);
        foreach (var n in all)
            if (n.GameObject.Name == name) return n;
        throw new InvalidOperationException("no " + name + " in the HUD");
    }

    /// <summary>
    /// Allows one pixel on each side for rounding: in a window 800 wide a right edge of 801 passes
    /// and 801.5 does not.
    /// </summary>
    private static bool Inside(UiRect outer, UiRect r) =>
        r.X >= outer.X - 1f && r.Y >= outer.Y - 1f && r.Right <= outer.Right + 1f && r.Bottom <= outer.Bottom + 1f;

    /// <summary>
    /// The shared length on an axis is the smaller end minus the larger start, and it has to exceed
    /// one pixel on both axes. Spans 0-100 and 99-200 share 1 and do not count; 0-100 and 90-200
    /// share 10 and do.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X) > 1f && MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y) > 1f;
}
