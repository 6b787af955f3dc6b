using System.Runtime.InteropServices;
using System.Text;

namespace Groundwork.Desktop.Rendering;

/// <summary>A zero-terminated UTF-8 copy of a string in native memory, for one-off Raylib calls (not per frame).</summary>
internal readonly unsafe struct Utf8Z : IDisposable
{
    public Utf8Z(string text)
    {
        int n = Encoding.UTF8.GetByteCount(text);
        var p = (byte*)NativeMemory.Alloc((nuint)n + 1);
        fixed (char* c = text) Encoding.UTF8.GetBytes(c, text.Length, p, n);
        p[n] = 0;
        Pointer = (sbyte*)p;
    }

    public sbyte* Pointer { get; }

    public void Dispose() => NativeMemory.Free(Pointer);
}
