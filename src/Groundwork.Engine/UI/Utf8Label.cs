using System.Text;

namespace Groundwork.Engine.UI;

/// <summary>
/// A label's text with a cached, zero-terminated UTF-8 copy that is rebuilt only when the text
/// changes, so a renderer can draw it every frame without allocating.
/// </summary>
public sealed class Utf8Label
{
    private string? value = "";
    private char[] chars = new char[16];
    private int charCount;
    private byte[] bytes = new byte[16];
    private int length;

    /// <summary>The text. After <see cref="Set(ReadOnlySpan{char})"/> the string is built on first read.</summary>
    public string Value
    {
        get => value ??= new string(chars, 0, charCount);
        set => Set((value ?? "").AsSpan());
    }

    /// <summary>Makes the buffers big enough for texts of up to <paramref name="characters"/> characters.</summary>
    public void Reserve(int characters)
    {
        if (chars.Length < characters) Array.Resize(ref chars, characters);
        int needed = Encoding.UTF8.GetMaxByteCount(characters) + 1;
        if (bytes.Length < needed) Array.Resize(ref bytes, needed);
    }

    /// <summary>Sets the text from characters without allocating (once the buffers are big enough).</summary>
    public void Set(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(chars.AsSpan(0, charCount))) return;
        if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
        text.CopyTo(chars);
        charCount = text.Length;
        value = null;
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (bytes.Length < needed) bytes = new byte[Math.Max(needed, bytes.Length * 2)];
        length = Encoding.UTF8.GetBytes(text, bytes);
        bytes[length] = 0;
        Version++;
    }

    /// <summary>Bumped each time the text changes.</summary>
    public int Version { get; private set; }

    /// <summary>The UTF-8 bytes without the terminator.</summary>
    public ReadOnlySpan<byte> Utf8 => bytes.AsSpan(0, length);

    /// <summary>The UTF-8 bytes followed by one zero byte (for C string APIs).</summary>
    public ReadOnlySpan<byte> Utf8Z => bytes.AsSpan(0, length + 1);
}
