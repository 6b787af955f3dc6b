using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Desktop.Demo;

/// <summary>Turns its object about the world y axis and bobs it a little (test scene only).</summary>
internal sealed class DemoSpinner : Behaviour
{
    private float baseY = float.NaN;

    public float Speed { get; set; } = 45f;

    protected override void Update()
    {
        if (float.IsNaN(baseY)) baseY = Transform.Position.Y;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y + Speed * Time.DeltaTime, e.Z);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, baseY + 0.25f * MathF.Sin(Time.TimeSinceStart * 2f), p.Z);
    }
}
