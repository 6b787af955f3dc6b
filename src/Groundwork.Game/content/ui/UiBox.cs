using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// A UI node, optionally filled: a colour (none = an empty holder), rounded corners or a full
/// circle/pill, or one of the icon painter's pictures drawn in the colour.
/// </summary>
public sealed record UiBox : UiElement
{
    public Color? Colour { get; init; }
    public float Corner { get; init; }

    /// <summary>Corners of half the shorter side: a circle, or a pill.</summary>
    public bool Round { get; init; }

    /// <summary>Name of a picture of the icon painter (see <see cref="UiIcons"/>).</summary>
    public string? Icon { get; init; }

    /// <summary>The node takes pointer presses (a panel's backdrop or card).</summary>
    public bool BlocksPointer { get; init; }

    public FillMethod? Fill { get; init; }
    public float FillAmount { get; init; } = 1f;

    /// <summary>Builds the node under <paramref name="parent"/>.</summary>
    public UiNode AddTo(Transform? parent)
    {
        var node = CreateNode(parent);
        node.BlocksPointer = BlocksPointer;
        if (Colour is Color c) Paint(node, c);
        return node;
    }

    /// <summary>Builds the node and returns its image (white when no colour is given).</summary>
    public Image ImageIn(Transform? parent)
    {
        var node = CreateNode(parent);
        node.BlocksPointer = BlocksPointer;
        return Paint(node, Colour ?? Color.White);
    }

    private Image Paint(UiNode node, Color colour)
    {
        var image = node.GameObject.AddComponent<Image>();
        image.Color = colour;
        image.CornerRadius = Round ? MathF.Min(Size.X, Size.Y) * 0.5f : Corner;
        image.Sprite = Icon;
        if (Fill is FillMethod method)
        {
            image.FillMethod = method;
            image.FillAmount = FillAmount;
        }
        return image;
    }
}
