using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Builders for UI templates. Anchors and pivots are fractions of the parent with (0, 0) at the
/// top-left; positions are canvas units from the anchor, y down (as <see cref="UiNode"/> lays out).
/// </summary>
public static class UiFactory
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>A node anchored at one point of its parent.</summary>
    public static UiNode Node(string name, Transform? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var node = go.AddComponent<UiNode>();
        node.AnchorMin = anchor;
        node.AnchorMax = anchor;
        node.Pivot = pivot;
        node.AnchoredPosition = position;
        node.SizeDelta = size;
        return node;
    }

    /// <summary>A node centred on its anchor point.</summary>
    public static UiNode Node(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        Node(name, parent, anchor, anchor, position, size);

    /// <summary>A node that covers its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static UiNode Stretched(string name, Transform? parent, float inset = 0f)
    {
        var go = new GameObject(name, parent);
        var node = go.AddComponent<UiNode>();
        node.Stretch();
        node.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return node;
    }

    /// <summary>A dimmed backdrop over the whole of <paramref name="parent"/> that swallows taps.</summary>
    public static UiNode Backdrop(Transform parent)
    {
        var bg = Stretched("BG", parent);
        AddImage(bg, UiStyle.Backdrop);
        bg.BlocksPointer = true;
        return bg;
    }

    /// <summary>
    /// A pop-up: the backdrop, then a rounded window that grows in on show and shrinks away on hide.
    /// Returns the window; the panel's show/hide animation is added to <paramref name="root"/>.
    /// </summary>
    public static UiNode PopupWindow(Transform root, Vector2 position, Vector2 size, float cornerRadius)
    {
        var tween = root.GameObject.AddComponent<UIPanelTween>();
        tween.ShowTweenMode = UIPanelTween._ShowTweenMode.Enlarge;
        tween.HideTweenMode = UIPanelTween._HideTweenMode.Shrink;
        tween.ShowDuration = 0.35f;
        tween.HideDuration = 0.25f;
        tween.BG = Backdrop(root);
        var window = Node("Window", root, Center, position, size);
        AddImage(window, UiStyle.Window, cornerRadius);
        window.BlocksPointer = true;
        return window;
    }

    /// <summary>Adds an image (rounded when <paramref name="cornerRadius"/> &gt; 0) to a node.</summary>
    public static Image AddImage(UiNode node, Color color, float cornerRadius = 0f)
    {
        var image = node.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A new image node.</summary>
    public static Image Image(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f) =>
        AddImage(Node(name, parent, anchor, position, size), color, cornerRadius);

    /// <summary>A circle of the given diameter.</summary>
    public static Image Circle(string name, Transform? parent, Vector2 anchor, Vector2 position, float diameter, Color color) =>
        Image(name, parent, anchor, position, new Vector2(diameter, diameter), color, diameter * 0.5f);

    /// <summary>A rounded pill with a soft dark translucent fill.</summary>
    public static Image Pill(string name, Transform? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var node = Node(name, parent, anchor, pivot, position, size);
        return AddImage(node, UiStyle.PillBackground, size.Y * 0.5f);
    }

    /// <summary>Adds a text label to a node.</summary>
    public static Text AddText(UiNode node, string value, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center, bool bold = true)
    {
        var text = node.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        return text;
    }

    /// <summary>A white bold label with a soft dark outline, as the HUD uses.</summary>
    public static Text Label(string name, Transform? parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string value, float fontSize, TextAlignment alignment = TextAlignment.Center)
    {
        var text = AddText(Node(name, parent, anchor, pivot, position, size), value, fontSize, UiStyle.TextWhite, alignment);
        text.OutlineWidth = fontSize * 0.06f;
        text.OutlineColor = UiStyle.TextShadow;
        return text;
    }

    /// <summary>A rounded coloured button with a soft shine and a white bold caption; the face darkens while pressed.</summary>
    public static Button Button(string name, Transform? parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, string caption, float fontSize)
    {
        var node = Node(name, parent, anchor, position, size);
        float radius = MathF.Min(size.X, size.Y) * 0.5f;
        AddImage(node, face, radius);
        Image("Shine", node.Transform, Top, new Vector2(0f, size.Y * 0.16f), new Vector2(size.X - radius, size.Y * 0.2f), new Color(1f, 1f, 1f, 0.3f), size.Y * 0.1f);
        if (caption.Length > 0) Label("Caption", node.Transform, Center, Center, Vector2.Zero, size, caption, fontSize);
        return node.GameObject.AddComponent<Button>();
    }

    /// <summary>A slow vertical gradient made of horizontal bands, covering its parent.</summary>
    public static UiNode Gradient(string name, Transform? parent, Color top, Color bottom, int bands)
    {
        var root = Stretched(name, parent);
        for (int i = 0; i < bands; i++)
        {
            var band = new GameObject("Band" + i, root.Transform).AddComponent<UiNode>();
            band.AnchorMin = new Vector2(0f, (float)i / bands);
            band.AnchorMax = new Vector2(1f, (float)(i + 1) / bands);
            band.Pivot = Center;
            // Overlap the bands by a unit so no seam shows between them at fractional scales.
            band.SizeDelta = new Vector2(0f, 1f);
            AddImage(band, Color.Lerp(top, bottom, (i + 0.5f) / bands));
        }
        return root;
    }
}
