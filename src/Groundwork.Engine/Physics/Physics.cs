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
        var colliders = Scene.Scene.Active.Registry<Collider>();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || (layerMask & (1 << c.GameObject.Layer)) == 0) continue;
            if (!hitTriggers && c.IsTrigger) continue;
            if (c.Raycast(origin, direction, maxDistance, out var h) && (!any || h.Distance < hit.Distance))
            {
                hit = h;
                any = true;
            }
        }
        return any;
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
        }
        Contacts.Step();
    }
}
