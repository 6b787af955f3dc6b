/*
 * Warms the tween engine up with endless and short tweens, then counts the bytes this thread
 * allocates while 200 further frames start, step and finish tweens.
 */
using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Engine;

/// <summary>Tweens stepped in a steady state allocate nothing; run apart from the parallel tests, whose work on other threads moves this thread's allocation count.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class TweenAllocationTests
{
    public TweenAllocationTests() => EngineContext.Begin(new EngineSetup());

    [Fact]
    public void SteadyStateStepsAllocateNothing()
    {
        var t = new GameObject("spin").Transform;
        Action<float> setter = _ => { };
        for (int i = 0; i < 20; i++)
        {
            Tweens.LocalRotateBy(t, new Vector3(0, 180, 0), 0.6f).SetLoops(-1, LoopType.Incremental);
            Tweens.Value(0f, 1f, 0.05f, setter);
        }
        // One second outlasts the twenty 0.05 s tweens, so their instances are free for reuse. The
        // measured loop has only a few short tweens alive at once, and sharing `setter` avoids a
        // new delegate per tween.
        Run(1f, 1f / 60f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Tweens.Value(0f, 1f, 0.05f, setter);
            GameLoop.Tick(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Run(float seconds, float step)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) GameLoop.Tick(step);
    }
}
