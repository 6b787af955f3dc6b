namespace Groundwork.Engine.Runtime;

/// <summary>Delayed calls, run after the tweens of the frame whose time reaches them.</summary>
public static class Invoker
{
    internal struct Pending
    {
        public float Due;
        public Action Call;
        public object? Owner;
    }

    /// <summary>The pending calls and clock of one engine context.</summary>
    internal sealed class State
    {
        internal readonly List<Pending> pending = new();
        internal readonly List<Pending> ready = new();
        internal float clock;
    }

    private static State S => EngineContext.Current.invoker;

    /// <summary>Calls <paramref name="call"/> once <paramref name="delaySeconds"/> of frame time have passed.</summary>
    public static void Invoke(Action call, float delaySeconds, object? owner = null)
    {
        var s = S;
        s.pending.Add(new Pending { Due = s.clock + Math.Max(0f, delaySeconds), Call = call, Owner = owner });
    }

    /// <summary>Drops every pending call registered with <paramref name="owner"/>.</summary>
    public static void Cancel(object owner) => S.pending.RemoveAll(p => ReferenceEquals(p.Owner, owner));

    public static int PendingCount => S.pending.Count;

    internal static void Step(float dt)
    {
        var s = S;
        var pending = s.pending;
        var ready = s.ready;
        s.clock += dt;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (pending[i].Due <= s.clock)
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
