/*
 * Turns a tween's progress into values on its transform or through its setter. Begin runs once per
 * run, after the delay, and captures the start values that Apply then blends from on each step.
 * Apply takes eased progress, which may leave the range 0 to 1 when an ease overshoots. Between
 * incremental loops Shift moves both ends on, so the same Apply continues from where the last loop
 * stopped. Path kinds use a list of points and a matching list of running lengths, which must stay
 * the same size.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Tweening;

// Taking start values, writing eased values, and moving on between incremental loops.
public sealed partial class Tween
{
    private void Begin()
    {
        // Set before onStart runs, so a callback that calls Complete doesn't enter Begin again and
        // insert the path's start point twice. Float, Vector and Color have no case below because
        // their setup calls already supply both ends.
        started = true;
        var t = transform;
        switch (kind)
        {
            case Kind.Position: from = t!.Position; to = Masked(from, end); break;
            case Kind.LocalPosition: from = t!.LocalPosition; to = Masked(from, end); break;
            case Kind.LocalScale: from = t!.LocalScale; to = Masked(from, end); break;
            case Kind.Rotation: qFrom = t!.Rotation; break;
            case Kind.LocalRotation: qFrom = t!.LocalRotation; break;
            case Kind.LocalEuler: from = t!.LocalEulerAngles; to = end; break;
            case Kind.LocalRotateBy: qFrom = t!.LocalRotation; to = end; break;
            case Kind.Path: path.Insert(0, t!.Position); MeasurePath(); break;
            case Kind.LocalPath: path.Insert(0, t!.LocalPosition); MeasurePath(); break;
        }
        Call(onStart);
    }

    /// <summary>
    /// Bits 1, 2 and 4 select X, Y and Z: mask 5 takes X and Z from value and keeps the current Y.
    /// Apply passes the live position, so other code can move an unselected axis while the tween
    /// runs.
    /// </summary>
    private Vector3 Masked(Vector3 current, Vector3 value) => new(
        (axisMask & 1) != 0 ? value.X : current.X,
        (axisMask & 2) != 0 ? value.Y : current.Y,
        (axisMask & 4) != 0 ? value.Z : current.Z);

    private void Apply(float p)
    {
        var t = transform;
        switch (kind)
        {
            case Kind.Position: t!.Position = Masked(t.Position, Lerp(from, to, p)); break;
            case Kind.LocalPosition: t!.LocalPosition = Masked(t.LocalPosition, Lerp(from, to, p)); break;
            case Kind.LocalScale: t!.LocalScale = Masked(t.LocalScale, Lerp(from, to, p)); break;
            // Returning qTo from 1 upwards lands exactly on the target, and also means an ease
            // that overshoots past 1 holds there instead of swinging beyond it.
            case Kind.Rotation: t!.Rotation = p >= 1f ? qTo : Quaternion.Slerp(qFrom, qTo, p); break;
            case Kind.LocalRotation: t!.LocalRotation = p >= 1f ? qTo : Quaternion.Slerp(qFrom, qTo, p); break;
            case Kind.LocalEuler: t!.LocalRotation = Euler.FromEuler(Lerp(from, to, p)); break;
            // Scaling the angles before building the rotation keeps whole turns: 720 degrees at p
            // 0.25 is 180, whereas a slerp between end orientations would see no turn at all.
            case Kind.LocalRotateBy: t!.LocalRotation = qFrom * Euler.FromEuler(to * p); break;
            case Kind.Float:
                if (floatSetter != null) Engine.Scene.Scene.Active.Guard((floatSetter, v: p == 1f ? fTo : p == 0f ? fFrom : fFrom + (fTo - fFrom) * p), static x => x.floatSetter(x.v));
                break;
            case Kind.Vector:
                if (vectorSetter != null) Engine.Scene.Scene.Active.Guard((vectorSetter, v: Lerp(from, to, p)), static x => x.vectorSetter(x.v));
                break;
            case Kind.Color:
                if (colorSetter != null) Engine.Scene.Scene.Active.Guard((colorSetter, v: LerpColor(cFrom, cTo, p)), static x => x.colorSetter(x.v));
                break;
            case Kind.Path: t!.Position = PathPoint(p); break;
            case Kind.LocalPath: t!.LocalPosition = PathPoint(p); break;
        }
    }

    /// <summary>Lands exactly on the ends, so callers can compare a finished value with ==.</summary>
    private static Vector3 Lerp(Vector3 a, Vector3 b, float p) => p == 1f ? b : p == 0f ? a : a + (b - a) * p;

    private static Color LerpColor(Color a, Color b, float p) => p == 1f ? b : p == 0f ? a :
        new(a.r + (b.r - a.r) * p, a.g + (b.g - a.g) * p, a.b + (b.b - a.b) * p, a.a + (b.a - a.a) * p);

    /// <summary>The next incremental loop starts where this one ended and changes by the same amount.</summary>
    private void Shift()
    {
        switch (kind)
        {
            case Kind.Position or Kind.LocalPosition or Kind.LocalScale or Kind.LocalEuler or Kind.Vector:
                {
                    // A run from 2 to 5 becomes 5 to 8; the change must be taken before from is
                    // overwritten.
                    var d = to - from;
                    from = to;
                    to += d;
                    break;
                }
            case Kind.Rotation or Kind.LocalRotation:
                {
                    // d is the turn in qFrom's own frame, so qTo * d repeats it. Normalizing stops
                    // rounding error from building up over many loops.
                    var d = Quaternion.Inverse(qFrom) * qTo;
                    qFrom = qTo;
                    qTo = Quaternion.Normalize(qTo * d);
                    break;
                }
            case Kind.LocalRotateBy: qFrom = Quaternion.Normalize(qFrom * Euler.FromEuler(to)); break;
            case Kind.Float:
                {
                    float d = fTo - fFrom;
                    fFrom = fTo;
                    fTo += d;
                    break;
                }
            case Kind.Color:
                {
                    var d = new Color(cTo.r - cFrom.r, cTo.g - cFrom.g, cTo.b - cFrom.b, cTo.a - cFrom.a);
                    cFrom = cTo;
                    cTo = new Color(cTo.r + d.r, cTo.g + d.g, cTo.b + d.b, cTo.a + d.a);
                    break;
                }
            case Kind.Path or Kind.LocalPath:
                {
                    // Moving all points by the same offset leaves the distances between them
                    // alone, so pathLengths needs no new measuring.
                    var d = path[^1] - path[0];
                    for (int i = 0; i < path.Count; i++) path[i] += d;
                    break;
                }
        }
    }

    /// <summary>
    /// Entry i holds the distance from the first point to point i, so points at 0, 1 and 4 on a
    /// line give 0, 1, 4.
    /// </summary>
    private void MeasurePath()
    {
        pathLengths.Clear();
        float total = 0f;
        pathLengths.Add(0f);
        for (int i = 1; i < path.Count; i++)
        {
            total += Vector3.Distance(path[i - 1], path[i]);
            pathLengths.Add(total);
        }
    }

    /// <summary>Point at share <paramref name="p"/> of the path's length, so the speed along it is even.</summary>
    private Vector3 PathPoint(float p)
    {
        int n = path.Count;
        if (n == 0) return transform!.Position;
        float total = pathLengths[n - 1];
        if (n == 1 || total <= 1e-9f) return path[n - 1];
        // Below 0 the first segment is extended backwards, for eases that dip under the start.
        if (p <= 0f) return path[0] + (path[1] - path[0]) * (total * p / MathF.Max(1e-9f, pathLengths[1]));
        float dist = p * total;
        // Finds the segment containing dist, stopping at the last one so that p above 1 runs on
        // past the end. With lengths 0, 1, 4 and p 0.5, dist is 2, i becomes 2 and f is (2 - 1) /
        // 3, a third of the way along the second segment.
        int i = 1;
        while (i < n - 1 && pathLengths[i] < dist) i++;
        float segStart = pathLengths[i - 1], segLen = pathLengths[i] - segStart;
        // Repeated points make a segment of no length; using its end avoids dividing by zero.
        float f = segLen <= 1e-9f ? 1f : (dist - segStart) / segLen;
        return path[i - 1] + (path[i] - path[i - 1]) * f;
    }
}
