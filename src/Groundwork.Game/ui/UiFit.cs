using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;

namespace Groundwork.Game.UI;

/// <summary>
/// Shrinks a panel's window uniformly so that it and what overhangs it (a close button on a corner,
/// a title over its top edge) fit inside the safe area with a margin, on any window shape; it never
/// grows past its designed size. Re-fits when the window changes size.
/// </summary>
public sealed class UiFit : Behaviour
{
    /// <summary>Room kept free between the fitted content and the safe area's edges, in canvas units.</summary>
    public const float Margin = 24f;

    private Vector2 overhang;

    /// <summary>Extra width and height beyond the node's own size that must fit too (both sides together).</summary>
    public Vector2 Overhang
    {
        get => overhang;
        set
        {
            overhang = value;
            fittedFor = new Vector2(-1f, -1f);
            if (GameObject.ActiveInHierarchy) Refit();
        }
    }

    private UiNode? node;
    private Vector2 fittedFor = new(-1f, -1f);

    /// <summary>The scale the content needs on a canvas of <paramref name="canvas"/> units.</summary>
    public static float ScaleFor(Vector2 content, Vector2 canvas)
    {
        float w = canvas.X - SafeArea.Left - SafeArea.Right - 2f * Margin;
        float h = canvas.Y - SafeArea.Top - SafeArea.Bottom - 2f * Margin;
        if (content.X <= 0f || content.Y <= 0f) return 1f;
        return Math.Clamp(MathF.Min(w / content.X, h / content.Y), 0.1f, 1f);
    }

    protected override void OnEnable() => Refit();

    protected override void LateUpdate() => Refit();

    /// <summary>Applies the fit for the current window now.</summary>
    public void Refit()
    {
        node ??= GetComponent<UiNode>();
        if (node == null) return;
        // With the player's UI size on top, the canvas is shorter (or taller) than the design's 1080 units.
        var canvas = new Vector2(Screen.Width, Screen.Height) / Canvas.ScreenScale;
        if (canvas == fittedFor) return;
        fittedFor = canvas;
        float s = ScaleFor(node.SizeDelta + overhang, canvas);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
