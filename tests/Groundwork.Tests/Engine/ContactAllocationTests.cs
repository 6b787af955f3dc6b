/*
 * Measures the managed memory that game ticks allocate while a moving body touches a row of
 * trigger boxes. The scene is built and run for a while first, and only then is the thread's
 * allocation count read before and after the measured ticks.
 */
using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Engine;

/// <summary>Contacts that stay the same allocate nothing; run apart from the parallel tests, whose work on other threads moves this thread's allocation count.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class ContactAllocationTests
{
    public ContactAllocationTests() => EngineContext.Begin(new EngineSetup());

    [Fact]
    public void SteadyContactsAllocateNothing()
    {
        // The boxes are closer together than they are wide, so the sphere touches several at once.
        for (int i = 0; i < 30; i++)
        {
            var crystal = new GameObject("Crystal");
            crystal.Transform.Position = new Vector3(i * 0.3f, 0, 0);
            crystal.AddComponent<BoxCollider>().IsTrigger = true;
        }
        var body = new GameObject("Player");
        body.AddComponent<Rigidbody>();
        body.AddComponent<SphereCollider>();
        body.GetComponent<Rigidbody>()!.Velocity = new Vector3(0.5f, 0, 0);
        // These ticks are not measured: they take the one-time costs, such as first contacts and
        // buffers growing to size.
        Step(20);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static void Step(int n)
    {
        for (int i = 0; i < n; i++) GameLoop.Tick(Time.FixedDeltaTime);
    }
}
