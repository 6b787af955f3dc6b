using Groundwork.Engine.UI;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.UI;

/// <summary>The open settings page shows a setting changed from outside it, as the shell's M and F11 keys change them.</summary>
public sealed class SettingsPageFollowsKeysTests
{
    [Theory]
    [InlineData("M while the page is open mutes", "Value2", "On", "Muted")]
    [InlineData("F11 while the page is open goes full screen", "Value3", "Off", "On")]
    public void The_open_page_shows_a_setting_changed_by_a_shell_key(string why, string row, string before, string after)
    {
        using var game = new GameHarness().StartPlaying();
        game.Tap(Groundwork.Engine.Input.Key.Escape);
        game.ClickNamed("SettingsBtn");
        Assert.Equal(before, Shown(row));

        // What the shell does for the key, between two frames.
        var s = UserSettings.Instance;
        if (row == "Value2") s.SetMute(!s.Mute);
        else s.SetFullscreen(!s.Fullscreen);
        game.Frame();

        Assert.True(after == Shown(row), $"{why}: the page still shows {Shown(row)}");
    }

    private static string Shown(string row) => UiDriving.LiveButton(row)!.GameObject.GetComponentInChildren<Text>()!.Value;
}
