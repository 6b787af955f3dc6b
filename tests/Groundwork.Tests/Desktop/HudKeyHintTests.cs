/*
 * Brings a game to a given screen through PlatformGame and compares the text that
 * FocusRingPainter.HintFor returns for the keyboard (false) and the gamepad (true). HintFor is
 * given only that flag, so what it says about the screen comes from state the running game has set
 * up.
 */
using Groundwork.Desktop.Rendering;
using Groundwork.Engine.Input;
using Groundwork.Game.Platform;
using Groundwork.Tests.Platform;
using Groundwork.Tests.UI;

namespace Groundwork.Tests.Desktop;

/// <summary>The key hint under the HUD offers the Tab key only when there is a button to move to.</summary>
public sealed class HudKeyHintTests
{
    [Theory]
    [InlineData(false, false, "Esc: menu")]
    [InlineData(false, true, "B / Start: menu")]
    [InlineData(true, false, "Esc: menu   Tab: buttons")]
    [InlineData(true, true, "B / Start: menu   D-pad: buttons")]
    public void TheHudHintOffersButtonsOnlyWhenTheHudHasOne(bool moreGames, bool pad, string expected)
    {
        using var game = PlatformGame.Booted();
        // This host setting is what gives the HUD a button to move to; without it the hint names
        // the menu key alone.
        if (moreGames) game.HostSends(PlatformSetting.ObjectName, "SetIsShowMoreGame", "True");
        game.StartPlaying();
        game.Frames(2);
        Assert.Equal(expected, FocusRingPainter.HintFor(pad));
    }

    [Fact]
    public void InThePauseMenuTheHintTellsHowToMoveAndPress()
    {
        using var game = PlatformGame.Playing();
        game.Tap(Key.Escape);
        game.Frames(2);
        Assert.Equal("Arrows / Tab: move   Enter: press   Esc: back", FocusRingPainter.HintFor(false));
        Assert.Equal("D-pad: move   A: press   B: back", FocusRingPainter.HintFor(true));
    }
}
