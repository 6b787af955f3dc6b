using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.UI;

/// <summary>A filled (optionally rounded) rectangle, or a named icon, tinted; can show part of itself.</summary>
public sealed class Image : Component
{
    private float fillAmount = 1f;

    public bool Enabled { get; set; } = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>Shown share, 0..1 (1 = whole image).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Side the fill grows from; see <see cref="FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Direction of a radial sweep.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius in canvas units (0 = square corners).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Name of an icon the renderer draws instead of a plain rectangle (null = plain).</summary>
    public string? Sprite { get; set; }

    /// <summary>Whether it draws: enabled on an active object.</summary>
    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The tint the renderer uses: the colour times the tint of a button on the same object.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var button = GameObject.GetComponent<Button>();
            if (button == null) return c;
            var t = button.CurrentTint;
            return new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
        }
    }
}
