using System.Buffers.Binary;

namespace Groundwork.Desktop.Packaging;

/// <summary>
/// Packs PNG images of the application icon into the containers the systems want: a Windows .ico
/// (PNG entries, up to 256 pixels) and a macOS .icns (PNG entries, 16 to 1024 pixels).
/// </summary>
public static class IconFiles
{
    /// <summary>Side lengths put into the .ico file.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Side lengths a .icns file is made of (the retina entries reuse the larger images).</summary>
    public static readonly int[] IcnsSizes = [16, 32, 64, 128, 256, 512, 1024];

    // Each .icns entry type and the pixel size its PNG must have.
    private static readonly (string Type, int Size)[] IcnsTypes =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128),
        ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
    ];

    /// <summary>A .ico file holding one PNG entry per image, in the order given.</summary>
    /// <exception cref="ArgumentException">A side is outside 1..256, or no image is given.</exception>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        if (images.Count == 0) throw new ArgumentException("an icon needs at least one image", nameof(images));
        const int header = 6, entry = 16;
        int offset = header + entry * images.Count;
        int total = offset;
        foreach (var (size, png) in images)
        {
            if (size is < 1 or > 256) throw new ArgumentException($"a .ico image is 1 to 256 pixels, not {size}", nameof(images));
            total += png.Length;
        }

        var bytes = new byte[total];
        var span = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], (ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            var e = span.Slice(header + entry * i, entry);
            // A side of 256 is written as 0: the field is one byte.
            e[0] = (byte)(size & 0xFF);
            e[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return bytes;
    }

    /// <summary>A .icns file with every entry type whose size is among the images.</summary>
    /// <exception cref="ArgumentException">None of the images has a size a .icns entry takes.</exception>
    public static byte[] Icns(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var entries = new List<(string Type, byte[] Png)>();
        foreach (var (type, size) in IcnsTypes)
        {
            foreach (var image in images)
            {
                if (image.Size != size) continue;
                entries.Add((type, image.Png));
                break;
            }
        }
        if (entries.Count == 0) throw new ArgumentException("no image has a size a .icns file takes", nameof(images));

        int total = 8;
        foreach (var (_, png) in entries) total += 8 + png.Length;
        var bytes = new byte[total];
        var span = bytes.AsSpan();
        WriteTag(span, "icns");
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)total);
        int at = 8;
        foreach (var (type, png) in entries)
        {
            WriteTag(span[at..], type);
            BinaryPrimitives.WriteUInt32BigEndian(span[(at + 4)..], (uint)(8 + png.Length));
            png.CopyTo(span[(at + 8)..]);
            at += 8 + png.Length;
        }
        return bytes;
    }

    private static void WriteTag(Span<byte> to, string tag)
    {
        for (int i = 0; i < 4; i++) to[i] = (byte)tag[i];
    }
}
