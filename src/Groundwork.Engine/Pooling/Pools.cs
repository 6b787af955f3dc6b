using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Pooling;

/// <summary>The named pools of the scene ("ItemPool", "UIItemPool", "GamePSPool").</summary>
public static class Pools
{
    /// <summary>The pool of that name, created empty on first use.</summary>
    public static ObjectPool Get(string name)
    {
        var pools = EngineContext.Current.pools;
        if (!pools.TryGetValue(name, out var pool) || pool.Root.IsDestroyed)
        {
            pool = new ObjectPool(name);
            pools[name] = pool;
        }
        return pool;
    }

    public static bool Exists(string name) => EngineContext.Current.pools.ContainsKey(name);
}
