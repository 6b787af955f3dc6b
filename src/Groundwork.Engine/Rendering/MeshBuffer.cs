using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// A growable array reused from build to build: cleared by resetting its count, so a steady stream
/// of rebuilds of similar size allocates nothing. Writes check the room once per call and then store
/// without further bounds checks: this is the inner loop of every re-mesh. A builder that rebuilds a
/// middle section opens it (<see cref="OpenGap"/>): appends then go to a scratch array while
/// <see cref="Count"/> goes on counting from the section's start, and closing it
/// (<see cref="CloseGap"/>) moves what followed the old section once and copies the new one in.
/// </summary>
public sealed class MeshBuffer<T> : IReadOnlyList<T> where T : struct
{
    // Scratch arrays sections are built in, shared by the buffers of one thread (a grid's surface and
    // wall have a section open at the same time).
    [ThreadStatic]
    private static T[]? scratchA;
    [ThreadStatic]
    private static T[]? scratchB;

    private T[] items;
    private int count;
    private int limit;
    // While a section is open: the real array, its count and where the section starts.
    private T[]? main;
    private int mainCount;
    private int sectionStart;
    // While a window is open: where it ends (-1 otherwise).
    private int windowEnd = -1;

    public MeshBuffer(int capacity)
    {
        items = new T[Math.Max(capacity, 8)];
        limit = items.Length;
    }

    /// <summary>Items so far (while a section is open: up to the end of the section being built).</summary>
    public int Count => sectionStart + count;

    /// <summary>Length of the backing array.</summary>
    public int Capacity => (main ?? items).Length;

    public ReadOnlySpan<T> Span => new(items, 0, count);

    /// <summary>The items, writable in place.</summary>
    public Span<T> WritableSpan => new(items, 0, count);

    public T this[int index] => (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Clear()
    {
        if (main != null) CloseGap(mainCount);
        count = 0;
    }

    /// <summary>Makes room for <paramref name="capacity"/> items (a build-time size, so later rebuilds do not grow it).</summary>
    public void Reserve(int capacity)
    {
        if (main != null || items.Length >= capacity) return;
        Array.Resize(ref items, capacity);
        limit = items.Length;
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
    /// Starts rebuilding a section that begins at <paramref name="start"/>: appends from now on make up
    /// its new contents, numbered from <paramref name="start"/>. Where the old section ended is told
    /// when it is closed, so a builder may decide to rebuild further while it goes.
    /// </summary>
    public void OpenGap(int start)
    {
        main = items;
        mainCount = count;
        sectionStart = start;
        // As long as the whole buffer: a section never outgrows it, so building one allocates nothing.
        items = TakeScratch(main.Length);
        count = 0;
        limit = items.Length;
    }

    /// <summary>
    /// Puts the rebuilt section in place of the old one, [start, <paramref name="end"/>), the items
    /// after it moved along; returns where they now start. A section rebuilt at its old length moves nothing.
    /// </summary>
    public int CloseGap(int end)
    {
        var target = main!;
        int length = count;
        int start = sectionStart;
        int tail = mainCount - end;
        int needed = start + length + tail;
        if (target.Length < needed)
        {
            var grown = new T[Math.Max(needed, target.Length * 2)];
            target.AsSpan(0, start).CopyTo(grown);
            target.AsSpan(end, tail).CopyTo(grown.AsSpan(start + length));
            target = grown;
        }
        else if (start + length != end)
        {
            target.AsSpan(end, tail).CopyTo(target.AsSpan(start + length));
        }
        items.AsSpan(0, length).CopyTo(target.AsSpan(start));
        GiveScratch(items);
        items = target;
        main = null;
        sectionStart = 0;
        count = needed;
        limit = items.Length;
        return start + length;
    }

    /// <summary>
    /// Starts rewriting items [<paramref name="start"/>, <paramref name="end"/>) in place: appends from
    /// now on overwrite them. Appends past the end go to a scratch array instead, so what follows the
    /// window is never touched.
    /// </summary>
    public void OpenWindow(int start, int end)
    {
        mainCount = count;
        count = start;
        limit = end;
        windowEnd = end;
    }

    /// <summary>Ends the window; true when the appends filled it exactly (otherwise its items are left part-written).</summary>
    public bool CloseWindow()
    {
        bool exact = main == null && count == windowEnd;
        if (main != null)
        {
            GiveScratch(items);
            items = main;
            main = null;
        }
        count = mainCount;
        limit = items.Length;
        windowEnd = -1;
        return exact;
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

    /// <summary>
    /// Builds the shared scratch arrays ahead, as long as this buffer, so the first section rebuilt
    /// later (a first carve in play) allocates nothing. Two, as two buffers may have a section open.
    /// </summary>
    public void ReserveScratch()
    {
        int length = items.Length;
        if (scratchA == null || scratchA.Length < length) scratchA = new T[length];
        if (scratchB == null || scratchB.Length < length) scratchB = new T[length];
    }

    private static T[] TakeScratch(int length)
    {
        var found = scratchA;
        if (found != null && found.Length >= length)
        {
            scratchA = null;
            return found;
        }
        found = scratchB;
        if (found != null && found.Length >= length)
        {
            scratchB = null;
            return found;
        }
        return new T[length];
    }

    private static void GiveScratch(T[] array)
    {
        if (scratchA == null || scratchA.Length < array.Length) scratchA = array;
        else if (scratchB == null || scratchB.Length < array.Length) scratchB = array;
    }

    /// <summary>Room for <paramref name="needed"/> items in the array being written.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow(int needed)
    {
        if (windowEnd >= 0 && main == null)
        {
            // Past the end of an open window: go on counting, but into scratch.
            main = items;
            items = TakeScratch(Math.Max(needed, main.Length));
            limit = items.Length;
            return;
        }
        Array.Resize(ref items, Math.Max(needed, items.Length * 2));
        limit = items.Length;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < count; i++) yield return items[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
