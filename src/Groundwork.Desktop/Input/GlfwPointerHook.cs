using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Groundwork.Desktop.Input;

/// <summary>
/// Hears every left-button press and release as the window library delivers it, so a click shorter
/// than a frame (a touchpad tap) is not lost: Raylib keeps only the button's state at the end of its
/// event poll. Raylib's own button callback is chained, so everything it does goes on as before. The
/// window library is linked inside Raylib's native library without exports; on Linux its callback
/// setter is found by name in that library's symbol table. Elsewhere, or when the lookup fails, the
/// shell falls back to reading the button state once a frame.
/// </summary>
internal static unsafe class GlfwPointerHook
{
    private const string Setter = "glfwSetMouseButtonCallback";
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static delegate* unmanaged<IntPtr, int, int, int, void> previous;
    private static PointerEventQueue? queue;

    /// <summary>True once the callback is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Installs the callback on the open window; why not, when it cannot (null when it did).</summary>
    public static string? TryInstall(PointerEventQueue into)
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux()) return "not on Linux";
        try
        {
            if (!FindLoadedLibrary(out string path, out ulong loadBase)) return "Raylib's native library is not mapped";
            ulong offset = FindSymbol(File.ReadAllBytes(path), Setter);
            if (offset == 0) return $"{Setter} is not in {path}";
            var set = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, delegate* unmanaged<IntPtr, int, int, int, void>>)(IntPtr)(long)(loadBase + offset);
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero) return "no window";
            queue = into;
            previous = set(window, &OnMouseButton);
            Installed = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or OverflowException)
        {
            return e.Message;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && (action == Press || action == Release)) queue?.Add(action == Press, Raylib.GetMousePosition());
        if (previous != null) previous(window, button, action, mods);
    }

    /// <summary>The file and load address of Raylib's native library in this process.</summary>
    private static bool FindLoadedLibrary(out string path, out ulong loadBase)
    {
        path = "";
        loadBase = 0;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int slash = line.IndexOf('/');
            if (slash < 0 || !line.Contains("libraylib.so", StringComparison.Ordinal)) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // The mapping of file offset 0 starts at the load address.
            if (parts.Length < 6 || ulong.Parse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture) != 0) continue;
            loadBase = ulong.Parse(parts[0].AsSpan(0, parts[0].IndexOf('-')), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            path = line[slash..];
            return true;
        }
        return false;
    }

    /// <summary>The value of a function symbol in a 64-bit little-endian ELF file's symbol table, or 0.</summary>
    internal static ulong FindSymbol(ReadOnlySpan<byte> elf, string name)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return 0;
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shnum * shentsize) > (ulong)elf.Length) return 0;
        Span<byte> wanted = stackalloc byte[name.Length];
        for (int i = 0; i < name.Length; i++) wanted[i] = (byte)name[i];
        for (int s = 0; s < shnum; s++)
        {
            var sh = elf.Slice((int)shoff + s * shentsize, 64);
            uint type = BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]);
            if (type != 2) continue; // the full symbol table, not the exported one
            ulong offset = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            if (link >= shnum || offset + size > (ulong)elf.Length) return 0;
            var strh = elf.Slice((int)shoff + link * shentsize, 64);
            ulong strOffset = BinaryPrimitives.ReadUInt64LittleEndian(strh[0x18..]);
            ulong strSize = BinaryPrimitives.ReadUInt64LittleEndian(strh[0x20..]);
            if (strOffset + strSize > (ulong)elf.Length) return 0;
            var strings = elf.Slice((int)strOffset, (int)strSize);
            for (ulong at = offset; at + 24 <= offset + size; at += 24)
            {
                var sym = elf.Slice((int)at, 24);
                int nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) end = rest.Length;
                if (rest[..end].SequenceEqual(wanted)) return BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return 0;
    }
}
