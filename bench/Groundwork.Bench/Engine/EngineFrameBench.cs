using System.Numerics;
using BenchmarkDotNet.Attributes;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;

namespace Groundwork.Bench.Engine;

/// <summary>
/// Engine frames under a world-sized load: hundreds of static trigger colliders (tiles, crystals)
/// with a few moving bodies, and a crowd of running tweens. Steady frames must not allocate.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    [Params(200, 800)]
    public int StaticColliders { get; set; }

    private Rigidbody[] bodies = Array.Empty<Rigidbody>();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        EngineContext.Begin(new EngineSetup { LogToConsole = false });
        var platform = new GameObject("Platform");
        platform.Transform.EulerAngles = new Vector3(0, 30, 0);
        int side = (int)MathF.Sqrt(StaticColliders);
        for (int i = 0; i < StaticColliders; i++)
        {
            var go = new GameObject("Crystal", platform.Transform);
            go.Transform.LocalPosition = new Vector3(i % side, 0, i / side) * 1.5f;
            go.Transform.LocalEulerAngles = new Vector3(0, i * 7 % 360, 0);
            var box = go.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.6f, 0.6f, 0.6f);
        }
        bodies = new Rigidbody[5];
        for (int i = 0; i < bodies.Length; i++)
        {
            var mover = new GameObject("Mover");
            mover.Transform.Position = new Vector3(i * 3, 0, 0);
            bodies[i] = mover.AddComponent<Rigidbody>();
            bodies[i].Velocity = new Vector3(0.7f, 0, 1.1f);
            mover.AddComponent<SphereCollider>().Radius = 0.4f;
        }
        var spinners = new GameObject("Spinners");
        for (int i = 0; i < 100; i++)
        {
            var t = new GameObject("Rotor", spinners.Transform).Transform;
            Tweens.LocalRotateBy(t, new Vector3(0, 180, 0), 0.6f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
            Tweens.Scale(t, 1.2f, 0.2f).SetLoops(-1, LoopType.Yoyo);
        }
        for (int i = 0; i < 60; i++) GameLoop.Tick(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => EngineContext.Begin(new EngineSetup());

    /// <summary>One frame that always holds one fixed step (contacts) plus the tween step.</summary>
    [Benchmark]
    public void FrameWithFixedStep()
    {
        // Keep the movers wandering back and forth over the field so pairs keep entering and leaving.
        if (++frame % 200 == 0)
            for (int i = 0; i < bodies.Length; i++) bodies[i].Velocity = -bodies[i].Velocity;
        GameLoop.Tick(Time.FixedDeltaTime);
    }
}
