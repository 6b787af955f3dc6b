using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Tweening;

/// <summary>
/// The tween service: creates pooled tweens and advances them once a frame (after Update) by the
/// frame time. Tweens start at once unless delayed; a tween whose target is destroyed ends silently.
/// </summary>
public static class Tweens
{
    private const int AxisX = 1, AxisY = 2, AxisZ = 4, AllAxes = 7;

    /// <summary>The tweens of one engine context.</summary>
    internal sealed class State
    {
        internal readonly List<Tween> active = new();
        internal readonly Stack<Tween> pool = new();
        internal bool stepping;
        internal Ease defaultEase = Ease.OutQuad;
    }

    private static State S => EngineContext.Current.tweens;

    /// <summary>The ease of tweens that set none.</summary>
    public static Ease DefaultEase
    {
        get => S.defaultEase;
        set => S.defaultEase = value;
    }

    /// <summary>Tweens alive now (running, delayed or paused).</summary>
    public static int ActiveCount
    {
        get
        {
            var active = S.active;
            int n = 0;
            for (int i = 0; i < active.Count; i++)
                if (active[i].IsActive) n++;
            return n;
        }
    }

    /// <summary>Idle instances kept for reuse.</summary>
    public static int PooledCount => S.pool.Count;

    /// <summary>Builds idle instances up to <paramref name="count"/> and room for that many running, so a busy moment later allocates nothing.</summary>
    public static void Prewarm(int count)
    {
        var s = S;
        while (s.pool.Count < count) s.pool.Push(new Tween());
        if (s.active.Capacity < count) s.active.Capacity = count;
    }

