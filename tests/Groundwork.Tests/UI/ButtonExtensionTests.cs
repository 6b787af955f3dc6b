/*
 * Checks the bounce a UiButton makes when pressed: its scale reaches 1.1 after 0.1 s and is back
 * at 1 by 0.25 s. Presses go through InputState at the button's centre on screen, and the test
 * scope moves time forward by hand.
 */
using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.UI;
using Groundwork.Game.UI;

namespace Groundwork.Tests.UI;

public sealed class ButtonExtensionTests
{
    [Fact]
    public void APressBouncesAndASecondPressRestartsTheBounce()
    {
        using var scope = new UiTestScope();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var button = new UiButton { Name = "Btn", Size = new Vector2(200f, 100f), Caption = "Go", FontSize = 40f }.AddTo(canvas.Transform);
        var centre = button.GetComponent<UiNode>()!.GetScreenRect().Center;

        Press(scope, centre);
        scope.RunSeconds(0.1f);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 2);
        scope.RunSeconds(0.05f);
        Assert.InRange(button.Transform.LocalScale.X, 1.0f, 1.09f);

        // This press lands 0.15 s into the first bounce, while the scale is falling. Left alone,
        // that bounce would be over 0.1 s later, so reading 1.1 again proves a restart.
        Press(scope, centre);
        scope.RunSeconds(0.1f);
        Assert.Equal(1.1f, button.Transform.LocalScale.X, 2);
        scope.RunSeconds(0.15f);
        Assert.Equal(1.0f, button.Transform.LocalScale.X, 3);
    }

    private static void Press(UiTestScope scope, Vector2 at)
    {
        // Down and up are sent with no frame between them, and the pair still has to count as one
        // press.
        InputState.SetPointer(true, at);
        InputState.SetPointer(false, at);
    }
}
