using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.UI;

/// <summary>
/// Text standing at a world point (its transform's position plus <see cref="Offset"/>), drawn facing
/// the screen at the size perspective gives it; the transform's world scale scales it.
/// </summary>
public sealed class Label3D : Component
{
    private readonly Utf8Label label = new();

    public bool Enabled { get; set; } = true;

    public string Value
    {
        get => label.Value;
        set => label.Value = value;
    }

    /// <summary>Sets the text from characters; nothing is allocated once the buffers are big enough.</summary>
    public void Set(ReadOnlySpan<char> text) => label.Set(text);

    public int Version => label.Version;
    public ReadOnlySpan<byte> Utf8 => label.Utf8;
    public ReadOnlySpan<byte> Utf8Z => label.Utf8Z;

    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    /// <summary>World-space offset from the transform's position.</summary>
    public Vector3 Offset { get; set; }

    public Color Color { get; set; } = Color.White;
    public bool Bold { get; set; } = true;

    /// <summary>Outline thickness as a fraction of the line height (0 = none).</summary>
    public float Outline { get; set; } = 0.08f;

    public Color OutlineColor { get; set; } = Color.Black;

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected override void OnAttached() => GameObject.Scene.Register<Label3D>(this);

    /// <summary>Centre in window pixels and line height in pixels; false when hidden, behind the main camera or scaled to nothing.</summary>
    public bool TryGetScreenPlacement(out Vector2 center, out float pixelHeight)
    {
        center = default;
        pixelHeight = 0f;
        var cam = Camera.Main;
        if (!IsVisible || cam == null) return false;
        var p = cam.WorldToScreenPoint(Transform.Position + Offset);
        if (p.Z <= cam.NearClip) return false;
        float f = 1f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        pixelHeight = FontSize * MathF.Abs(Transform.LossyScale.Y) * f * Screen.Height * 0.5f / p.Z;
        center = new Vector2(p.X, p.Y);
        return pixelHeight > 0.5f;
    }
}
