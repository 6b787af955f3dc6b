/*
 * Starts a real game, changes window size and UI scale, and compares the rectangle that
 * FocusRingPainter reserves for the frame time with the screen rectangles of the HUD parts. The
 * sizes and scales include a portrait and a very wide window, where the HUD has least room or
 * another shape.
 */
using Groundwork.Desktop.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.UI;
using Groundwork.Game.Data;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Desktop;

/// <summary>The frame time the settings can show sits in the window and covers none of the HUD.</summary>
[Collection("Scene")]
public sealed class FrameTimeBadgeTests
{
    [Theory]
    [InlineData("1280×720, UI auto", 1280, 720, 0)]
    [InlineData("800×600, UI 150 %", 800, 600, 4)]
    [InlineData("1920×1080, UI 75 %", 1920, 1080, 1)]
    [InlineData("2560×1080, UI 125 %", 2560, 1080, 3)]
    [InlineData("portrait 600×800, UI auto", 600, 800, 0)]
    public void The_frame_time_covers_no_counter_or_stage_bar(string why, int width, int height, int uiSizeIndex)
    {
        using var game = new GameHarness(seed: 2).StartPlaying();
        Screen.Width = width;
        Screen.Height = height;
        UserSettings.Instance.SetUiScaleIndex(uiSizeIndex);
        UserSettings.Instance.SetShowFrameTime(true);
        // A second of play lets the layout settle at the new size and scale before rectangles are
        // read.
        game.RunSeconds(1f);

        var area = FocusRingPainter.FrameTimeArea(width, height);
        Assert.True(area.X >= 0f && area.Y >= 0f && area.Right <= width && area.Bottom <= height, $"{why}: {area} leaves the window");
        var all = new List<UiNode>();
        GamePanel.Instance!.GameObject.GetComponentsInChildren(all, includeInactive: false);
        int checkedParts = 0;
        foreach (var node in all)
        {
            if (node.GameObject.Name is not ("GoldCounter" or "FloorCounter" or "LevelBar" or "LevelBadge")) continue;
            checkedParts++;
            var r = node.GetScreenRect();
            // Rectangles overlap when the smaller far edge lies beyond the larger near edge on
            // both axes. Touching is allowed: spans 0–100 and 100–200 give 100 > 100, which is
            // false.
            bool overlap = MathF.Min(area.Right, r.Right) > MathF.Max(area.X, r.X) && MathF.Min(area.Bottom, r.Bottom) > MathF.Max(area.Y, r.Y);
            Assert.False(overlap, $"{why}: the frame time {area} covers {node.GameObject.Name} {r}");
        }
        // Without this count a renamed or hidden HUD part would be passed over and the test would
        // succeed without checking it.
        Assert.Equal(4, checkedParts);
    }
}
