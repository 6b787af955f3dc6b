/*
 * Checks the ICO and ICNS containers that IconFiles builds by parsing their bytes back, then
 * checks the icon files in the checkout in a similar way. The built containers hold payloads from
 * Fakes, which start with the PNG signature but are no real images, so these tests cover layout
 * and not picture content. ICO numbers are little-endian while ICNS and PNG ones are big-endian,
 * hence the different read calls.
 */
using System.Buffers.Binary;
using System.Text;
using Groundwork.Desktop.Packaging;

namespace Groundwork.Tests.Desktop.Packaging;

public sealed class IconFilesTests
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    [Fact]
    public void Ico_has_a_directory_entry_per_image_pointing_at_its_bytes()
    {
        var images = Fakes(16, 48, 256);
        var ico = IconFiles.Ico(images);

        // The 6-byte header is a reserved zero, the type (1 for an icon) and the image count.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
        Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)));
        // Header, three 16-byte entries, then the payloads without padding. A fake takes 8 + 4 +
        // (size % 7 + 1) bytes, which is 15, 19 and 17 here, so the file is 54 + 51 = 105 bytes
        // long.
        Assert.Equal(6 + 16 * 3 + images.Sum(i => i.Png.Length), ico.Length);
        var widths = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            var e = ico.AsSpan(6 + 16 * i, 16);
            widths.Add(e[0]);
            Assert.Equal(e[0], e[1]);
            // One colour plane, then 32 bits per pixel.
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(e[4..]));
            Assert.Equal(32, BinaryPrimitives.ReadUInt16LittleEndian(e[6..]));
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(e[8..]);
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(e[12..]);
            Assert.Equal(images[i].Png, ico.AsSpan(offset, length).ToArray());
        }
        // 256 does not fit the one-byte field: the format writes it as 0.
        Assert.Equal(new[] { 16, 48, 0 }, widths);
    }

    [Theory]
    [InlineData("larger than the format allows", 257)]
    [InlineData("no pixels", 0)]
    public void Ico_refuses_sizes_it_cannot_hold(string why, int size)
    {
        // The valid 32 comes first, so the message has to name the size that was refused and not
        // merely the first one.
        var e = Assert.Throws<ArgumentException>(() => IconFiles.Ico(Fakes(32, size)));
        Assert.True(e.Message.Contains(size.ToString(), StringComparison.Ordinal), why);
    }

    [Fact]
    public void Ico_refuses_an_empty_list() =>
        Assert.Throws<ArgumentException>(() => IconFiles.Ico([]));

    [Fact]
    public void Icns_holds_every_entry_type_with_the_image_of_its_size()
    {
        var images = Fakes(16, 32, 64, 128, 256, 512, 1024);
        var entries = ReadIcns(IconFiles.Icns(images));

        // Type codes and the pixel side each stands for (the retina ones twice their point size).
        var expected = new (string, int)[]
        {
            ("icp4", 16), ("icp5", 32), ("ic11", 32), ("ic12", 64), ("ic07", 128),
            ("ic13", 256), ("ic08", 256), ("ic14", 512), ("ic09", 512), ("ic10", 1024),
        };
        // The order of the entries is compared too, not just which types are present.
        Assert.Equal(expected.Select(x => x.Item1), entries.Select(x => x.Type));
        // Several types share a size, so one image is stored more than once: ic13 and ic08 both
        // carry the 256 payload.
        for (int i = 0; i < expected.Length; i++)
            Assert.Equal(images.Single(im => im.Size == expected[i].Item2).Png, entries[i].Data);
    }

    [Fact]
    public void Icns_skips_types_without_an_image_and_refuses_when_none_fits()
    {
        // No type stands for 100 pixels, so that image is left out without an error, and 128
        // yields ic07 alone.
        var entries = ReadIcns(IconFiles.Icns(Fakes(100, 128)));
        Assert.Equal(new[] { "ic07" }, entries.Select(x => x.Type));
        Assert.Throws<ArgumentException>(() => IconFiles.Icns(Fakes(100, 300)));
    }

    [Fact]
    public void The_shipped_icon_files_are_whole()
    {
        string dir = Path.Combine(Checkout.Root, "src", "Groundwork.Desktop", "Icon");
        var png = File.ReadAllBytes(Path.Combine(dir, "groundwork.png"));
        Assert.Equal(PngSignature, png[..8]);
        // A PNG's width is at byte 16, after the 8-byte signature and the length and type of the
        // IHDR chunk, 4 bytes each.
        Assert.Equal(256, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));

        var ico = File.ReadAllBytes(Path.Combine(dir, "groundwork.ico"));
        int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        Assert.Equal(7, count);
        for (int i = 0; i < count; i++)
        {
            // The offset is the last field of a 16-byte entry: byte 18 of the file for the first
            // image, 34 for the second.
            int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(ico.AsSpan(6 + 16 * i + 12));
            Assert.Equal(PngSignature, ico[offset..(offset + 8)]);
        }

        var icns = ReadIcns(File.ReadAllBytes(Path.Combine(dir, "groundwork.icns")));
        Assert.Contains(icns, e => e.Type == "ic10");
        Assert.All(icns, e => Assert.Equal(PngSignature, e.Data[..8]));
    }

    /// <summary>
    /// Walks the file entry by entry, from the first one after the 8-byte file header, and fails
    /// the calling test on a bad signature or length.
    /// </summary>
    private static List<(string Type, byte[] Data)> ReadIcns(byte[] file)
    {
        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var entries = new List<(string, byte[])>();
        int at = 8;
        while (at < file.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            // An entry's length includes its own 8-byte header, so 9 means one byte of data. The
            // lower bound keeps the loop moving forward and the upper one keeps the slice inside
            // the file.
            Assert.InRange(length, 9, file.Length - at);
            entries.Add((Encoding.ASCII.GetString(file, at, 4), file[(at + 8)..(at + length)]));
            at += length;
        }
        return entries;
    }

    // Distinct stand-in payloads, so a mixed-up offset or entry shows.
    private static List<(int Size, byte[] Png)> Fakes(params int[] sizes) =>
        sizes.Select(s => (s, PngSignature.Concat(BitConverter.GetBytes(s)).Concat(new byte[s % 7 + 1]).ToArray())).ToList();

}
