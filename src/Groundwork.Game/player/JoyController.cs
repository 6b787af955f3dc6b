using Groundwork.Engine.Input;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;

namespace Groundwork.Game.Player;

/// <summary>The joystick's canvas: shows or hides the stick (a hidden stick raises no events).</summary>
public sealed class JoyController : Behaviour
{
    public Canvas joyCanvas = null!;
    public Joystick joy = null!;
    private static readonly ContextLocal<JoyController> instance = new();

    public static JoyController Instance
    {
        get => instance.Value!;
        set => instance.Value = value;
    }

    protected override void Awake() => Instance = this;

    public void ShowOrHideJoy(bool show)
    {
        joyCanvas.Enabled = show;
        joy.Enabled = show;
    }
}
