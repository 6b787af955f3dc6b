using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Groundwork.Game.Voxel;

/// <summary>
/// A growable array reused from build to build: cleared by resetting its count, so a steady stream
/// of rebuilds of similar size allocates nothing. Writes check the capacity once per call and then
/// store without further bounds checks: this is the inner loop of every re-mesh.
/// </summary>
internal sealed class MeshBuffer<T> where T : struct
{
    private T[] items;
    private int count;

    public MeshBuffer(int capacity) => items = new T[Math.Max(capacity, 8)];

    public int Count => count;

    public ReadOnlySpan<T> Span => new(items, 0, count);

    public void Clear() => count = 0;

    /// <summary>Makes room for <paramref name="capacity"/> items (a build-time size, so carving does not grow it).</summary>
    public void Reserve(int capacity)
    {
        if (items.Length < capacity) Array.Resize(ref items, capacity);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(T item)
    {
        int n = count;
        if (n >= items.Length) Grow(n + 1);
        Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), n) = item;
        count = n + 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(T a, T b, T c)
    {
        int n = count;
        if (n + 3 > items.Length) Grow(n + 3);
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
        if (n + 6 > items.Length) Grow(n + 6);
        ref T at = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(items), n);
        at = a;
        Unsafe.Add(ref at, 1) = b;
        Unsafe.Add(ref at, 2) = c;
        Unsafe.Add(ref at, 3) = a;
        Unsafe.Add(ref at, 4) = c;
        Unsafe.Add(ref at, 5) = d;
        count = n + 6;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow(int needed) => Array.Resize(ref items, Math.Max(needed, items.Length * 2));
}
