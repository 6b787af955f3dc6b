namespace Groundwork.Engine.Pooling;

/// <summary>The named pools of the scene ("ItemPool", "UIItemPool", "GamePSPool").</summary>
public static class Pools
{
    private static readonly Dictionary<string, ObjectPool> pools = new();

    /// <summary>The pool of that name, created empty on first use.</summary>
    public static ObjectPool Get(string name)
    {
        if (!pools.TryGetValue(name, out var pool) || pool.Root.IsDestroyed)
        {
            pool = new ObjectPool(name);
            pools[name] = pool;
        }
        return pool;
    }

    public static bool Exists(string name) => pools.ContainsKey(name);

    public static void Reset() => pools.Clear();
}
