using System.Numerics;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Physics;

/// <summary>A shape on an object's physics layer: hit by ray casts and, with bodies, raising contacts.</summary>
public abstract class Collider : Component
{
    private static int nextContactId;

    public bool Enabled { get; set; } = true;

    /// <summary>Triggers raise enter/exit contacts and never block bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    public bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Stable number of this collider for contact pair keys.</summary>
    internal int ContactId { get; private set; }

    /// <summary>The body on this object or the nearest ancestor, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var b = t.GameObject.GetComponent<Rigidbody>();
                if (b != null && !b.IsDestroyed) return b;
            }
            return null;
        }
    }

    protected override void OnAttached()
    {
        ContactId = Interlocked.Increment(ref nextContactId);
        GameObject.Scene.Registry<Collider>().Add(this);
    }

    /// <summary>Casts a world ray at this shape; distance along the normalised direction.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit);

    /// <summary>World-space axis-aligned bounds.</summary>
    internal abstract void GetWorldBounds(out Vector3 min, out Vector3 max);
}
