/*
 * Plays a real game through the harness and checks the on-screen disc and arrow that answer the
 * stick. The arrow has to appear while a direction is held, turn toward it a step per frame, and
 * vanish on release, even when a pause cuts the hold short. Every check of a change follows at
 * least one frame, because stick input takes effect when a frame runs.
 */
using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Game.Player;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Player;

public sealed class JoyArrowTests
{
    [Fact]
    public void ArrowShowsWhileHeldAndCoversHalfTheTurnEachMove()
    {
        using var game = new GameHarness().StartPlaying();
        var control = Scene.Active.FindObjectOfType<JoyArrowControl>(true)!;
        Assert.False(control.goArrow.ActiveSelf);
        game.Hold(new Vector2(1, 0));
        game.Frame();
        Assert.True(control.goArrow.ActiveSelf);
        Assert.True(control.bg.ActiveSelf);
        // From facing +z, each move covers half of the remaining 90°: 45°, then 67.5°.
        Assert.Equal(45f, control.goArrow.Transform.LocalEulerAngles.Y, 1);
        game.Frame();
        Assert.Equal(67.5f, control.goArrow.Transform.LocalEulerAngles.Y, 1);
        game.Release();
        game.Frame();
        Assert.False(control.goArrow.ActiveSelf);
        Assert.False(control.bg.ActiveSelf);
    }

    [Fact]
    public void APauseThatStartsDuringAHoldTakesTheDiscAndArrowAway()
    {
        using var props = new PropGame();
        var game = props.Game;
        var prop = props.Land(Groundwork.Game.Content.Actors.PropTemplates.CrystalGroupProp);
        var control = Scene.Active.FindObjectOfType<JoyArrowControl>(true)!;
        // The stick's Y axis drives world Z, so the normalised X and Z of this offset steer the
        // character straight at the prop.
        var to = prop.Position - game.Player.Transform.Position;

        // Run onto the prop with the stick held: its panel pauses the player mid-hold.
        game.Hold(Vector2.Normalize(new Vector2(to.X, to.Z)));
        float t = 0f;
        // The limit of five simulated seconds turns a missed prop into a failed assertion below
        // instead of an endless loop.
        while (!game.Game.pausePlayer && t < 5f)
        {
            game.Frame();
            t += GameHarness.FrameTime;
        }
        Assert.True(game.Game.pausePlayer);
        // The stick is let go while the pause still holds; the disc and arrow must be gone once
        // the claim has lifted it.
        game.Release();
        game.Frame();
        Groundwork.Game.Player.GroupPropPanel.Instance!.RewardBtnClick();
        game.Frame();

        Assert.False(game.Game.pausePlayer);
        Assert.False(control.goArrow.ActiveSelf);
        Assert.False(control.bg.ActiveSelf);
    }
}
