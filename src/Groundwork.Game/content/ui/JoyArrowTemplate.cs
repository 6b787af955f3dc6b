/*
 * Hangs the floating stick's picture under a canvas and adds to that canvas the two components
 * that work with it, JoyArrowControl and JoyArrowFollow, both bound to the same Joystick. Being on
 * the canvas, they stay enabled when the disc or the pivot is switched off.
 */
using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Game.Player;

namespace Groundwork.Game.Content.UI;

/// <summary>The picture of the floating stick: a soft disc where it is held and a round knob that turns with the stick.</summary>
public static class JoyArrowTemplate
{
    public const float DiscSize = 330f;
    public const float KnobSize = 64f;

    public static void Build(GameObject canvas, Joystick joystick)
    {
        var holder = new UiBox { Name = "JoyArrow", Size = Vector2.Zero }.AddTo(canvas.Transform);
        var bg = new UiBox { Name = "ArrowBg", Size = new Vector2(DiscSize, DiscSize), Colour = new Color(1f, 1f, 1f, 0.12f), Round = true }
            .AddTo(holder.Transform).GameObject;
        // A pivot without size, added after the disc so the knob draws on top. The knob starts
        // right on the pivot, so turning the pivot swings it around only once it has been moved
        // outwards.
        var pivot = new UiBox { Name = "Arrow", Size = Vector2.Zero }.AddTo(holder.Transform).GameObject;
        var tip = new UiBox { Name = "Tip", Size = new Vector2(KnobSize, KnobSize), Colour = new Color(1f, 1f, 1f, 0.9f), Round = true }
            .AddTo(pivot.Transform);
        var control = canvas.AddComponent<JoyArrowControl>();
        control.goArrow = pivot;
        control.bg = bg;
        control.joystick = joystick;
        var follow = canvas.AddComponent<JoyArrowFollow>();
        follow.joystick = joystick;
        follow.holder = holder;
        follow.arrowPivot = pivot.Transform;
        follow.arrowTip = tip;
    }
}
