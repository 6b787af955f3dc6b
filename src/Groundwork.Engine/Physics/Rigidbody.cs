using System.Numerics;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Physics;

/// <summary>A body moved by its velocity each fixed step; carries its object's colliders into contacts.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }

    /// <summary>Kinematic bodies are moved by code only (velocity ignored) but still raise contacts.</summary>
    public bool IsKinematic { get; set; }

    protected override void OnAttached() => GameObject.Scene.Registry<Rigidbody>().Add(this);
}
