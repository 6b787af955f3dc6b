using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Groundwork.Engine.Runtime;

/// <summary>
/// Asks the processor to start loading memory that is about to be read, without waiting for it. Code
/// that runs once a frame between heavy rendering finds its data evicted; requesting all its lines
/// at once lets the loads overlap instead of arriving one miss after another. A hint only: it never
/// faults (the address is not pinned: should the collector move the array meanwhile, the request is
/// merely wasted) and does nothing where the processor offers no prefetch.
/// </summary>
public static class CacheLines
{
    private const int LineBytes = 64;

    /// <summary>Requests the cache lines that hold <paramref name="items"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Prefetch<T>(ReadOnlySpan<T> items) where T : struct
    {
        if (!Sse.IsSupported || items.IsEmpty) return;
        byte* p = (byte*)Unsafe.AsPointer(ref Unsafe.AsRef(in MemoryMarshal.GetReference(items)));
        byte* end = p + (nint)items.Length * Unsafe.SizeOf<T>() - 1;
        for (byte* q = (byte*)((nint)p & ~(nint)(LineBytes - 1)); q <= end; q += LineBytes) Sse.Prefetch0(q);
    }
}
