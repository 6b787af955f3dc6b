namespace Groundwork.Engine.Runtime;

/// <summary>Delayed calls, run after the tweens of the frame whose time reaches them.</summary>
public static class Invoker
{
    private struct Pending
    {
        public float Due;
        public Action Call;
        public object? Owner;
    }

    private static readonly List<Pending> pending = new();
    private static readonly List<Pending> ready = new();
    private static float clock;

    /// <summary>Calls <paramref name="call"/> once <paramref name="delaySeconds"/> of frame time have passed.</summary>
    public static void Invoke(Action call, float delaySeconds, object? owner = null) =>
        pending.Add(new Pending { Due = clock + Math.Max(0f, delaySeconds), Call = call, Owner = owner });

    /// <summary>Drops every pending call registered with <paramref name="owner"/>.</summary>
    public static void Cancel(object owner) => pending.RemoveAll(p => ReferenceEquals(p.Owner, owner));

    public static int PendingCount => pending.Count;

    public static void Reset()
    {
        pending.Clear();
        ready.Clear();
        clock = 0;
    }

    internal static void Step(float dt)
    {
        clock += dt;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Due <= clock)
            {
                ready.Add(pending[i]);
                pending.RemoveAt(i);
            }
        }
        for (int i = ready.Count - 1; i >= 0; i--)
        {
            var call = ready[i].Call;
            Scene.Scene.Active.Guard(call, static c => c());
        }
        ready.Clear();
    }
}
