/*
 * Plays a running game through key taps and button clicks to check what Escape does in each
 * situation. In open play it opens PauseMenu and halts the world, inside the menu it steps back
 * one page, and over another panel it closes that panel without pausing. The final test leaves
 * through the quit button and looks for the saved progress on disk.
 */
using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Runtime;
using Groundwork.Game.Content.Actors;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;
using Groundwork.Tests.Player;

namespace Groundwork.Tests.UI;

public sealed class PauseMenuTests
{
    [Fact]
    public void EscapeInPlayOpensThePauseMenuAndPlayStandsStillUntilResume()
    {
        using var game = new GameHarness().StartPlaying();
        game.Tap(Key.Escape);
        Assert.True(PauseMenu.Instance!.IsOpen);
        Assert.Equal(PauseMenu.Page.Menu, PauseMenu.Instance.Current);
        Assert.NotNull(UiDriving.LiveButton("ResumeBtn"));

        var start = game.Player.Transform.Position;
        // UnlockCraftTime grows while play runs, so it serves as the world's clock: unchanged when
        // paused, about a second further on after resuming.
        float worldTime = PlayerData.Instance.UnlockCraftTime;
        game.Hold(new Vector2(1f, 0f));
        game.RunSeconds(1f);
        Assert.Equal(start, game.Player.Transform.Position);
        Assert.Equal(worldTime, PlayerData.Instance.UnlockCraftTime);
        // Pausing leaves the game started; it only stands still.
        Assert.True(game.Game.startGame);

        game.ClickNamed("ResumeBtn");
        Assert.False(PauseMenu.Instance.IsOpen);
        // The stick has been held since before the resume, so the player moves now without new
        // input.
        game.RunSeconds(1f);
        Assert.True(Vector3.Distance(start, game.Player.Transform.Position) > 1f);
        Assert.True(PlayerData.Instance.UnlockCraftTime > worldTime + 0.9f);
    }

    [Theory]
    [InlineData("menu: Escape resumes", "", false)]
    [InlineData("settings: Escape goes back to the menu", "SettingsBtn", true)]
    [InlineData("controls: Escape goes back to the menu", "ControlsBtn", true)]
    public void EscapeInsideTheMenuGoesBackOnePage(string why, string page, bool menuAfter)
    {
        using var game = new GameHarness().StartPlaying();
        game.Tap(Key.Escape);
        // An empty page name stays on the menu's first page, where Escape closes the menu instead
        // of going back.
        if (page.Length > 0) game.ClickNamed(page);
        game.Tap(Key.Escape);
        Assert.True(menuAfter == PauseMenu.Instance!.IsOpen, why);
        // The loop must stay paused exactly as long as the menu is open, also after leaving a
        // subpage.
        Assert.Equal(menuAfter, GameLoop.Paused);
    }

    [Fact]
    public void EscapeOverAPanelClosesItAsItsCloseButtonWouldAndDoesNotPause()
    {
        using var game = new GameHarness().StartPlaying();
        UIManager.Instance.ShowPanel(PanelType.SelectWorldPanel);
        game.RunSeconds(0.5f);
        Assert.IsType<SelectWorldPanel>(UIManager.Instance.TopPanel);

        game.Tap(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        Assert.False(PauseMenu.Instance!.IsOpen);

        // With the panel gone, the same key now reaches the pause menu.
        game.Tap(Key.Escape);
        Assert.True(PauseMenu.Instance.IsOpen);
    }

    [Fact]
    public void EscapeOverAGroupRewardTakesThePlainReward()
    {
        using var props = new PropGame();
        // World 1 offers 40 floor for a roll group.
        props.Collect(PropTemplates.RollGroupProp);
        Assert.IsType<GroupPropPanel>(UIManager.Instance.TopPanel);

        props.Game.Tap(Key.Escape);
        // The reward is there as soon as the tap is handled, with no extra frames run.
        Assert.Equal(40, PlayerData.Instance.FloorCount);
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        Assert.False(PauseMenu.Instance!.IsOpen);
    }

    [Fact]
    public void QuitSavesTheProgressAndAsksTheHostToLeave()
    {
        using var game = new GameHarness().StartPlaying();
        PlayerData.Instance.GoldCount = 1234;
        game.Tap(Key.Escape);
        game.ClickNamed("QuitBtn");

        // Exactly one call is expected, so asking the host twice fails too.
        Assert.Single(game.Host.CallsOf("OnExitGame"));
        var save = File.ReadAllText(Path.Combine(game.DataDir, "PlayerData"));
        Assert.Contains("1234", save);
    }
}
