using System.Numerics;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Physics;

/// <summary>A shape on an object's physics layer: hit by ray casts and, with bodies, raising contacts.</summary>
public abstract class Collider : Component
{
    public bool Enabled { get; set; } = true;

    /// <summary>Triggers raise enter/exit contacts and never block bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected override void OnAttached() => GameObject.Scene.Registry<Collider>().Add(this);

    /// <summary>Casts a world ray at this shape; distance along the normalised direction.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit);
}
