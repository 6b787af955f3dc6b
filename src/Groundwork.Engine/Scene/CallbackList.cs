namespace Groundwork.Engine.Scene;

/// <summary>
/// The behaviours one loop callback (FixedUpdate, Update or LateUpdate) goes to, in the order they
/// were made. A behaviour whose type leaves the callback empty is found out on its first call and
/// dropped, so the loop walks only the behaviours that do something in that phase. Beside each
/// behaviour the list keeps whether it is switched on, so the many switched-off (pooled) ones are
/// passed over by reading one byte each, without touching the behaviours themselves.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Behaviour> items = new();
    private byte[] on = new byte[256];
    private readonly int emptyFlag;
    private bool stale;

    internal CallbackList(int emptyFlag) => this.emptyFlag = emptyFlag;

    internal int Count => items.Count;

    internal Behaviour this[int index] => items[index];

    internal void Add(Behaviour b)
    {
        int slot = items.Count;
        if (slot == on.Length) Array.Resize(ref on, on.Length * 2);
        on[slot] = b.enabledCalled ? (byte)1 : (byte)0;
        Slot(b) = slot;
        items.Add(b);
    }

    /// <summary>Follows a change of the behaviour's switched-on state (its enabledCalled).</summary>
    internal void SetOn(Behaviour b, bool value)
    {
        int slot = Slot(b);
        if (slot >= 0) on[slot] = value ? (byte)1 : (byte)0;
    }

    private ref int Slot(Behaviour b)
    {
        if (emptyFlag == Behaviour.EmptyFixedUpdate) return ref b.fixedSlot;
        if (emptyFlag == Behaviour.EmptyUpdate) return ref b.updateSlot;
        return ref b.lateSlot;
    }

    /// <summary>
    /// Calls the callback of every started, active and enabled behaviour in the list; one made during
    /// the walk waits for the next. A throw is logged and the walk goes on.
    /// </summary>
    internal void Run(Scene scene)
    {
        int count = items.Count;
        // With the frame probe on, each call is measured so the statistics can name a costly behaviour.
        var probe = Runtime.EngineContext.Current.probe;
        bool measure = probe.Enabled;
        var switchedOn = on;
        for (int i = 0; i < count; i++)
        {
            // The byte mirrors enabledCalled, which follows active-and-enabled on every change.
            if (switchedOn[i] == 0) continue;
            var b = items[i];
            if (!b.enabledCalled || !b.started || !b.IsActiveAndEnabled) continue;
            long bytes = measure ? GC.GetAllocatedBytesForCurrentThread() : 0;
            long start = measure ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            try
            {
                if (emptyFlag == Behaviour.EmptyFixedUpdate) b.RunFixedUpdate();
                else if (emptyFlag == Behaviour.EmptyUpdate) b.RunUpdate();
                else b.RunLateUpdate();
            }
            catch (Exception e)
            {
                scene.Report(b, e);
                if (Scene.RethrowCallbackErrors) throw;
            }
            if (measure) Diagnostics.FrameProbe.Measured(probe, b, GC.GetAllocatedBytesForCurrentThread() - bytes, System.Diagnostics.Stopwatch.GetTimestamp() - start);
            if ((b.emptyCallbacks & emptyFlag) != 0) stale = true;
        }
    }

    /// <summary>Drops destroyed behaviours (when any were destroyed) and those with an empty callback, keeping the order.</summary>
    internal void Compact(bool removals)
    {
        if (!stale && !removals) return;
        stale = false;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b.IsDestroyed || (b.emptyCallbacks & emptyFlag) != 0)
            {
                Slot(b) = -1;
                continue;
            }
            on[kept] = on[i];
            Slot(b) = kept;
            items[kept++] = b;
        }
        items.RemoveRange(kept, items.Count - kept);
    }
}
