using System.Numerics;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine.Input;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.UI;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;
using Groundwork.Tests.UI;

namespace Groundwork.Tests.Desktop;

/// <summary>The glyph beside the focus ring stays in the window, also on a button in the window's corner.</summary>
[Collection("Scene")]
public sealed class FocusGlyphTests
{
    [Theory]
    [InlineData("800×600", 800, 600, 0)]
    [InlineData("1280×720", 1280, 720, 0)]
    [InlineData("1920×1080 at 150 %", 1920, 1080, 4)]
    [InlineData("2560×1080", 2560, 1080, 0)]
    public void Tab_to_the_corner_button_keeps_its_glyph_in_the_window(string why, int width, int height, int uiSizeIndex)
    {
        // As the host's "SetIsShowMoreGame" does after the first frame, before play starts.
        using var game = new GameHarness(seed: 4, beforeBoot: () => BuildSetting.Instance.showMoreGame = true).StartPlaying();
        Screen.Width = width;
        Screen.Height = height;
        UserSettings.Instance.SetUiScaleIndex(uiSizeIndex);
        game.RunSeconds(1f);
        game.Tap(Key.Tab);
        game.RunSeconds(0.5f);

        Assert.Equal("MoreGameBtn", UiDriving.FocusedName);
        var button = UiFocus.Focused!.GameObject.GetComponent<UiNode>()!.GetScreenRect();
        // "Enter" in the badge's bold 28-unit type is about three font sizes wide.
        float u = height / 1080f;
        var glyph = FocusRingPainter.GlyphArea(button, new Vector2(90f * u, 30f * u), width, height);
        Assert.True(glyph.X >= 0f && glyph.Y >= 0f && glyph.Right <= width && glyph.Bottom <= height,
            $"{why}: the glyph {glyph} of the button {button} leaves the window");
    }
}
