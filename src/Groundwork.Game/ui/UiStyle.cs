using Groundwork.Engine.Rendering;

namespace Groundwork.Game.UI;

/// <summary>The HUD's palette and sizes: bright casual colours over soft dark translucent pills.</summary>
public static class UiStyle
{
    public static readonly Color PillBackground = new(0.05f, 0.08f, 0.16f, 0.42f);
    public static readonly Color PillOutline = new(1f, 1f, 1f, 0.16f);
    public static readonly Color TextWhite = Color.White;
    public static readonly Color TextShadow = new(0.05f, 0.07f, 0.15f, 0.55f);
    public static readonly Color Backdrop = new(0.03f, 0.05f, 0.12f, 0.6f);

    public static readonly Color Gold = Color.FromHex("#FFCB2E");
    public static readonly Color GoldRim = Color.FromHex("#F29B0C");
    public static readonly Color GoldShine = Color.FromHex("#FFF3B0");

    public static readonly Color Floor = Color.FromHex("#C98B52");
    public static readonly Color FloorDark = Color.FromHex("#8C5A2E");
    public static readonly Color FloorLight = Color.FromHex("#F1C58F");

    public static readonly Color BarTrack = new(0.05f, 0.08f, 0.16f, 0.5f);
    public static readonly Color BarFill = Color.FromHex("#7CE05A");
    public static readonly Color BarShine = new(1f, 1f, 1f, 0.28f);
    public static readonly Color Badge = Color.FromHex("#4F8CFF");
    public static readonly Color BadgeRim = Color.FromHex("#2D5FD0");

    public static readonly Color ButtonGreen = Color.FromHex("#3FC860");
    public static readonly Color ButtonGreenDark = Color.FromHex("#26963F");
    public static readonly Color ButtonOrange = Color.FromHex("#FF9A2E");
    public static readonly Color ButtonRed = Color.FromHex("#FF5A5A");
    public static readonly Color Window = Color.FromHex("#FFF8EC");
    public static readonly Color WindowHeader = Color.FromHex("#FF8A3D");
    public static readonly Color TextDark = Color.FromHex("#4A3B2A");

    public static readonly Color LoadingTop = Color.FromHex("#4FB3FF");
    public static readonly Color LoadingBottom = Color.FromHex("#B8F0C8");

    /// <summary>Colour of the pictures of the five worlds, world 1 first.</summary>
    public static readonly Color[] WorldColors =
    {
        Color.FromHex("#6CCB5F"),
        Color.FromHex("#F2B33D"),
        Color.FromHex("#5FC3E4"),
        Color.FromHex("#C77DFF"),
        Color.FromHex("#FF7B7B"),
    };

    public const float HudMargin = 36f;
    public const float PillHeight = 84f;
    public const float CounterFontSize = 46f;
}
