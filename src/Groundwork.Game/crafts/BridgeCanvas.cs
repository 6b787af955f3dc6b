using System.Numerics;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Crafts;

/// <summary>
/// Sits on a bridge's lock label: undoes the bridge's own turn (plus a 45° tilt towards the camera) and
/// lifts the label above the bridge, set back a little on bridges that run across the view.
/// </summary>
public sealed class BridgeCanvas : Behaviour
{
    public static readonly Vector3 StraightPosition = new(0f, 3.5f, 0f);
    public static readonly Vector3 TurnedPosition = new(0f, 3.5f, -1.5f);

    protected override void Start()
    {
        var t = Transform;
        var parentAngles = t.Parent?.LocalEulerAngles ?? Vector3.Zero;
        t.LocalEulerAngles = -parentAngles + new Vector3(45f, 0f, 0f);
        float yaw = t.LocalEulerAngles.Y;
        // Read-back angles carry rounding noise: 359.9999° is as unturned as 0°.
        bool straight = yaw < 0.01f || yaw > 359.99f;
        t.LocalPosition = straight ? StraightPosition : TurnedPosition;
    }
}
