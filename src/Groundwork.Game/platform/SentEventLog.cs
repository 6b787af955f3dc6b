using System.Collections;

namespace Groundwork.Game.Platform;

/// <summary>
/// The most recent analytics events reported, oldest first, in a window of fixed size so a long
/// session does not keep every event ever sent; <see cref="Total"/> counts them all. It keeps a copy
/// of each event's parameters, so a sender may reuse its array; the two-pair events (every event the
/// game sends with parameters) are copied into arrays made with the window, so keeping one allocates
/// nothing. An event's parameters read from the window stay its own until the window wraps past it.
/// </summary>
public sealed class SentEventLog : IReadOnlyList<(CollectInfoEvent.EventType Type, string[] Params)>
{
    /// <summary>How many of the latest events are kept.</summary>
    public const int Capacity = 512;

    private readonly (CollectInfoEvent.EventType Type, string[] Params)[] ring = new (CollectInfoEvent.EventType, string[])[Capacity];
    /// <summary>Parameters of this many entries are copied into the window's own arrays.</summary>
    public const int KeptParams = 4;

    private readonly string[][] copies = MakeCopies();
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
        int slot;
        if (count < Capacity)
        {
            slot = (start + count) % Capacity;
            count++;
        }
        else
        {
            slot = start;
            start = (start + 1) % Capacity;
        }
        ring[slot] = (e.Type, CopyOf(e.Params, slot));
    }

    private string[] CopyOf(string[]? parameters, int slot)
    {
        if (parameters == null || parameters.Length == 0) return Array.Empty<string>();
        if (parameters.Length != KeptParams) return (string[])parameters.Clone();
        var copy = copies[slot];
        parameters.CopyTo(copy, 0);
        return copy;
    }

    private static string[][] MakeCopies()
    {
        var copies = new string[Capacity][];
        for (int i = 0; i < Capacity; i++) copies[i] = new string[KeptParams];
        return copies;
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
