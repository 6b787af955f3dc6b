namespace Groundwork.Game.UI;

/// <summary>
/// The part of the window the UI may use, as insets from each edge in canvas units (a notch, a
/// rounded corner or a system bar on devices that have them; none on a desktop window).
/// </summary>
public static class SafeArea
{
    public static float Left { get; set; }
    public static float Top { get; set; }
    public static float Right { get; set; }
    public static float Bottom { get; set; }

    /// <summary>Back to no insets (a fresh game).</summary>
    public static void Reset() => Left = Top = Right = Bottom = 0f;
}
