using System.Numerics;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.UI;

/// <summary>
/// Placement of a UI object inside its parent's rectangle, in canvas units with y down: anchors and
/// pivot as fractions of the parent (0,0 top-left), the pivot's offset from its anchor point, and
/// the size beyond the anchors' span. The transform's local x/y scale scales the node about its pivot.
/// </summary>
public sealed class UiNode : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>When true the node takes pointer presses like a button does (a panel's backdrop).</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>Scale from the transform (x and y).</summary>
    public Vector2 LocalScale
    {
        get
        {
            var s = Transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }
    }

    /// <summary>Draw order among siblings.</summary>
    public int SiblingIndex => Transform.GetSiblingIndex();

    /// <summary>Sets anchors to stretch over the whole parent with no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Size in canvas units after anchors (before scale).</summary>
    public Vector2 Size => Layout(Transform, out _, out _, out var size) ? size : SizeDelta;

    /// <summary>The node's rectangle in window pixels (scales of every ancestor applied); empty when not placed.</summary>
    public UiRect GetScreenRect()
    {
        if (!Layout(Transform, out var origin, out var scale, out var size)) return default;
        float w = size.X * scale.X, h = size.Y * scale.Y;
        float x = origin.X, y = origin.Y;
        if (w < 0f) { x += w; w = -w; }
        if (h < 0f) { y += h; h = -h; }
        return new UiRect(x, y, w, h);
    }

    /// <summary>Pixels per canvas unit for content drawn in this node (font sizes, corner radii), from the y scale.</summary>
    public float GetPixelScale() => Layout(Transform, out _, out var scale, out _) ? MathF.Abs(scale.Y) : 0f;

    /// <summary>Rotation about the screen normal in degrees (the z angles of the node and its UI ancestors).</summary>
    public float GetScreenRotation()
    {
        float deg = 0f;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var e = t.LocalEulerAngles;
            deg += e.Z;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return Euler.Wrap(deg);
    }

    /// <summary>The canvas this node belongs to (nearest on the object or an ancestor), or null.</summary>
    public Canvas? FindCanvas()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Maps the object's local space to pixels: its top-left in pixels, pixels per local unit, and
    /// its size in local units. Objects without a node take their parent's rectangle unchanged.
    /// </summary>
    internal static bool Layout(Transform t, out Vector2 origin, out Vector2 scale, out Vector2 size)
    {
        var go = t.GameObject;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null)
        {
            bool ok = canvas.TryGetLayout(out origin, out float s, out size);
            scale = new Vector2(s);
            return ok;
        }
        Vector2 pOrigin, pScale, pSize;
        if (t.Parent == null)
        {
            float s = Canvas.ScreenScale;
            pOrigin = Vector2.Zero;
            pScale = new Vector2(s);
            pSize = new Vector2(Runtime.Screen.Width / s, Runtime.Screen.Height / s);
        }
        else if (!Layout(t.Parent, out pOrigin, out pScale, out pSize))
        {
            origin = scale = size = default;
            return false;
        }
        var node = go.GetComponent<UiNode>();
        if (node == null)
        {
            origin = pOrigin;
            scale = pScale;
            size = pSize;
            return true;
        }
        var amin = node.AnchorMin * pSize;
        var amax = node.AnchorMax * pSize;
        size = amax - amin + node.SizeDelta;
        var pivotPos = amin + (amax - amin) * node.Pivot + node.AnchoredPosition;
        var ls = node.LocalScale;
        origin = pOrigin + pScale * (pivotPos - ls * node.Pivot * size);
        scale = pScale * ls;
        return true;
    }
}
