using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// A text label: white bold text with a soft dark outline by default (as the HUD uses), or any
/// colour with <see cref="Shadow"/> off for text on a light card.
/// </summary>
public sealed record UiLabel : UiElement
{
    public string Text { get; init; } = "";
    public float FontSize { get; init; } = 40f;
    public Color Colour { get; init; } = UiStyle.TextWhite;
    public TextAlignment Align { get; init; } = TextAlignment.Center;
    public bool Bold { get; init; } = true;

    /// <summary>A dark outline of 6 % of the font size.</summary>
    public bool Shadow { get; init; } = true;

    /// <summary>Outline width in canvas units, overriding <see cref="Shadow"/>'s.</summary>
    public float? Outline { get; init; }

    public Color? OutlineColour { get; init; }

    public Text AddTo(Transform? parent) => Write(CreateNode(parent));

    /// <summary>Adds the text to a node that exists (a button's face, a card).</summary>
    public Text Write(UiNode node)
    {
        var text = node.GameObject.AddComponent<Text>();
        text.Value = Text;
        text.FontSize = FontSize;
        text.Color = Colour;
        text.Alignment = Align;
        text.Bold = Bold;
        float outline = Outline ?? (Shadow ? FontSize * 0.06f : 0f);
        text.OutlineWidth = outline;
        text.OutlineColor = OutlineColour ?? UiStyle.TextShadow;
        return text;
    }
}
