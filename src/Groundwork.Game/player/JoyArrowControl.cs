using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Player;

/// <summary>A direction arrow inside the joystick that turns towards the stick while it is held.</summary>
public sealed class JoyArrowControl : Behaviour
{
    public GameObject goArrow = null!;
    public GameObject bg = null!;
    public Joystick joystick = null!;

    protected override void Start()
    {
        joystick.OnTouchUp += () =>
        {
            goArrow.SetActive(false);
            bg.SetActive(false);
        };
        joystick.OnTouchStart += () =>
        {
            goArrow.SetActive(true);
            bg.SetActive(true);
        };
        joystick.OnMove += v =>
        {
            var target = Euler.LookRotation(new Vector3(v.X, 0, v.Y), Vector3.UnitY);
            goArrow.Transform.LocalRotation = Euler.Nlerp(goArrow.Transform.LocalRotation, target, 0.5f);
        };
        goArrow.SetActive(false);
        bg.SetActive(false);
    }

    // A hold cut short by a pause ends without a touch-up: the disc and arrow go with it.
    protected override void LateUpdate()
    {
        if (joystick.IsHeld || !(goArrow.ActiveSelf || bg.ActiveSelf)) return;
        goArrow.SetActive(false);
        bg.SetActive(false);
    }
}
