using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Where a UI element sits in its parent, named rather than positional: the anchor point, the pivot
/// (the anchor when not given), the pivot's offset from the anchor in canvas units (y down) and the
/// size. <see cref="Stretch"/> covers the parent instead, inset by <see cref="Inset"/> on every side.
/// </summary>
public abstract record UiElement
{
    public string Name { get; init; } = "Node";
    public Vector2 Anchor { get; init; } = UiAnchor.Center;

    /// <summary>With <see cref="Anchor"/> as the lower corner, spans the parent up to this corner (a band, a column).</summary>
    public Vector2? AnchorMax { get; init; }
    public Vector2? Pivot { get; init; }
    public Vector2 Position { get; init; }
    public Vector2 Size { get; init; } = new(100f, 100f);
    public bool Stretch { get; init; }
    public float Inset { get; init; }

    /// <summary>Uniform scale of the element (its transform's x and y).</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>Whether the element starts active.</summary>
    public bool Active { get; init; } = true;

    /// <summary>A new object under <paramref name="parent"/> with its node placed as described.</summary>
    protected UiNode CreateNode(Transform? parent)
    {
        var go = new GameObject(Name, parent);
        var node = go.AddComponent<UiNode>();
        if (Stretch)
        {
            node.Stretch();
            node.SizeDelta = new Vector2(-2f * Inset, -2f * Inset);
        }
        else
        {
            node.AnchorMin = Anchor;
            node.AnchorMax = AnchorMax ?? Anchor;
            node.Pivot = Pivot ?? Anchor;
            node.AnchoredPosition = Position;
            node.SizeDelta = Size;
        }
        if (Scale != 1f) go.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
        if (!Active) go.SetActive(false);
        return node;
    }
}
