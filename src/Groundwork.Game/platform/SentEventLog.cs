using System.Collections;

namespace Groundwork.Game.Platform;

/// <summary>
/// The most recent analytics events reported, oldest first, in a window of fixed size so a long
/// session does not keep every event ever sent; <see cref="Total"/> counts them all.
/// </summary>
public sealed class SentEventLog : IReadOnlyList<(CollectInfoEvent.EventType Type, string[] Params)>
{
    /// <summary>How many of the latest events are kept.</summary>
    public const int Capacity = 512;

    private readonly (CollectInfoEvent.EventType Type, string[] Params)[] ring = new (CollectInfoEvent.EventType, string[])[Capacity];
    private int start;
    private int count;

    /// <summary>Events reported since the last <see cref="Clear"/>, the ones no longer kept included.</summary>
    public long Total { get; private set; }

    public int Count => count;

    public (CollectInfoEvent.EventType Type, string[] Params) this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ring[(start + index) % Capacity];
        }
    }

    /// <summary>Keeps the event, dropping the oldest kept one when the window is full.</summary>
    public void Add((CollectInfoEvent.EventType Type, string[] Params) e)
    {
        Total++;
        if (count < Capacity)
        {
            ring[(start + count) % Capacity] = e;
            count++;
            return;
        }
        ring[start] = e;
        start = (start + 1) % Capacity;
    }

    public void Clear()
    {
        Array.Clear(ring);
        start = 0;
        count = 0;
        Total = 0;
    }

    /// <summary>The kept events that match, oldest first.</summary>
    public List<(CollectInfoEvent.EventType Type, string[] Params)> FindAll(Predicate<(CollectInfoEvent.EventType Type, string[] Params)> match)
    {
        var found = new List<(CollectInfoEvent.EventType Type, string[] Params)>();
        for (int i = 0; i < count; i++)
            if (match(this[i])) found.Add(this[i]);
        return found;
    }

    public IEnumerator<(CollectInfoEvent.EventType Type, string[] Params)> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
