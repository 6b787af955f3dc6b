/*
 * Checks that the game's panels can be worked by keyboard or gamepad through the focus ring that
 * UiFocus keeps. Each test starts a game, opens a panel with a key, a pad button or a collected
 * prop, sends taps, and reads the focused button's name, the ring's visibility and the panel on
 * top. The focus is shared state that outlives a single tap, so each step depends on the taps
 * before it. The last two tests go through a machine upgrade and a prop reward from start to end
 * with keys alone.
 */
using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.Actors;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Game.UI;
using Groundwork.Tests.Crafts;
using Groundwork.Tests.Harness;
using Groundwork.Tests.Player;

namespace Groundwork.Tests.UI;

public sealed class FocusRingTests
{
    [Fact]
    public void APanelOffersItsFirstButtonAndArrowsMoveTheRingSpatially()
    {
        using var game = new GameHarness().StartPlaying();
        game.Tap(Key.Escape);
        Assert.True(UiFocus.InPanel);
        Assert.Equal("ResumeBtn", UiDriving.FocusedName);
        Assert.True(UiFocus.RingVisible);

        game.Tap(Key.Down);
        Assert.Equal("SettingsBtn", UiDriving.FocusedName);
        // From SettingsBtn, two presses pass over ControlsBtn and reach QuitBtn.
        game.Tap(Key.Down);
        game.Tap(Key.Down);
        Assert.Equal("QuitBtn", UiDriving.FocusedName);
        game.Tap(Key.Down); // nothing further down: the ring stays
        Assert.Equal("QuitBtn", UiDriving.FocusedName);
        game.Tap(Key.Up);
        Assert.Equal("ControlsBtn", UiDriving.FocusedName);

        game.Tap(Key.Enter);
        Assert.Equal(PauseMenu.Page.Controls, PauseMenu.Instance!.Current);
        Assert.Equal(BasePanel.CloseButtonName, UiDriving.FocusedName); // the page's only button
    }

    [Theory]
    [InlineData("Tab", 1)]
    [InlineData("Shift+Tab", -1)]
    public void TabCyclesThroughEveryButtonOfThePanelAndWraps(string keys, int direction)
    {
        using var game = new GameHarness().StartPlaying();
        game.Tap(Key.Escape);
        var order = new[] { "ResumeBtn", "SettingsBtn", "ControlsBtn", "QuitBtn" };
        int at = 0;
        // Five presses over four buttons are sure to cross the wrap: forwards the fourth press
        // returns to ResumeBtn, backwards the first one jumps to QuitBtn.
        for (int i = 0; i < 5; i++)
        {
            // Shift has to be down while Tab is tapped, and is let go before the next round so
            // that each press stands alone.
            if (direction < 0) Keyboard.Press(Key.LeftShift);
            game.Tap(Key.Tab);
            Keyboard.Release(Key.LeftShift);
            // The remainder in C# keeps the sign, so the length is added before the second one.
            // Going back from 0: -1 % 4 is -1, plus 4 is 3, the index of QuitBtn.
            at = ((at + direction) % order.Length + order.Length) % order.Length;
            Assert.True(order[at] == UiDriving.FocusedName, $"{keys} press {i + 1}");
        }
    }

    [Fact]
    public void AGamepadMovesWithTheDpadPressesWithAAndBacksWithB()
    {
        using var game = new GameHarness().StartPlaying();
        game.Tap(PadButton.Start);
        Assert.True(PauseMenu.Instance!.IsOpen);
        Assert.Equal(InputDevice.Gamepad, InputState.LastDevice);
        game.Tap(PadButton.DpadDown);
        game.Tap(PadButton.A);
        Assert.Equal(PauseMenu.Page.Settings, PauseMenu.Instance.Current);
        // B goes back one level at a time: from the settings page to the menu first, and only the
        // second press closes the menu.
        game.Tap(PadButton.B);
        Assert.Equal(PauseMenu.Page.Menu, PauseMenu.Instance.Current);
        game.Tap(PadButton.B);
        Assert.False(PauseMenu.Instance.IsOpen);
    }

    [Fact]
    public void InTheHudArrowsAreLeftToTheCharacterAndThePointerHidesTheRing()
    {
        using var game = new GameHarness().StartPlaying();
        // With no panel open an arrow key belongs to walking, so it must not give any button the
        // focus.
        game.Tap(Key.Right);
        Assert.False(UiFocus.InPanel);
        Assert.Null(UiFocus.Focused);

        game.Tap(Key.Escape);
        Assert.True(UiFocus.RingVisible);
        // A press of the mouse on the backdrop hides the ring; the focus stays for the next key.
        InputState.SetPointer(true, new Vector2(20f, 20f));
        InputState.SetPointer(false, new Vector2(20f, 20f));
        game.Frame();
        Assert.False(UiFocus.RingVisible);
        Assert.Equal("ResumeBtn", UiDriving.FocusedName);
    }

