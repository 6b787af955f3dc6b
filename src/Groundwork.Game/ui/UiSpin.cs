using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.UI;

/// <summary>Turns a UI node steadily about the screen normal (light rays behind a reward).</summary>
public sealed class UiSpin : Behaviour
{
    /// <summary>Degrees per second; positive turns the way the node's z angle grows.</summary>
    public float degreesPerSecond = 30f;

    private float angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.FrameDeltaTime) % 360f;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }
}
