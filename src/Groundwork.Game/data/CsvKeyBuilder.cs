using System.Globalization;

namespace Groundwork.Game.Data;

/// <summary>
/// A reusable character buffer that builds a table key ("column_id") without allocating, so a
/// lookup can probe the table with a span instead of a new string.
/// </summary>
internal sealed class CsvKeyBuilder
{
    private char[] buffer = new char[64];
    private int length;

    public int Length => length;

    public ReadOnlySpan<char> Span => buffer.AsSpan(0, length);

    public CsvKeyBuilder Clear()
    {
        length = 0;
        return this;
    }

    public CsvKeyBuilder Append(string text)
    {
        Reserve(text.Length);
        text.AsSpan().CopyTo(buffer.AsSpan(length));
        length += text.Length;
        return this;
    }

    public CsvKeyBuilder Append(char c)
    {
        Reserve(1);
        buffer[length++] = c;
        return this;
    }

    /// <summary>Appends plain decimal digits ("-" before a negative number, no grouping).</summary>
    public CsvKeyBuilder Append(int value)
    {
        Reserve(11);
        value.TryFormat(buffer.AsSpan(length), out int written, default, CultureInfo.InvariantCulture);
        length += written;
        return this;
    }

    public override string ToString() => new(buffer, 0, length);

    private void Reserve(int extra)
    {
        if (length + extra <= buffer.Length) return;
        Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + extra));
    }
}
