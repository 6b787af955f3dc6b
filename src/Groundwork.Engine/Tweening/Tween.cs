using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Tweening;

/// <summary>
/// One tween run by <see cref="Tweens"/>: a value driven from its start (taken when the tween starts,
/// after its delay) to an end over a duration. Instances are pooled and reused once a run ends; keep
/// a <see cref="TweenHandle"/> (see <see cref="Handle"/>) when holding one across frames.
/// </summary>
public sealed partial class Tween
{
    internal enum Kind
    {
        Position, LocalPosition, LocalScale, Rotation, LocalRotation, LocalEuler, LocalRotateBy,
        Float, Vector, Color, Path, LocalPath,
    }

    private const int MaxLoopsPerStep = 64;

    internal Kind kind;
    internal Transform? transform;
    internal object? target;
    private int axisMask;
    private Vector3 from, to, end;
    private Quaternion qFrom, qTo;
    private float fFrom, fTo;
    private Color cFrom, cTo;
    private Action<float>? floatSetter;
    private Action<Vector3>? vectorSetter;
    private Action<Color>? colorSetter;
    // Room for the short arcs the game flies (three points), so a pooled tween's first path allocates nothing.
    private readonly List<Vector3> path = new(PathCapacity);
    private readonly List<float> pathLengths = new(PathCapacity);
    private const int PathCapacity = 4;

    private float duration;
    private float delayLeft;
    private float elapsed;
    private int loops = 1;
    private int loopIndex;
    private LoopType loopType;
    private Ease ease;
    private bool started;
    private bool paused;
    private bool alive;

    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private Action? onStepComplete;
    private Action<Transform>? onCompleteTransform;

    internal Tween() { }

    /// <summary>Bumped each time the pooled instance starts a new run.</summary>
    public int Generation { get; private set; }

    /// <summary>The id given with <see cref="SetId"/>, or null.</summary>
    public object? Id { get; private set; }

    public float Duration => duration;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => loopIndex;

    /// <summary>Not yet ended (completed or killed).</summary>
    public bool IsActive => alive;

    /// <summary>Alive and not paused (also while waiting out its delay).</summary>
    public bool IsPlaying => alive && !paused;

    /// <summary>A handle that stays valid only for this run.</summary>
    public TweenHandle Handle => new(this);

    public Tween SetEase(Ease value) { ease = value; return this; }

    /// <summary>Seconds to wait before starting.</summary>
    public Tween SetDelay(float seconds) { if (!started) delayLeft = MathF.Max(0f, seconds); return this; }

