using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// A rounded push button: a coloured face with a soft shine, an optional icon at its left end (or alone
/// in the middle, without a caption) and a white bold caption, a press bounce, and the click handler. Centred on its anchor unless a pivot is given.
/// </summary>
public sealed record UiButton : UiElement
{
    public Color Face { get; init; } = UiStyle.ButtonGreen;
    public string Caption { get; init; } = "";
    public float FontSize { get; init; } = 48f;

    /// <summary>An icon painter picture at the left end (the caption moves right to make room).</summary>
    public string? Icon { get; init; }
    public Color IconColour { get; init; } = Color.White;

    public Action? OnClick { get; init; }

    /// <summary>Adds the <see cref="ButtonExtension"/> press bounce.</summary>
    public bool Bounce { get; init; } = true;

    public Button AddTo(Transform? parent)
    {
        var node = (this with { Pivot = Pivot ?? UiAnchor.Center }).CreateNode(parent);
        var size = Size;
        float radius = MathF.Min(size.X, size.Y) * 0.5f;
        var face = node.GameObject.AddComponent<Image>();
        face.Color = Face;
        face.CornerRadius = radius;
        new UiBox
        {
            Name = "Shine",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, size.Y * 0.2f),
            Size = new Vector2(size.X - radius * 1.2f, size.Y * 0.18f),
            Colour = UiStyle.ButtonShine,
            Round = true,
        }.AddTo(node.Transform);
        if (Icon != null && Caption.Length == 0)
        {
            float iconSize = MathF.Min(size.X, size.Y) * 0.54f;
            new UiBox { Name = "Icon", Size = new Vector2(iconSize, iconSize), Colour = IconColour, Icon = Icon }.AddTo(node.Transform);
        }
        else if (Icon != null)
        {
            float iconSize = size.Y * 0.56f;
            new UiBox
            {
                Name = "Icon",
                Anchor = UiAnchor.Left,
                Pivot = UiAnchor.Center,
                Position = new Vector2(size.Y * 0.5f, 0f),
                Size = new Vector2(iconSize, iconSize),
                Colour = IconColour,
                Icon = Icon,
            }.AddTo(node.Transform);
        }
        if (Caption.Length > 0)
        {
            float left = Icon != null ? size.Y * 0.86f : radius * 0.5f;
            new UiLabel
            {
                Name = "Caption",
                Anchor = UiAnchor.Left,
                Pivot = UiAnchor.Left,
                Position = new Vector2(left, 0f),
                Size = new Vector2(size.X - left - radius * 0.5f, size.Y),
                Text = Caption,
                FontSize = FontSize,
            }.AddTo(node.Transform);
        }
        var button = node.GameObject.AddComponent<Button>();
        if (OnClick != null) button.OnClick += OnClick;
        if (Bounce) node.GameObject.AddComponent<ButtonExtension>();
        return button;
    }
}
