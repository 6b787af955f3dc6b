using Groundwork.Engine.Input;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;

namespace Groundwork.Game.Player;

/// <summary>The joystick's canvas: shows or hides the stick (a hidden stick raises no events).</summary>
public sealed class JoyController : Behaviour
{
    public Canvas joyCanvas = null!;
    public Joystick joy = null!;
    public static JoyController Instance = null!;

    protected override void Awake() => Instance = this;

    public void ShowOrHideJoy(bool show)
    {
        joyCanvas.Enabled = show;
        joy.Enabled = show;
    }
}
