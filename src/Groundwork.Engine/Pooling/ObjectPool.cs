using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Pooling;

/// <summary>
/// A named pool of templates. A template is a builder that assembles a fresh object tree; spawned
/// instances come back with <see cref="Despawn"/> and are reused by later spawns of the same name.
/// </summary>
public sealed class ObjectPool
{
    private readonly Dictionary<string, Func<GameObject>> templates = new();
    private readonly Dictionary<string, Stack<GameObject>> idle = new();
    // Room for many out at once and many idle: a pool that grows its books mid-play allocates in a frame.
    private const int Headroom = 64;
    private readonly Dictionary<GameObject, string> spawnedFrom = new(512);

    internal ObjectPool(string name)
    {
        Name = name;
        Root = new GameObject(name);
    }

    public string Name { get; }

    /// <summary>Parent of idle instances (and the default parent of spawned ones).</summary>
    public GameObject Root { get; }

    /// <summary>Instances out of the pool right now.</summary>
    public int SpawnedCount => spawnedFrom.Count;

    public void AddTemplate(string name, Func<GameObject> build) => templates[name] = build;

    public bool HasTemplate(string name) => templates.ContainsKey(name);

    /// <summary>Number of instances of a template currently out of the pool.</summary>
    public int CountSpawned(string name)
    {
        int n = 0;
        foreach (var kv in spawnedFrom)
            if (kv.Value == name) n++;
        return n;
    }

    /// <summary>Idle instances of <paramref name="name"/> waiting to be spawned.</summary>
    public int CountIdle(string name) => idle.TryGetValue(name, out var stack) ? stack.Count : 0;

    /// <summary>The idle instance of <paramref name="name"/> the next spawn takes, or null.</summary>
    public GameObject? PeekIdle(string name) => idle.TryGetValue(name, out var stack) && stack.Count > 0 ? stack.Peek() : null;

    /// <summary>Builds ahead <paramref name="count"/> idle instances so spawning later allocates nothing.</summary>
    public void Prewarm(string name, int count)
    {
        if (!templates.TryGetValue(name, out var build)) return;
        var stack = IdleStack(name);
        for (int i = 0; i < count; i++)
        {
            var obj = build();
            obj.Name = name;
            obj.SetActive(false);
            obj.Transform.SetParent(Root.Transform, false);
            stack.Push(obj);
        }
        stack.EnsureCapacity(stack.Count + Headroom);
    }

    /// <summary>
    /// Takes an idle instance of <paramref name="name"/> (or builds one), parents it under
    /// <paramref name="parent"/> (the pool's root when null) and activates it. Null for an unknown name.
    /// </summary>
    public Transform? Spawn(string name, Transform? parent = null)
    {
        if (!templates.TryGetValue(name, out var build)) return null;
        var stack = IdleStack(name);
        GameObject obj;
        do
        {
            obj = stack.Count > 0 ? stack.Pop() : Build(name, build);
        } while (obj.IsDestroyed);
        obj.Name = name;
        spawnedFrom[obj] = name;
        obj.Transform.SetParent(parent ?? Root.Transform, false);
        obj.SetActive(true);
        for (int i = 0; i < obj.Components.Count; i++)
            if (obj.Components[i] is IPoolable p) Scene.Scene.Active.Guard(p, static x => x.OnSpawned());
        return obj.Transform;
    }

    /// <summary>Returns an instance: deactivated and parented under the pool's root. Others are ignored.</summary>
    public bool Despawn(Transform? instance)
    {
        if (instance == null) return false;
        var obj = instance.GameObject;
        if (!spawnedFrom.Remove(obj, out var name)) return false;
        for (int i = 0; i < obj.Components.Count; i++)
            if (obj.Components[i] is IPoolable p) Scene.Scene.Active.Guard(p, static x => x.OnDespawned());
        obj.SetActive(false);
        instance.SetParent(Root.Transform, false);
        IdleStack(name).Push(obj);
        return true;
    }

    public bool IsSpawned(Transform instance) => spawnedFrom.ContainsKey(instance.GameObject);

    // A spawn that finds no idle instance builds one: the frame notes it (and the template).
    private static GameObject Build(string name, Func<GameObject> build)
    {
        FrameProbe.Note("pool build");
        FrameProbe.Note(name);
        return build();
    }

    private Stack<GameObject> IdleStack(string name)
    {
        if (!idle.TryGetValue(name, out var s))
        {
            s = new Stack<GameObject>(Headroom);
            idle[name] = s;
        }
        return s;
    }
}
