using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Scene;

/// <summary>
/// The one loaded scene: root objects and registries of the components the loop, physics and
/// renderer walk. <see cref="Active"/> is the current engine context's scene.
/// </summary>
public sealed class Scene
{
    private readonly List<Transform> roots = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> waitingForStart = new();
    private int nextOrder;
    // Registries by a number each component type gets on first use: a plain array read per lookup.
    private static int registryTypes;
    private object?[] registries = new object?[16];
    private int behaviourRemovals;

    /// <summary>
    /// Changes whenever an object's active-in-hierarchy state, layer or parent, a collider's enabled
    /// flag, or the set of colliders changes, so lists of live colliders know when to gather again.
    /// </summary>
    internal int LivenessVersion { get; private set; }

    internal void LivenessChanged() => LivenessVersion++;

    /// <summary>The scene of the current engine context.</summary>
    public static Scene Active => EngineContext.Current.scene;

    /// <summary>Set when a callback threw; the loop reports it with --strict.</summary>
    public int CallbackErrors { get; private set; }

    /// <summary>When true a throwing callback is rethrown instead of logged (tests).</summary>
    public static bool RethrowCallbackErrors
    {
        get => EngineContext.Current.rethrowCallbackErrors;
        set => EngineContext.Current.rethrowCallbackErrors = value;
    }

    public IReadOnlyList<Transform> Roots => roots;
    internal List<Transform> RootList => roots;
    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    internal void AddRoot(Transform t)
    {
        if (!roots.Contains(t)) roots.Add(t);
    }

    internal void RemoveRoot(Transform t) => roots.Remove(t);

    internal CallbackList FixedUpdaters { get; } = new(Behaviour.EmptyFixedUpdate);
    internal CallbackList Updaters { get; } = new(Behaviour.EmptyUpdate);
    internal CallbackList LateUpdaters { get; } = new(Behaviour.EmptyLateUpdate);

    internal void RegisterBehaviour(Behaviour b)
    {
        b.order = nextOrder++;
        b.home = this;
        behaviours.Add(b);
        FixedUpdaters.Add(b);
        Updaters.Add(b);
        LateUpdaters.Add(b);
    }

    /// <summary>A behaviour was switched on or off (its enabledCalled changed): the callback lists follow.</summary>
    internal void SwitchedOnChanged(Behaviour b)
    {
        FixedUpdaters.SetOn(b, b.enabledCalled);
        Updaters.SetOn(b, b.enabledCalled);
        LateUpdaters.SetOn(b, b.enabledCalled);
    }

    /// <summary>A behaviour that has not started became active and enabled: it starts at the next Start pass.</summary>
    internal void WaitForStart(Behaviour b) => waitingForStart.Add(b);

    /// <summary>
    /// Starts, in making order, every behaviour made before this pass that is active and enabled and
    /// has not started, as one walk over all behaviours would: one enabled during the pass by a Start
    /// further up the order starts in this pass, one further down waits for the next.
    /// </summary>
    internal void RunStarts()
    {
        int limit = nextOrder;
        int last = -1;
        while (true)
        {
            int pick = -1, pickOrder = int.MaxValue;
            for (int i = 0; i < waitingForStart.Count; i++)
            {
                int o = waitingForStart[i].order;
                if (o > last && o < limit && o < pickOrder)
                {
                    pick = i;
                    pickOrder = o;
                }
            }
            if (pick < 0) return;
            var b = waitingForStart[pick];
            waitingForStart.RemoveAt(pick);
            b.waitingForStart = false;
            last = pickOrder;
            // One that went inactive meanwhile waits again from its next enable.
            if (b.started || !b.IsActiveAndEnabled) continue;
            b.started = true;
            try
            {
                b.RunStart();
            }
            catch (Exception e)
            {
                Report(b, e);
                if (RethrowCallbackErrors) throw;
            }
        }
    }

    /// <summary>Registry of live components of type T (colliders, renderers, cameras...), in creation order.</summary>
    public List<T> Registry<T>() where T : Component
    {
        int id = RegistryId<T>.Value;
        var list = id < registries.Length ? registries[id] : null;
        // Only a List<T> is ever stored under T's number.
        return list != null ? System.Runtime.CompilerServices.Unsafe.As<List<T>>(list) : NewRegistry<T>(id);
    }

    private List<T> NewRegistry<T>(int id) where T : Component
    {
        if (id >= registries.Length) Array.Resize(ref registries, Math.Max(id + 1, registries.Length * 2));
        var list = new List<T>();
        registries[id] = list;
        return list;
    }

    private static class RegistryId<T>
    {
        internal static readonly int Value = Interlocked.Increment(ref registryTypes) - 1;
    }

    /// <summary>Adds a live component to the registry of type T; it leaves it when destroyed.</summary>
    public void Register<T>(T component) where T : Component
    {
        var list = Registry<T>();
        list.Add(component);
        if (component.Registry == null) component.Registry = list;
        else (component.MoreRegistries ??= new()).Add(list);
    }

    internal void Unregister(Component c)
    {
        if (c is Behaviour) behaviourRemovals++;
        // Only the registries the component was put in are touched; each keeps its creation order.
        c.Registry?.Remove(c);
        c.Registry = null;
        if (c.MoreRegistries == null) return;
        for (int i = 0; i < c.MoreRegistries.Count; i++) c.MoreRegistries[i].Remove(c);
        c.MoreRegistries = null;
    }

    /// <summary>Drops destroyed behaviours from the call list (done between loop phases).</summary>
    internal void CompactBehaviours()
    {
        bool removals = behaviourRemovals != 0;
        FixedUpdaters.Compact(removals);
        Updaters.Compact(removals);
        LateUpdaters.Compact(removals);
        if (!removals) return;
        behaviourRemovals = 0;
        behaviours.RemoveAll(static b => b.IsDestroyed);
    }

    /// <summary>Runs one callback; a throw is logged with its stack and the frame goes on.</summary>
    public void Guard<T>(T target, Action<T> call)
    {
        var probe = EngineContext.Current.probe;
        if (probe.Enabled && !typeof(T).IsValueType && target is object measured)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            Run(target, call);
            FrameProbe.Measured(probe, measured, GC.GetAllocatedBytesForCurrentThread() - bytes, System.Diagnostics.Stopwatch.GetTimestamp() - start);
            return;
        }
        Run(target, call);
    }

    private void Run<T>(T target, Action<T> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Report(target, e);
            if (RethrowCallbackErrors) throw;
        }
    }

    /// <summary>Counts and logs a callback that threw.</summary>
    internal void Report(object? target, Exception e)
    {
        CallbackErrors++;
        Debug.LogError($"{target}: {e}");
    }

    /// <summary>First live component of type T on an active object, searching roots depth first.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Root object with the given name, or null.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].GameObject.Name == name) return roots[i].GameObject;
        return null;
    }
}
