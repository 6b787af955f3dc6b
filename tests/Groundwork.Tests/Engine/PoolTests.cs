/*
 * Checks that the named pools reuse instances instead of building new ones. A template is a name
 * with a factory; Spawn hands out an instance under a given parent, and Despawn switches it off
 * and moves it under the pool's root until the next Spawn. A build counter and a component that
 * counts its callbacks show whether an instance was really reused. The constructor begins a new
 * engine context for each test.
 */
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Tests.Engine;

public sealed class PoolTests
{
    public PoolTests() => EngineContext.Begin(new EngineSetup());

    private sealed class Counter : Component, IPoolable
    {
        public int Spawned, Despawned;
        public void OnSpawned() => Spawned++;
        public void OnDespawned() => Despawned++;
    }

    [Fact]
    public void DespawnedInstanceComesBackOnTheNextSpawn()
    {
        var pool = Pools.Get("ItemPool");
        int built = 0;
        pool.AddTemplate("Crystal", () =>
        {
            built++;
            var go = new GameObject("built");
            go.AddComponent<Counter>();
            return go;
        });
        var holder = new GameObject("holder");
        var a = pool.Spawn("Crystal", holder.Transform)!;
        // The factory names its object "built", so this shows that the pool renames the instance
        // after its template.
        Assert.Equal("Crystal", a.GameObject.Name);
        Assert.Same(holder.Transform, a.Parent);
        Assert.True(a.GameObject.ActiveInHierarchy);

        Assert.True(pool.Despawn(a));
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Same(pool.Root.Transform, a.Parent);
        // A second despawn of the same instance is refused, so it cannot wait in the pool twice
        // and be handed to two users.
        Assert.False(pool.Despawn(a));

        var b = pool.Spawn("Crystal")!;
        Assert.Same(a, b);
        Assert.Equal(1, built);
        var counter = b.GameObject.GetComponent<Counter>()!;
        // Two spawns and one accepted despawn: the refused call must not have raised OnDespawned
        // again.
        Assert.Equal((2, 1), (counter.Spawned, counter.Despawned));
        Assert.Equal(1, pool.CountSpawned("Crystal"));
    }

    [Fact]
    public void UnknownTemplatesAndForeignObjectsAreRefused()
    {
        var pool = Pools.Get("ItemPool");
        Assert.Null(pool.Spawn("Nothing"));
        Assert.False(pool.Despawn(new GameObject("stranger").Transform));
        Assert.Same(pool, Pools.Get("ItemPool"));
    }

    [Fact]
    public void PrewarmedInstancesWaitInactiveUnderTheRoot()
    {
        var pool = Pools.Get("GamePSPool");
        pool.AddTemplate("Boom", () => new GameObject("x"));
        pool.Prewarm("Boom", 3);
        Assert.Equal(3, pool.Root.Transform.ChildCount);
        for (int i = 0; i < 3; i++) Assert.False(pool.Root.Transform.GetChild(i).GameObject.ActiveSelf);
        var s = pool.Spawn("Boom")!;
        Assert.True(s.GameObject.ActiveInHierarchy);
        // One of the three prewarmed instances is out, so SpawnedCount is 1; waiting ones do not
        // count.
        Assert.Equal(0, pool.SpawnedCount - 1);
    }
}
