using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// A growable array reused from build to build: cleared by resetting its count, so a steady stream
/// of rebuilds of similar size allocates nothing. Writes check the room once per call and then store
/// without further bounds checks: this is the inner loop of every re-mesh. A builder that rebuilds a
/// middle section parks the items after it at the far end of the array (<see cref="OpenGap"/>),
/// appends the new section, and brings them back (<see cref="CloseGap"/>).
/// </summary>
public sealed class MeshBuffer<T> : IReadOnlyList<T> where T : struct
{
    private T[] items;
    private int count;
    private int parked;
    private int limit;

    public MeshBuffer(int capacity)
    {
        items = new T[Math.Max(capacity, 8)];
        limit = items.Length;
    }

    /// <summary>Items in front of the gap (all of them while no gap is open).</summary>
    public int Count => count;

    /// <summary>Length of the backing array.</summary>
    public int Capacity => items.Length;

    public ReadOnlySpan<T> Span => new(items, 0, count);

    /// <summary>The items in front of the gap, writable in place.</summary>
    public Span<T> WritableSpan => new(items, 0, count);

    public T this[int index] => (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Clear()
    {
        count = 0;
        parked = 0;
        limit = items.Length;
    }

    /// <summary>Makes room for <paramref name="capacity"/> items (a build-time size, so later rebuilds do not grow it).</summary>
    public void Reserve(int capacity)
    {
        if (items.Length >= capacity) return;
        var next = new T[capacity];
        items.AsSpan(0, count).CopyTo(next);
        items.AsSpan(limit, parked).CopyTo(next.AsSpan(next.Length - parked));
        items = next;
        limit = next.Length - parked;
    }

    /// <summary>Replaces the contents by <paramref name="source"/>.</summary>
    public void CopyFrom(ReadOnlySpan<T> source)
    {
        Clear();
        // Grow with headroom: rebuilt meshes change their counts a little at a time.
        if (items.Length < source.Length) Grow(Math.Max(source.Length, items.Length * 2));
        source.CopyTo(items);
        count = source.Length;
    }

    /// <summary>Sets the count to <paramref name="newCount"/>, growing with headroom; new items are default.</summary>
    public void SetCount(int newCount)
    {
        if (newCount > limit) Grow(newCount);
        if (newCount > count) Array.Clear(items, count, newCount - count);
        count = newCount;
    }

    /// <summary>
    /// Parks the items from <paramref name="end"/> on at the far end of the array and sets the count to
    /// <paramref name="start"/>: appends then rebuild the section [start, end).
    /// </summary>
    public void OpenGap(int start, int end)
    {
        int tail = count - end;
        items.AsSpan(end, tail).CopyTo(items.AsSpan(items.Length - tail));
        parked = tail;
        limit = items.Length - tail;
        count = start;
    }

    /// <summary>Brings the parked items back behind the rebuilt section; returns where they now start.</summary>
    public int CloseGap()
    {
        int at = count;
        items.AsSpan(limit, parked).CopyTo(items.AsSpan(at));
        count = at + parked;
        parked = 0;
        limit = items.Length;
        return at;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(T item)
    {
        int n = count;
        if (n >= limit) Grow(n + 1);
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), n) = item;
        count = n + 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(T a, T b, T c)
    {
        int n = count;
        if (n + 3 > limit) Grow(n + 3);
        ref T at = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), n);
        at = a;
        Unsafe.Add(ref at, 1) = b;
        Unsafe.Add(ref at, 2) = c;
        count = n + 3;
    }

    /// <summary>Two triangles sharing their first vertex: (a, b, c) and (a, c, d).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AddFan4(T a, T b, T c, T d)
    {
        int n = count;
        if (n + 6 > limit) Grow(n + 6);
        ref T at = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), n);
        at = a;
        Unsafe.Add(ref at, 1) = b;
        Unsafe.Add(ref at, 2) = c;
        Unsafe.Add(ref at, 3) = a;
        Unsafe.Add(ref at, 4) = c;
        Unsafe.Add(ref at, 5) = d;
        count = n + 6;
    }

    /// <summary>Room for <paramref name="needed"/> items in front of the gap; the parked items move to the new far end.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow(int needed)
    {
        var next = new T[Math.Max(needed + parked, items.Length * 2)];
        items.AsSpan(0, count).CopyTo(next);
        items.AsSpan(limit, parked).CopyTo(next.AsSpan(next.Length - parked));
        items = next;
        limit = next.Length - parked;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return items[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
