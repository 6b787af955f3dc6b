using System.Runtime.InteropServices;

namespace Groundwork.Desktop;

/// <summary>
/// Hands the C heap's free pages back to the system (glibc's <c>malloc_trim</c>): what start-up freed —
/// the compiler's scratch memory, font rasterising, the warm-up's thread arena — otherwise stays
/// counted in the process's memory for the whole run. Does nothing where there is no such call.
/// </summary>
internal static partial class NativeMemoryTrim
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    public static void Run()
    {
        if (unavailable) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
