/*
 * Drives tweens by hand through `GameLoop.Tick` and checks the values and callbacks they produce.
 * `Run` turns a length of time into ticks, so results depend on the steps given and not on a real
 * clock. The constructor starts a fresh context for each case and makes callback errors go to the
 * log, which the cases reading `Debug.ErrorCount` rely on. Most cases choose linear easing, so
 * that the expected value can be worked out from elapsed time alone.
 */
using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;

namespace Groundwork.Tests.Engine;

public sealed class TweenTests
{
    public TweenTests()
    {
        EngineContext.Begin(new EngineSetup());
        Debug.ToConsole = false;
        // These cases check the logging path, which strict runs replace with a rethrow.
        Scene.RethrowCallbackErrors = false;
    }

    /// <summary>
    /// The default step of 0.25 is exact in binary, so `Run(0.75f)` is three ticks with no
    /// rounding. The small slack keeps a sum such as sixty steps of 1/60, which may land just under
    /// the target, from adding one more tick.
    /// </summary>
    private static void Run(float seconds, float step = 0.25f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) GameLoop.Tick(step);
    }

    /// <summary>
    /// One loop lasts one second, so the whole part of the time is the number of finished loops and
    /// the fraction is the progress in the current one. Yoyo at 1.25 s is a quarter of the way
    /// back, 1 − 0.25 = 0.75; Incremental at 2.5 s is 2 + 0.5.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 0.5f)] // second loop, half way
    [InlineData(LoopType.Restart, 3, 3.5f, 1f)] // all three done: rests at the end
    [InlineData(LoopType.Yoyo, -1, 1.25f, 0.75f)] // coming back
    [InlineData(LoopType.Yoyo, -1, 2.25f, 0.25f)] // going out again
    [InlineData(LoopType.Yoyo, 2, 5f, 0f)] // out and back: ends at the start
    [InlineData(LoopType.Incremental, -1, 2.5f, 2.5f)] // each loop adds the change again
    [InlineData(LoopType.Incremental, 2, 9f, 2f)] // two loops then stops
    public void LoopsFollowTheirType(LoopType type, int loops, float time, float expected)
    {
        float value = -1f;
        Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(loops, type);
        Run(time);
        Assert.Equal(expected, value, 4);
    }

    [Fact]
    public void DelayWaitsThenStartsFromWhereTheTargetIsThen()
    {
        var go = new GameObject("box");
        int starts = 0;
        Tweens.Move(go.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        Run(0.25f);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.Equal(0, starts);
        // Moved while the delay still runs. After 1 s in total the tween is half way, and 6 + (10
        // − 6) / 2 = 8; a start value taken at creation would have given 5.
        go.Transform.Position = new Vector3(6, 0, 0);
        Run(0.75f);
        Assert.Equal(1, starts);
        Assert.Equal(8f, go.Transform.Position.X, 4);
        Run(1f);
        Assert.Equal(new Vector3(10, 0, 0), go.Transform.Position);
        Assert.Equal(1, starts);
    }

    /// <summary>
    /// 1/60 s steps need not land exactly on 0.3 s, so the final step must write the end value
    /// itself and not a computed one close to it. The remaining time up to 2 s shows that neither
    /// callback repeats, and a single loop also counts as a finished step.
    /// </summary>
    [Fact]
    public void CompleteCallbackRunsOnceAndEndValueIsExact()
    {
        var go = new GameObject("label");
        go.Transform.LocalScale = Vector3.Zero;
        int completes = 0, loopEnds = 0;
        Tweens.Scale(go.Transform, 1f, 0.3f).OnStepComplete(() => loopEnds++).OnComplete(() => completes++);
        Run(2f, 1f / 60f);
        Assert.Equal(1, completes);
        Assert.Equal(1, loopEnds);
        // Callers test "scale equals one" to tell a finished pop-up from one in flight.
        Assert.True(go.Transform.LocalScale == Vector3.One);
    }

    [Fact]
    public void KillAndCompleteByIdMatchEqualStrings()
    {
        var go = new GameObject("Panel");
        int completes = 0;
        // Joined at run time, so the ids are different string objects from the literals used
        // below, and only a comparison by content can match them.
        string name = "Pan" + "el".ToString();
        Tweens.LocalMove(go.Transform, new Vector3(0, 100, 0), 1f).SetId("Show" + name).OnComplete(() => completes++);
        var other = Tweens.LocalMove(new GameObject("o").Transform, Vector3.One, 1f).SetId("Hide" + name);
        Run(0.25f);
        // `Complete` sets the end value and runs the callback within the call, with no tick, and
        // returns how many tweens it matched. The `Run` at the end shows that the callback is not
        // repeated.
        Assert.Equal(1, Tweens.Complete("ShowPanel"));
        Assert.Equal(1, completes);
        Assert.Equal(new Vector3(0, 100, 0), go.Transform.LocalPosition);
        Assert.Equal(1, Tweens.Kill("HidePanel"));
        Assert.False(other.IsActive);
        Assert.Equal(0, Tweens.Kill("HidePanel"));
        Run(1f);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void KillByTargetEndsEveryTweenOnThatTransform()
    {
        var go = new GameObject("roll");
        Tweens.LocalRotate(go.Transform, new Vector3(90, 90, 295), 0.7f);
        Tweens.Move(go.Transform, new Vector3(0, 5, 0), 0.5f);
        var keep = Tweens.Value(0f, 1f, 1f, _ => { });
        // The two tweens on the transform count; the plain value tween has no such target and
        // lives on.
        Assert.Equal(2, Tweens.Kill(go.Transform));
        Assert.False(Tweens.IsTweening(go.Transform));
        Assert.True(keep.IsActive);
    }

    [Fact]
    public void DestroyedTargetEndsSilently()
    {
        var go = new GameObject("crystal");
        int completes = 0, updates = 0;
        Tweens.Move(go.Transform, Vector3.One, 1f).OnUpdate(() => updates++).OnComplete(() => completes++);
        Run(0.25f);
        GameObject.Destroy(go);
        Run(2f);
        // The single tick before `Destroy` accounts for the one update. After it the tween goes
        // away with neither a completion nor a logged error.
        Assert.Equal(1, updates);
        Assert.Equal(0, completes);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0, Debug.ErrorCount);
    }

    [Fact]
    public void PausedTweenHoldsItsValueUntilPlayed()
    {
        float value = 0f;
        var tw = Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Run(0.5f);
        tw.Pause();
        Assert.False(tw.IsPlaying);
        Assert.True(tw.IsActive);
        // Time spent paused must not count. If it did, the value after resuming would be that of
        // 3.75 s, on a returning loop at 0.25, and not 0.75.
        Run(3f);
        Assert.Equal(0.5f, value, 4);
        tw.Play();
        Run(0.25f);
        Assert.Equal(0.75f, value, 4);
    }

    /// <summary>
    /// A finished tween object is handed out again, so `first` and `second` are one object and a
    /// kept reference would act on the new tween. The handle stays tied to the old use: it reads as
    /// inactive and its `Kill` leaves `second` running.
    /// </summary>
    [Fact]
    public void InstancesAreReusedAndOldHandlesGoDead()
    {
        var first = Tweens.Value(0f, 1f, 0.25f, _ => { });
        var handle = first.Handle;
        Run(0.5f);
        Assert.False(handle.IsActive);
        var second = Tweens.Value(0f, 1f, 5f, _ => { });
        Assert.Same(first, second);
        Assert.False(handle.IsActive);
        handle.Kill();
        Assert.True(second.IsActive);
    }

    [Fact]
    public void FullTurnRotationGoesThroughEveryAngleWhileShortestDoesNot()
    {
        var reel = new GameObject("reel").Transform;
        Tweens.LocalRotate(reel, new Vector3(-720, 0, 0), 1f, RotateMode.FullTurn).SetEase(Ease.Linear);
        // An eighth of −720° is −90°. The plain rotation below compares only orientations, and
        // −720° is the same as no turn, so it stays still.
        Run(0.125f, 0.125f);
        // −90° about x: forward tips up to +y.
        Assert.Equal(new Vector3(0, 1, 0), reel.Forward, new Vec3Comparer(1e-4f));

        var plain = new GameObject("plain").Transform;
        Tweens.LocalRotate(plain, new Vector3(-720, 0, 0), 1f).SetEase(Ease.Linear);
        Run(0.125f, 0.125f);
        Assert.Equal(Vector3.UnitZ, plain.Forward, new Vec3Comparer(1e-4f));
    }

    [Fact]
    public void IncrementalTurnKeepsGoingFromWhereItEnded()
    {
        var rotor = new GameObject("rotor").Transform;
        rotor.LocalEulerAngles = new Vector3(0, 30, 0);
        Tweens.LocalRotateBy(rotor, new Vector3(180, 0, 0), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        Run(1.25f);
        // 2.5 half-turns about the rotor's own x axis: 450° ≡ 90°, yaw untouched.
        var expected = Euler.FromEuler(0, 30, 0) * Euler.FromEuler(90, 0, 0);
        // The quaternions for 450° and 90° have opposite signs although they turn alike, hence the
        // absolute value.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rotor.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void PathRunsAtEvenSpeedFromTheCurrentPosition()
    {
        var item = new GameObject("item").Transform;
        // The first point is where `item` already stands and adds no length. The path is then 20
        // long over 2 s, or 10 per second: the corner after 1 s, and 5 up the second leg after 1.5
        // s.
        Span<Vector3> pts = stackalloc Vector3[] { Vector3.Zero, new(10, 0, 0), new(10, 10, 0) };
        Tweens.Path(item, pts, 2f).SetEase(Ease.Linear);
        Run(1f);
        Assert.Equal(new Vector3(10, 0, 0), item.Position, new Vec3Comparer(1e-4f));
        Run(0.5f);
        Assert.Equal(new Vector3(10, 5, 0), item.Position, new Vec3Comparer(1e-4f));
        Run(1f);
        Assert.Equal(new Vector3(10, 10, 0), item.Position);
    }

    /// <summary>
    /// The setter throws whenever a value is applied, so the error count depends on the number of
    /// steps and only a minimum is checked. Time must still advance for the completion to arrive.
    /// </summary>
    [Fact]
    public void ThrowingCallbackIsLoggedAndTheTweenGoesOn()
    {
        int completes = 0;
        Tweens.Value(0f, 1f, 0.5f, _ => throw new InvalidOperationException("boom")).OnComplete(() => completes++);
        Run(1f);
        Assert.Equal(1, completes);
        Assert.True(Debug.ErrorCount >= 1);
    }
}
