using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.UI;

/// <summary>A text label drawn inside its object's UI rectangle.</summary>
public sealed class Text : Component
{
    private readonly Utf8Label label = new();

    public bool Enabled { get; set; } = true;

    /// <summary>The text; setting the same text again changes nothing.</summary>
    public string Value
    {
        get => label.Value;
        set => label.Value = value;
    }

    /// <summary>Sets the text from characters; no allocation once the label's buffers have grown.</summary>
    public void SetText(ReadOnlySpan<char> text) => label.Set(text);

    /// <summary>Makes room for texts of up to <paramref name="characters"/> characters, so setting one allocates nothing.</summary>
    public void Reserve(int characters) => label.Reserve(characters);

    /// <summary>Bumped each time the text changes.</summary>
    public int Version => label.Version;

    /// <summary>UTF-8 bytes of the text, without and with a zero terminator.</summary>
    public ReadOnlySpan<byte> Utf8 => label.Utf8;
    public ReadOnlySpan<byte> Utf8Z => label.Utf8Z;

    /// <summary>Line height in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    public bool Bold { get; set; }

    /// <summary>Outline thickness in canvas units (0 = none).</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
}
