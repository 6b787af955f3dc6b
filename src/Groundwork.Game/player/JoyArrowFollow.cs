using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;

namespace Groundwork.Game.Player;

/// <summary>
/// Keeps the joystick's direction arrow on the floating stick's centre and shows the arrow's turn
/// (a turn about the world's up axis) as a turn in the screen plane.
/// </summary>
public sealed class JoyArrowFollow : Behaviour
{
    public Joystick joystick = null!;
    public UiNode holder = null!;
    public Transform arrowPivot = null!;
    public UiNode arrowTip = null!;

    /// <summary>Distance of the arrow's tip from the stick's centre, in canvas units.</summary>
    public float tipDistance = 200f;

    protected override void LateUpdate()
    {
        var canvas = holder.FindCanvas();
        float scale = canvas?.Scale ?? 0f;
        if (scale <= 0f) return;
        holder.AnchorMin = Vector2.Zero;
        holder.AnchorMax = Vector2.Zero;
        holder.AnchoredPosition = joystick.Origin / scale;
        float yaw = arrowPivot.LocalEulerAngles.Y * MathF.PI / 180f;
        arrowTip.AnchoredPosition = new Vector2(MathF.Sin(yaw), -MathF.Cos(yaw)) * tipDistance;
        arrowTip.Transform.LocalEulerAngles = new Vector3(0, 0, 45f - yaw * 180f / MathF.PI);
    }
}
