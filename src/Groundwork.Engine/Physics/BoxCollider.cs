/*
 * Answers ray casts against an oriented box and supplies its world-space box and bounds. The world
 * box is derived from the transform's matrix and kept until ShapeCurrent reports a newer transform
 * or shape version; the bounds are built from that box. Raycast skips the cached box and works in
 * local space, where the box is axis-aligned around Center.
 */
using System.Numerics;

namespace Groundwork.Engine.Physics;

/// <summary>An oriented box of <see cref="Size"/> around <see cref="Collider.Center"/>, in local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    /// <summary>
    /// Both versions start at -1, which the shape counter, starting at 0, does not match, so the
    /// first request computes the box.
    /// </summary>
    private int boxVersion = -1;
    private int boxShape = -1;
    private Obb box;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    /// <summary>The box in world space: centre, unit axes and half-lengths along them (kept until the transform or the box changes).</summary>
    internal Obb GetWorldBox()
    {
        if (!ShapeCurrent(ref boxVersion, ref boxShape)) box = ComputeWorldBox();
        return box;
    }

    private Obb ComputeWorldBox()
    {
        var m = Transform.LocalToWorldMatrix;
        var half = Size * 0.5f;
        var c = Vector3.Transform(Center, m);
        // With row vectors, each matrix row is where a local unit axis lands, and its length is
        // the scale on that axis. Size 2 at scale 3 gives a half-length of 1 * 3 = 3.
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        float lx = ax.Length(), ly = ay.Length(), lz = az.Length();
        return new Obb
        {
            Center = c,
            AxisX = lx > 1e-12f ? ax / lx : Vector3.UnitX,
            AxisY = ly > 1e-12f ? ay / ly : Vector3.UnitY,
            AxisZ = lz > 1e-12f ? az / lz : Vector3.UnitZ,
            Half = new Vector3(MathF.Abs(half.X) * lx, MathF.Abs(half.Y) * ly, MathF.Abs(half.Z) * lz),
        };
    }

    internal override void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        var b = GetWorldBox();
        // Each world extent sums the half-lengths projected on that axis: a unit cube turned 45°
        // about Y reaches 0.5 * 0.707 * 2 = 0.707 along X.
        var e = Vector3.Abs(b.AxisX) * b.Half.X + Vector3.Abs(b.AxisY) * b.Half.Y + Vector3.Abs(b.AxisZ) * b.Half.Z;
        min = b.Center - e;
        max = b.Center + e;
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        var dir = Vector3.Normalize(direction);
        var toLocal = Transform.WorldToLocalMatrix;
        var o = Vector3.Transform(origin, toLocal) - Center;
        // Not normalised again, so one t names the same point on the local and the world ray.
        var d = Vector3.TransformNormal(dir, toLocal);
        var half = Size * 0.5f;
        float tMin = 0f, tMax = float.MaxValue;
        int axis = -1;
        float sign = 0;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                // A ray parallel to these faces misses from outside; from between them, this axis
                // sets no limit.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            // The latest entry over the three axes is the hit. With half 1, origin -5 and
            // direction +1, t runs from 4 to 6 and the sign is -1, facing the ray.
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // tMin is in local units along d; convert back to a world point and world distance.
        var localPoint = o + d * tMin + Center;
        var worldPoint = Vector3.Transform(localPoint, Transform.LocalToWorldMatrix);
        float dist = Vector3.Dot(worldPoint - origin, dir);
        if (dist < 0f || dist > maxDistance) return false;
        // An origin inside the box leaves axis at -1: the hit is at distance 0 and its normal
        // points back along the ray.
        var n = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, 2 => Vector3.UnitZ, _ => -dir };
        if (axis >= 0) n *= sign;
        n = axis >= 0 ? Vector3.Normalize(Transform.TransformDirection(n)) : n;
        hit = new RaycastHit { Point = worldPoint, Normal = n, Distance = dist, Collider = this };
        return true;
    }
}
