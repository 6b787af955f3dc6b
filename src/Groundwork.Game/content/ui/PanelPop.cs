using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// How every pop-up panel comes and goes: it grows in and shrinks away with the panel show/hide
/// tween while its dimmed backdrop keeps covering the screen; its window is fitted to the window.
/// </summary>
public static class PanelPop
{
    public const float ShowDuration = 0.35f;
    public const float HideDuration = 0.25f;

    /// <summary>Adds the show/hide tween to <paramref name="root"/> with a new backdrop; returns the backdrop.</summary>
    public static UiNode Add(Transform root)
    {
        var tween = root.GameObject.AddComponent<UIPanelTween>();
        tween.ShowTweenMode = UIPanelTween._ShowTweenMode.Enlarge;
        tween.HideTweenMode = UIPanelTween._HideTweenMode.Shrink;
        tween.ShowDuration = ShowDuration;
        tween.HideDuration = HideDuration;
        var bg = Backdrop(root);
        tween.BG = bg;
        return bg;
    }

    /// <summary>A dimmed backdrop over the whole of <paramref name="parent"/> that swallows taps.</summary>
    public static UiNode Backdrop(Transform parent) =>
        new UiBox { Name = "BG", Stretch = true, Colour = UiStyle.Backdrop, BlocksPointer = true }.AddTo(parent);

    /// <summary>
    /// The pop-in with a rounded window centred at <paramref name="position"/>, fitted to the window
    /// with <paramref name="overhang"/> of room for what sticks out of it. Returns the window.
    /// </summary>
    public static UiNode Window(Transform root, Vector2 position, Vector2 size, float corner, Vector2 overhang)
    {
        Add(root);
        var window = new UiBox
        {
            Name = "Window",
            Position = position,
            Size = size,
            Colour = UiStyle.Window,
            Corner = corner,
            BlocksPointer = true,
        }.AddTo(root);
        window.GameObject.AddComponent<UiFit>().Overhang = overhang + 2f * new Vector2(MathF.Abs(position.X), MathF.Abs(position.Y));
        return window;
    }
}
