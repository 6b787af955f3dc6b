using System.Text;

namespace Groundwork.Engine.UI;

/// <summary>
/// A label's text with a cached, zero-terminated UTF-8 copy that is rebuilt only when the text
/// changes, so a renderer can draw it every frame without allocating.
/// </summary>
public sealed class Utf8Label
{
    private string value = "";
    private byte[] bytes = new byte[16];
    private int length;

    public string Value
    {
        get => value;
        set
        {
            value ??= "";
            if (string.Equals(this.value, value, StringComparison.Ordinal)) return;
            this.value = value;
            int needed = Encoding.UTF8.GetMaxByteCount(value.Length) + 1;
            if (bytes.Length < needed) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
            length = Encoding.UTF8.GetBytes(value, 0, value.Length, bytes, 0);
            bytes[length] = 0;
            Version++;
        }
    }

    /// <summary>Bumped each time the text changes.</summary>
    public int Version { get; private set; }

    /// <summary>The UTF-8 bytes without the terminator.</summary>
    public ReadOnlySpan<byte> Utf8 => bytes.AsSpan(0, length);

    /// <summary>The UTF-8 bytes followed by one zero byte (for C string APIs).</summary>
    public ReadOnlySpan<byte> Utf8Z => bytes.AsSpan(0, length + 1);
}
