using System.Numerics;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Physics;

/// <summary>A body moved by its velocity each fixed step; carries its object's colliders into contacts.</summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }

    /// <summary>Kinematic bodies are moved by code only (velocity ignored) but still raise contacts.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>
    /// When set, the sphere colliders on the body's own object are pushed out of solid (non-trigger,
    /// bodiless) colliders after each move, sideways only, so the body slides along walls and machines.
    /// </summary>
    public bool BlockedBySolids { get; set; }

    /// <summary>Layers whose solids block this body.</summary>
    public int SolidLayers { get; set; } = LayerMask.Everything;

    protected override void OnAttached()
    {
        GameObject.Scene.Register<Rigidbody>(this);
        Collider.BodiesChanged();
    }

    protected override void OnDestroyed() => Collider.BodiesChanged();
}