    /// <summary>Plays <paramref name="count"/> times in all (−1 = forever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        loopType = type;
        return this;
    }

    /// <summary>An id (a string or any object) that <see cref="Tweens.Kill(object, bool)"/> and friends match.</summary>
    public Tween SetId(object? id) { Id = id; return this; }

    /// <summary>An object this tween belongs to: matched by kill-by-target, and the tween ends silently once it is destroyed.</summary>
    public Tween SetTarget(object? value) { target = value; return this; }

    /// <summary>Runs once when the tween starts (after its delay).</summary>
    public Tween OnStart(Action? call) { onStart = call; return this; }

    /// <summary>Runs after every update of the value.</summary>
    public Tween OnUpdate(Action? call) { onUpdate = call; return this; }

    /// <summary>Runs once when the last loop ends or the tween is completed.</summary>
    public Tween OnComplete(Action? call) { onComplete = call; return this; }

    /// <summary>
    /// Like <see cref="OnComplete(Action?)"/>, handed the tweened transform: a delegate built once can
    /// finish any tween, where a closure over the transform would be allocated per tween.
    /// </summary>
    public Tween OnComplete(Action<Transform>? call) { onCompleteTransform = call; return this; }

    /// <summary>Runs at the end of every loop.</summary>
    public Tween OnStepComplete(Action? call) { onStepComplete = call; return this; }

    public Tween Pause() { paused = true; return this; }
    public Tween Play() { paused = false; return this; }

    /// <summary>Ends the tween where it is (or, with <paramref name="complete"/>, at its end with its completion).</summary>
    public void Kill(bool complete = false)
    {
        if (!alive) return;
        if (complete) Complete();
        else alive = false;
    }

    /// <summary>
    /// Jumps to the end and runs the completion: a finite tween to the end of its last loop, an
    /// endless one to the end of the loop it is in. Then the tween ends.
    /// </summary>
    public void Complete()
    {
        if (!alive) return;
        if (!started)
        {
            delayLeft = 0f;
            Begin();
            if (!alive) return;
        }
        int last = loops < 0 ? loopIndex : loops - 1;
        while (loopIndex < last)
        {
            if (loopType == LoopType.Incremental) Shift();
            loopIndex++;
        }
        ApplyLoopEnd();
        alive = false;
        loopIndex++;
        Call(onUpdate);
        CallComplete();
    }

    internal void Init(Kind k, Transform? t, float seconds)
    {
        Generation++;
        kind = k;
        transform = t;
        target = t;
        axisMask = 7;
        duration = float.IsNaN(seconds) ? 0f : MathF.Max(0f, seconds);
        delayLeft = 0f;
        elapsed = 0f;
        loops = 1;
        loopIndex = 0;
        loopType = LoopType.Restart;
        ease = Ease.Unset;
        started = false;
        paused = false;
        alive = true;
        Id = null;
        path.Clear();
        pathLengths.Clear();
    }

    internal void Release()
    {
        alive = false;
        transform = null;
        target = null;
        Id = null;
        floatSetter = null;
        vectorSetter = null;
        colorSetter = null;
        onStart = onUpdate = onComplete = onStepComplete = null;
        onCompleteTransform = null;
    }

    internal void SetVectorEnd(Vector3 value, int mask) { end = value; axisMask = mask; }
    internal void SetRotationEnd(Quaternion value) => qTo = value;
    internal void SetFloat(float a, float b, Action<float> setter) { fFrom = a; fTo = b; floatSetter = setter; }
    internal void SetVector(Vector3 a, Vector3 b, Action<Vector3> setter) { from = a; to = b; vectorSetter = setter; }
    internal void SetColor(Color a, Color b, Action<Color> setter) { cFrom = a; cTo = b; colorSetter = setter; }
    internal void AddPathPoint(Vector3 p) => path.Add(p);

    internal bool Matches(object key)
    {
        if (ReferenceEquals(target, key) || ReferenceEquals(transform, key)) return true;
        if (key is GameObject go && transform != null && transform.GameObject == go) return true;
        return Id != null && Id.Equals(key);
    }

    private bool TargetGone() => target switch
    {
        Transform t => t.GameObject.IsDestroyed,
        Component c => c.IsDestroyed,
        GameObject g => g.IsDestroyed,
        _ => transform != null && transform.GameObject.IsDestroyed,
    };

    /// <summary>Advances by <paramref name="dt"/> seconds of frame time.</summary>
    internal void Advance(float dt)
    {
        if (!alive || paused) return;
        if (TargetGone())
        {
            alive = false;
            return;
        }
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            dt = -delayLeft;
            delayLeft = 0f;
        }
        if (!started)
        {
            Begin();
            if (!alive) return;
        }
        elapsed += dt;
        for (int guard = 0; ; guard++)
        {
            if (duration > 0f && elapsed < duration)
            {
                Apply(Progress(elapsed / duration));
                Call(onUpdate);
                return;
            }
            ApplyLoopEnd();
            Call(onUpdate);
            if (!alive) return;
            loopIndex++;
            if (loops >= 0 && loopIndex >= loops)
            {
                alive = false;
                Call(onStepComplete);
                CallComplete();
                return;
            }
            Call(onStepComplete);
            if (!alive) return;
            if (loopType == LoopType.Incremental) Shift();
            if (duration <= 0f)
            {
                elapsed = 0f;
                return;
            }
            elapsed -= duration;
            // After a very long frame an endless tween keeps its phase but skips the loops it missed.
            if (guard >= MaxLoopsPerStep) elapsed %= duration;
        }
    }

    private float Progress(float t)
    {
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) t = 1f - t;
        return Easing.Evaluate(ease, t);
    }

    private void ApplyLoopEnd() => Apply(loopType == LoopType.Yoyo && (loopIndex & 1) == 1 ? 0f : 1f);

    private void CallComplete()
    {
        Call(onComplete);
        var call = onCompleteTransform;
        var t = transform;
        if (call != null && t != null) Engine.Scene.Scene.Active.Guard((call, t), static x => x.call(x.t));
    }

    private void Call(Action? call)
    {
        if (call != null) Engine.Scene.Scene.Active.Guard(call, static c => c());
    }
}
