/*
 * Computes a sphere's world centre and radius from the transform on each read, and derives both
 * the bounds and the ray test from them. Setting the radius also calls ShapeChanged.
 */
using System.Numerics;

namespace Groundwork.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> (scaled by the largest world scale axis).</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    internal override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        min = c - r;
        max = c + r;
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        var c = WorldCenter;
        float r = WorldRadius;
        var oc = origin - c;
        float b = Vector3.Dot(oc, dir);
        // Negative when the origin is inside the sphere. From 5 units in front of a radius 1
        // sphere, b = -5, cc = 24 and disc = 1, giving t = 4.
        float cc = oc.LengthSquared() - r * r;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        float sq = MathF.Sqrt(disc);
        float t = -b - sq;
        // An origin inside hits at distance 0. From outside, a negative near root means the far
        // root is negative too, so the next check rejects a sphere behind the ray.
        if (t < 0f) t = cc <= 0f ? 0f : -b + sq;
        if (t < 0f || t > maxDistance) return false;
        var p = origin + dir * t;
        var n = p - c;
        // A hit at the very centre has no outward direction, so the normal faces back along the
        // ray.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit = new RaycastHit { Point = p, Normal = n, Distance = t, Collider = this };
        return true;
    }
}