    // ---- transforms -------------------------------------------------------------------------

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration) => VectorTween(Tween.Kind.Position, t, to, AllAxes, duration);
    public static Tween MoveX(Transform t, float x, float duration) => VectorTween(Tween.Kind.Position, t, new Vector3(x, 0, 0), AxisX, duration);
    public static Tween MoveY(Transform t, float y, float duration) => VectorTween(Tween.Kind.Position, t, new Vector3(0, y, 0), AxisY, duration);
    public static Tween MoveZ(Transform t, float z, float duration) => VectorTween(Tween.Kind.Position, t, new Vector3(0, 0, z), AxisZ, duration);

    /// <summary>Moves the local position to <paramref name="to"/>.</summary>
    public static Tween LocalMove(Transform t, Vector3 to, float duration) => VectorTween(Tween.Kind.LocalPosition, t, to, AllAxes, duration);
    public static Tween LocalMoveX(Transform t, float x, float duration) => VectorTween(Tween.Kind.LocalPosition, t, new Vector3(x, 0, 0), AxisX, duration);
    public static Tween LocalMoveY(Transform t, float y, float duration) => VectorTween(Tween.Kind.LocalPosition, t, new Vector3(0, y, 0), AxisY, duration);
    public static Tween LocalMoveZ(Transform t, float z, float duration) => VectorTween(Tween.Kind.LocalPosition, t, new Vector3(0, 0, z), AxisZ, duration);

    /// <summary>Scales the local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform t, Vector3 to, float duration) => VectorTween(Tween.Kind.LocalScale, t, to, AllAxes, duration);

    /// <summary>Scales uniformly to <paramref name="to"/> on every axis.</summary>
    public static Tween Scale(Transform t, float to, float duration) => VectorTween(Tween.Kind.LocalScale, t, new Vector3(to), AllAxes, duration);
    public static Tween ScaleX(Transform t, float x, float duration) => VectorTween(Tween.Kind.LocalScale, t, new Vector3(x, 0, 0), AxisX, duration);
    public static Tween ScaleY(Transform t, float y, float duration) => VectorTween(Tween.Kind.LocalScale, t, new Vector3(0, y, 0), AxisY, duration);
    public static Tween ScaleZ(Transform t, float z, float duration) => VectorTween(Tween.Kind.LocalScale, t, new Vector3(0, 0, z), AxisZ, duration);

    /// <summary>Turns the world rotation the shortest way to <paramref name="to"/>.</summary>
    public static Tween Rotate(Transform t, Quaternion to, float duration)
    {
        var tw = Create(Tween.Kind.Rotation, t, duration);
        tw.SetRotationEnd(Quaternion.Normalize(to));
        return tw;
    }

    /// <summary>Turns the world rotation the shortest way to the Euler angles (degrees).</summary>
    public static Tween Rotate(Transform t, Vector3 euler, float duration) => Rotate(t, Euler.FromEuler(euler), duration);

    /// <summary>Turns the local rotation the shortest way to <paramref name="to"/>.</summary>
    public static Tween LocalRotate(Transform t, Quaternion to, float duration)
    {
        var tw = Create(Tween.Kind.LocalRotation, t, duration);
        tw.SetRotationEnd(Quaternion.Normalize(to));
        return tw;
    }

    /// <summary>
    /// Turns the local rotation to the Euler angles (degrees): the shortest way, or with
    /// <see cref="RotateMode.FullTurn"/> each angle from its current value to the given one (−720 turns twice).
    /// </summary>
    public static Tween LocalRotate(Transform t, Vector3 euler, float duration, RotateMode mode = RotateMode.Shortest)
    {
        if (mode == RotateMode.Shortest) return LocalRotate(t, Euler.FromEuler(euler), duration);
        var tw = Create(Tween.Kind.LocalEuler, t, duration);
        tw.SetVectorEnd(euler, AllAxes);
        return tw;
    }

    /// <summary>
    /// Turns by the Euler angles (degrees) about the object's own axes, from wherever it is when the
    /// tween starts; with incremental loops each loop turns by the same amount again.
    /// </summary>
    public static Tween LocalRotateBy(Transform t, Vector3 eulerDelta, float duration)
    {
        var tw = Create(Tween.Kind.LocalRotateBy, t, duration);
        tw.SetVectorEnd(eulerDelta, AllAxes);
        return tw;
    }

    /// <summary>Moves the world position through <paramref name="points"/> (straight segments, even speed), starting where it is.</summary>
    public static Tween Path(Transform t, ReadOnlySpan<Vector3> points, float duration)
    {
        var tw = Create(Tween.Kind.Path, t, duration);
        for (int i = 0; i < points.Length; i++) tw.AddPathPoint(points[i]);
        return tw;
    }

    /// <summary>Like <see cref="Path"/> in the parent's space.</summary>
    public static Tween LocalPath(Transform t, ReadOnlySpan<Vector3> points, float duration)
    {
        var tw = Create(Tween.Kind.LocalPath, t, duration);
        for (int i = 0; i < points.Length; i++) tw.AddPathPoint(points[i]);
        return tw;
    }

    // ---- plain values -----------------------------------------------------------------------

    /// <summary>Drives a float from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="setter"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter)
    {
        var tw = Create(Tween.Kind.Float, null, duration);
        tw.SetFloat(from, to, setter);
        return tw;
    }

    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter)
    {
        var tw = Create(Tween.Kind.Vector, null, duration);
        tw.SetVector(from, to, setter);
        return tw;
    }

    public static Tween Value(Color from, Color to, float duration, Action<Color> setter)
    {
        var tw = Create(Tween.Kind.Color, null, duration);
        tw.SetColor(from, to, setter);
        return tw;
    }

    // ---- control ----------------------------------------------------------------------------

    /// <summary>Ends a tween where it is, without completion.</summary>
    public static void Kill(Tween? tween) => tween?.Kill();

    /// <summary>Ends the run the handle refers to, if it is still alive.</summary>
    public static void Kill(TweenHandle handle) => handle.Kill();

    /// <summary>
    /// Ends every tween whose id equals <paramref name="idOrTarget"/> or whose target is it (a transform,
    /// its game object, or the object given to SetTarget); with <paramref name="complete"/> they jump to
    /// their end and complete. Returns how many ended.
    /// </summary>
    public static int Kill(object idOrTarget, bool complete = false)
    {
        var active = S.active;
        int n = 0;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var tw = active[i];
            if (!tw.IsActive || !tw.Matches(idOrTarget)) continue;
            tw.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Completes the matching tweens (see <see cref="Kill(object, bool)"/>).</summary>
    public static int Complete(object idOrTarget) => Kill(idOrTarget, true);

    public static void Complete(Tween? tween) => tween?.Complete();

    /// <summary>Pauses the matching tweens.</summary>
    public static int Pause(object idOrTarget)
    {
        var active = S.active;
        int n = 0;
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsActive && active[i].Matches(idOrTarget)) { active[i].Pause(); n++; }
        return n;
    }

    /// <summary>Resumes the matching tweens.</summary>
    public static int Play(object idOrTarget)
    {
        var active = S.active;
        int n = 0;
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsActive && active[i].Matches(idOrTarget)) { active[i].Play(); n++; }
        return n;
    }

    /// <summary>Whether any alive tween matches (playing or paused).</summary>
    public static bool IsTweening(object idOrTarget)
    {
        var active = S.active;
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsActive && active[i].Matches(idOrTarget)) return true;
        return false;
    }

    /// <summary>Whether an alive, unpaused tween matches.</summary>
    public static bool IsPlaying(object idOrTarget)
    {
        var active = S.active;
        for (int i = 0; i < active.Count; i++)
            if (active[i].IsPlaying && active[i].Matches(idOrTarget)) return true;
        return false;
    }

    // ---- frame --------------------------------------------------------------------------------

    /// <summary>Advances every tween by one frame; tweens made during the step start with the next one.</summary>
    internal static void Step(float dt)
    {
        var s = S;
        if (s.stepping) return;
        s.stepping = true;
        try
        {
            var active = s.active;
            int count = active.Count;
            for (int i = 0; i < count; i++) active[i].Advance(dt);
        }
        finally
        {
            s.stepping = false;
        }
        Compact(s);
    }

    private static void Compact(State s)
    {
        var active = s.active;
        var pool = s.pool;
        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var tw = active[r];
            if (tw.IsActive)
            {
                active[w++] = tw;
                continue;
            }
            tw.Release();
            pool.Push(tw);
        }
        active.RemoveRange(w, active.Count - w);
    }

    private static Tween VectorTween(Tween.Kind kind, Transform t, Vector3 end, int mask, float duration)
    {
        var tw = Create(kind, t, duration);
        tw.SetVectorEnd(end, mask);
        return tw;
    }

    private static Tween Create(Tween.Kind kind, Transform? t, float duration)
    {
        if (kind is not (Tween.Kind.Float or Tween.Kind.Vector or Tween.Kind.Color)) ArgumentNullException.ThrowIfNull(t);
        var s = S;
        var tw = s.pool.Count > 0 ? s.pool.Pop() : new Tween();
        tw.Init(kind, t, duration);
        s.active.Add(tw);
        return tw;
    }
}
