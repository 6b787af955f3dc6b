using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.UI;

namespace Groundwork.Game.UI;

/// <summary>
/// A picture of the UI atlas: a colour, a corner radius and a native size, optionally with the name
/// of an icon the renderer draws in place of a plain rectangle.
/// </summary>
public sealed record UiSprite(string Name, Color Color, float CornerRadius, Vector2 NativeSize, string? Icon = null)
{
    /// <summary>Shows the sprite on <paramref name="image"/>; with <paramref name="nativeSize"/> the node takes the sprite's size.</summary>
    public void ApplyTo(Image image, bool nativeSize = false)
    {
        image.Color = Color;
        image.CornerRadius = CornerRadius;
        image.Sprite = Icon;
        if (!nativeSize) return;
        var node = image.GetComponent<UiNode>();
        if (node != null) node.SizeDelta = NativeSize;
    }
}
