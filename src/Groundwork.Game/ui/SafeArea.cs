using Groundwork.Engine.Runtime;

namespace Groundwork.Game.UI;

/// <summary>
/// The part of the window the UI may use, as insets from each edge in canvas units (a notch, a
/// rounded corner or a system bar on devices that have them; none on a desktop window).
/// </summary>
public static class SafeArea
{
    private static readonly ContextLocal<float> left = new();
    private static readonly ContextLocal<float> top = new();
    private static readonly ContextLocal<float> right = new();
    private static readonly ContextLocal<float> bottom = new();

    public static float Left { get => left.Value; set => left.Value = value; }
    public static float Top { get => top.Value; set => top.Value = value; }
    public static float Right { get => right.Value; set => right.Value = value; }
    public static float Bottom { get => bottom.Value; set => bottom.Value = value; }
}
