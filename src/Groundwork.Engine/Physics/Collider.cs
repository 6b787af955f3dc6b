using System.Numerics;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Physics;

/// <summary>A shape on an object's physics layer: hit by ray casts and, with bodies, raising contacts.</summary>
public abstract class Collider : Component
{
    private static int nextContactId;

    // Bumped whenever a body appears or goes anywhere, so the cached body of every collider is checked again.
    private static int bodyEpoch;

    private Vector3 center;
    private int shapeVersion;
    private int boundsVersion = -1;
    private int boundsShape = -1;
    private Vector3 boundsMin, boundsMax;
    private int bodyVersion = -1;
    private int bodyEpochSeen = -1;
    private Rigidbody? body;

    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached) GameObject.Scene.LivenessChanged();
        }
    }


    /// <summary>Triggers raise enter/exit contacts and never block bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public bool IsLive => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Stable number of this collider for contact pair keys.</summary>
    internal int ContactId { get; private set; }

    /// <summary>The body on this object or the nearest ancestor, or null.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // The answer only changes when the hierarchy above moves (the transform's version) or a body comes or goes.
            int version = Transform.Version;
            int epoch = Volatile.Read(ref bodyEpoch);
            if (version == bodyVersion && epoch == bodyEpochSeen && (body == null || !body.IsDestroyed)) return body;
            body = FindBody();
            bodyVersion = version;
            bodyEpochSeen = epoch;
            return body;
        }
    }

    private Rigidbody? FindBody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var b = t.GameObject.GetComponent<Rigidbody>();
            if (b != null && !b.IsDestroyed) return b;
        }
        return null;
    }

    /// <summary>Changes whenever a body was added or destroyed somewhere.</summary>
    internal static int BodyEpoch => Volatile.Read(ref bodyEpoch);

    /// <summary>A body was added or destroyed somewhere.</summary>
    internal static void BodiesChanged() => Interlocked.Increment(ref bodyEpoch);

    /// <summary>The shape's own size or centre changed: cached world shapes are stale.</summary>
    protected void ShapeChanged() => shapeVersion++;

    /// <summary>True when the world shape cached at <paramref name="version"/>/<paramref name="shape"/> still holds; marks it current.</summary>
    protected bool ShapeCurrent(ref int version, ref int shape)
    {
        int now = Transform.Version;
        if (now == version && shape == shapeVersion) return true;
        version = now;
        shape = shapeVersion;
        return false;
    }

    /// <summary>World-space axis-aligned bounds, worked out again only when the transform or the shape changed.</summary>
    internal void GetCachedWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (!ShapeCurrent(ref boundsVersion, ref boundsShape)) GetWorldBounds(out boundsMin, out boundsMax);
        min = boundsMin;
        max = boundsMax;
    }

    protected override void OnAttached()
    {
        ContactId = Interlocked.Increment(ref nextContactId);
        GameObject.Scene.Register<Collider>(this);
        GameObject.Scene.LivenessChanged();
    }

    /// <summary>Casts a world ray at this shape; distance along the normalised direction.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit);

    /// <summary>World-space axis-aligned bounds.</summary>
    internal abstract void GetWorldBounds(out Vector3 min, out Vector3 max);
}
