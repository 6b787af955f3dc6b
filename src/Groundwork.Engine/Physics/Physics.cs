using System.Numerics;

namespace Groundwork.Engine.Physics;

/// <summary>Ray casts against live colliders, and the fixed step that moves bodies and raises contacts.</summary>
public static class Physics
{
    /// <summary>Nearest hit of a ray against live colliders on the layers of <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        bool any = false;
        // No shape is hit along no direction.
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        var live = LiveColliders.Of(Scene.Scene.Active);
        for (int i = 0; i < live.Count; i++)
        {
            if ((layerMask & (1 << live.LayerOf(i))) == 0) continue;
            var c = live[i];
            if (!hitTriggers && c.IsTrigger) continue;
            // Broad phase: a ray that misses the shape's cached world bounds misses the shape.
            c.GetCachedWorldBounds(out var min, out var max);
            if (!ReachesBounds(origin, dir, maxDistance, min, max)) continue;
            if (c.Raycast(origin, direction, maxDistance, out var h) && (!any || h.Distance < hit.Distance))
            {
                hit = h;
                any = true;
            }
        }
        return any;
    }

    /// <summary>
    /// Whether the ray (unit <paramref name="dir"/>) comes within reach of the box from min to max,
    /// widened a little so that rounding never drops a shape the exact test would hit.
    /// </summary>
    internal static bool ReachesBounds(Vector3 origin, Vector3 dir, float maxDistance, Vector3 min, Vector3 max)
    {
        var pad = new Vector3(BoundsPad) + (Vector3.Abs(min) + Vector3.Abs(max)) * 1e-5f;
        min -= pad;
        max += pad;
        float tMin = 0f, tMax = maxDistance + BoundsPad;
        return Slab(origin.X, dir.X, min.X, max.X, ref tMin, ref tMax)
            && Slab(origin.Y, dir.Y, min.Y, max.Y, ref tMin, ref tMax)
            && Slab(origin.Z, dir.Z, min.Z, max.Z, ref tMin, ref tMax);
    }

    private const float BoundsPad = 1e-3f;

    private static bool Slab(float o, float d, float lo, float hi, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float t1 = (lo - o) / d, t2 = (hi - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin <= tMax;
    }

    /// <summary>One fixed step: move bodies by their velocity, then raise contact changes.</summary>
    internal static void Step(float dt)
    {
        var bodies = Scene.Scene.Active.Registry<Rigidbody>();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || b.IsDestroyed || !b.GameObject.ActiveInHierarchy) continue;
            if (b.Velocity != Vector3.Zero) b.Transform.Position += b.Velocity * dt;
            if (b.BlockedBySolids) PushOutOfSolids(b);
        }
        Runtime.EngineContext.Current.contacts.Step();
    }

    private static void PushOutOfSolids(Rigidbody body)
    {
        var own = body.GameObject.Components;
        var live = LiveColliders.Of(Scene.Scene.Active);
        int ignore = LayerMask.NameToLayer("Ignore Raycast");
        for (int k = 0; k < own.Count; k++)
        {
            if (own[k] is not SphereCollider sphere || !sphere.IsLive || sphere.IsTrigger) continue;
            for (int i = 0; i < live.Count; i++)
            {
                int layer = live.LayerOf(i);
                if (layer == ignore || (body.SolidLayers & (1 << layer)) == 0) continue;
                var c = live[i];
                if (c == sphere || c.IsTrigger || live.BodyOf(i) != null) continue;
                var center = sphere.WorldCenter;
                float r = sphere.WorldRadius;
                Vector3 away;
                float reach;
                if (c is BoxCollider box)
                {
                    away = center - box.GetWorldBox().ClosestPoint(center);
                    reach = r;
                }
                else if (c is SphereCollider other)
                {
                    away = center - other.WorldCenter;
                    reach = r + other.WorldRadius;
                }
                else continue;
                float len = away.Length();
                // A centre already inside the solid has no clear way out; leave it rather than jump.
                if (len >= reach || len < 1e-5f) continue;
                var normal = away / len;
                // Support from below (the ground under the body) never pushes it sideways.
                if (normal.Y > 0.5f) continue;
                normal.Y = 0f;
                float flat = normal.Length();
                if (flat < 1e-5f) continue;
                body.Transform.Position += normal / flat * (reach - len);
            }
        }
    }
}
