using System.Globalization;
using Groundwork.Game.Data;

namespace Groundwork.Game.Crafts;

/// <summary>
/// Writes a line of label text into a caller's buffer (usually on the stack), so a panel can show a
/// new level's texts without making strings. Text past the buffer's end is dropped.
/// </summary>
public ref struct LineWriter
{
    private readonly Span<char> buffer;
    private int length;

    public LineWriter(Span<char> buffer)
    {
        this.buffer = buffer;
        length = 0;
    }

    /// <summary>What has been written so far.</summary>
    public readonly ReadOnlySpan<char> Written => buffer[..length];

    public void Append(string text)
    {
        int n = Math.Min(text.Length, buffer.Length - length);
        text.AsSpan(0, n).CopyTo(buffer[length..]);
        length += n;
    }

    /// <summary>An integer in invariant digits.</summary>
    public void Append(int value)
    {
        if (value.TryFormat(buffer[length..], out int n, default, CultureInfo.InvariantCulture)) length += n;
    }

    /// <summary>A floor or gold count as its label shows it (see <see cref="Util.Format(long)"/>).</summary>
    public void AppendCount(long value)
    {
        if (buffer.Length - length < Util.MaxFormattedLength) return;
        length += Util.Format(value, buffer[length..]);
    }

    /// <summary>A factor or a speed as players read it: up to two decimals, no trailing zeros.</summary>
    public void AppendNumber(float value)
    {
        if (value.TryFormat(buffer[length..], out int n, "0.##", CultureInfo.InvariantCulture)) length += n;
    }
}
