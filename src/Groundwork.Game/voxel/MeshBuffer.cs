using System.Runtime.CompilerServices;

namespace Groundwork.Game.Voxel;

/// <summary>
/// A growable array reused from build to build: cleared by resetting its count, so a steady stream
/// of rebuilds of similar size allocates nothing.
/// </summary>
internal sealed class MeshBuffer<T> where T : struct
{
    private T[] items;

    public MeshBuffer(int capacity) => items = new T[Math.Max(capacity, 4)];

    public int Count { get; private set; }

    public ReadOnlySpan<T> Span => new(items, 0, Count);

    public T this[int index] => items[index];

    public void Clear() => Count = 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(T item)
    {
        int n = Count;
        if ((uint)n >= (uint)items.Length) Grow(n + 1);
        items[n] = item;
        Count = n + 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(T a, T b, T c)
    {
        int n = Count;
        if (n + 3 > items.Length) Grow(n + 3);
        var span = items.AsSpan(n, 3);
        span[0] = a;
        span[1] = b;
        span[2] = c;
        Count = n + 3;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Grow(int needed) => Array.Resize(ref items, Math.Max(needed, items.Length * 2));
}
