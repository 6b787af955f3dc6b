using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;

namespace Groundwork.Game.UI;

/// <summary>
/// Tints a picture made of several images as one: every image under this object keeps its own
/// colour, multiplied by the tint (white shows the picture as built, black darkens all of it).
/// </summary>
public sealed class TintGroup : Component
{
    private readonly List<Image> images = new();
    private readonly List<Color> baseColors = new();

    /// <summary>Records the images under the object and their colours as built.</summary>
    public void Capture()
    {
        images.Clear();
        baseColors.Clear();
        GameObject.GetComponentsInChildren(images, includeInactive: true);
        for (int i = 0; i < images.Count; i++) baseColors.Add(images[i].Color);
    }

    /// <summary>Multiplies every recorded image's built colour by <paramref name="tint"/>.</summary>
    public void Apply(Color tint)
    {
        if (images.Count == 0) Capture();
        for (int i = 0; i < images.Count; i++)
        {
            var c = baseColors[i];
            images[i].Color = new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a);
        }
    }
}