    [Theory]
    [InlineData("Tab", "ADBtn")]
    [InlineData("RightShoulder", "ADBtn")]
    [InlineData("DpadDown", "ADBtn")]
    [InlineData("Enter", null)]
    public void APanelThatOpenedUnderThePointerAnswersTheFirstKey(string input, string? expected)
    {
        using var props = new PropGame();
        props.Collect(PropTemplates.CrystalGroupProp);
        var game = props.Game;
        game.RunSeconds(1f); // the panel pops in while no key has been used
        // The precondition of the case: the panel opened through a collected prop, with no key or
        // pad input, so nothing has been given the focus yet.
        Assert.Equal(InputDevice.Pointer, InputState.LastDevice);
        Assert.Null(UiFocus.Focused);

        // The input text is the name of an enum member; Tab and Enter are parsed as keys, the
        // other cases as pad buttons.
        if (input == "Tab" || input == "Enter") game.Tap(Enum.Parse<Key>(input));
        else game.Tap(Enum.Parse<PadButton>(input));
        if (expected == null)
        {
            // A press with nothing focused presses nothing; the panel then offers its main button.
            Assert.IsType<GroupPropPanel>(UIManager.Instance.TopPanel);
            Assert.Equal("ADBtn", UiDriving.FocusedName);
            return;
        }
        Assert.Equal(expected, UiDriving.FocusedName);
        // The focused button must belong to the set the ring can move through now, not to the HUD
        // beneath the panel.
        Assert.Contains(UiFocus.Focused!, UiFocus.Scope);
        Assert.True(UiFocus.RingVisible);
    }

    [Fact]
    public void TheWorldOneLoopWorksWithTheKeyboardAlone()
    {
        using var craft = new CraftGame();
        var game = craft.Game;
        // Progress is written before ResetWorld, so it is already in place when the world is set
        // up again.
        PlayerData.Instance.MissionCompleteCount[1001] = 20;
        PlayerData.Instance.WorldStateIndex[1] = 1;
        game.Game.ResetWorld();
        craft.SetGold(100000);
        // The player stands clear first, so that the later StandBy counts as walking up to the
        // machine.
        craft.WalkAway();
        game.RunSeconds(0.2f);

        // Walk into the shovel upgrade machine: its panel opens and offers its buttons to the ring.
        craft.StandBy(1, 2.5f);
        game.RunSeconds(0.3f);
        var panel = UpgradeCraftPanel.Instance!;
        Assert.Same(panel, UIManager.Instance.TopPanel);
        game.RunSeconds(1f); // the card slides in
        game.Tap(Key.Right); // the first key shows the ring on the main button: buy
        Assert.Same(panel.upgradeBtn, UiFocus.Focused);
        game.Tap(Key.Enter);
        // Level 2 for machine 1 shows that Enter pressed the focused buy button and that the
        // purchase went through.
        Assert.Equal(2, PlayerData.Instance.UpgradeCraftLevelDic[1]);
        game.Tap(Key.Escape);
        game.RunSeconds(0.5f);
        // Closing must both bring the HUD back on top and lift the player's pause; with the pause
        // left on, the player could not walk on.
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
        Assert.False(game.Game.pausePlayer);
        craft.WalkAway();
        game.RunSeconds(0.3f);
    }

    [Fact]
    public void APropIsClaimedWithTheKeyboardAlone()
    {
        using var props = new PropGame();
        props.Collect(PropTemplates.CrystalGroupProp);
        var game = props.Game;
        Assert.IsType<GroupPropPanel>(UIManager.Instance.TopPanel);
        game.RunSeconds(1f); // the panel pops in
        game.Tap(Key.Down); // the first key shows the ring on the main (largest) button
        Assert.Equal("ADBtn", UiDriving.FocusedName);
        // The first Down only made the ring appear on the main button; this one moves it.
        game.Tap(Key.Down);
        Assert.Equal("RewardBtn", UiDriving.FocusedName);
        game.Tap(Key.Enter);
        // World 1 offers 25 gold for a crystal group.
        Assert.Equal(25, PlayerData.Instance.GoldCount);
        // Claiming the reward also closes the panel, so no further key is needed to return to
        // play.
        Assert.IsType<GamePanel>(UIManager.Instance.TopPanel);
    }
}
