using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Desktop.Demo;

/// <summary>Circles its object around the island's centre above the ground (test scene only).</summary>
internal sealed class DemoOrbiter : Behaviour
{
    public float Radius { get; set; } = 3.5f;
    public float Height { get; set; } = 2.2f;
    public float Speed { get; set; } = 1.4f;

    protected override void Update()
    {
        float a = Time.TimeSinceStart * Speed;
        Transform.Position = new Vector3(MathF.Cos(a) * Radius, Height + 0.4f * MathF.Sin(a * 3f), MathF.Sin(a) * Radius);
    }
}
