/*
 * Supplies fixed colours and one font size as static members, with no methods; code such as the
 * upgrade panel template reads them while building nodes. Colours written as four floats run from
 * 0 to 1 with opacity last, while those written as hex give six digits and no opacity. Each entry
 * is set independently of the others: some share a value, yet editing one leaves its twin as it
 * was.
 */
using Groundwork.Engine.Rendering;

namespace Groundwork.Game.UI;

/// <summary>
/// The game's one palette: bright casual colours over soft dark pills, warm cream cards, and the
/// button, bar, text and outline colours every panel, the HUD and the world's signs use.
/// </summary>
public static class UiStyle
{
    // Opaque enough that world labels behind a pill do not show through it.
    public static readonly Color PillBackground = new(0.08f, 0.11f, 0.2f, 0.86f);
    /// <summary>
    /// White at 16 percent opacity lightens whatever lies beneath: with ordinary alpha blending, a
    /// channel of 0.08 becomes 0.08 x 0.84 + 0.16, about 0.23.
    /// </summary>
    public static readonly Color PillOutline = new(1f, 1f, 1f, 0.16f);
    public static readonly Color TextWhite = Color.White;
    public static readonly Color TextShadow = new(0.05f, 0.07f, 0.15f, 0.55f);
    /// <summary>
    /// Stretched behind an upgrade card; at 0.6 opacity, 40 percent of the scene still shows
    /// through.
    /// </summary>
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
    public static readonly Color ButtonShine = new(1f, 1f, 1f, 0.28f);
    /// <summary>
    /// Same value as Badge but held separately, so either can be recoloured without the other.
    /// </summary>
    public static readonly Color ButtonBlue = Color.FromHex("#4F8CFF");
    public static readonly Color ButtonGreenDark = Color.FromHex("#26963F");
    public static readonly Color ButtonOrange = Color.FromHex("#FF9A2E");
    public static readonly Color ButtonRed = Color.FromHex("#FF5A5A");
    public static readonly Color Window = Color.FromHex("#FFF8EC");
    public static readonly Color WindowHeader = Color.FromHex("#FF8A3D");
    public static readonly Color TextDark = Color.FromHex("#4A3B2A");
    public static readonly Color TextSoft = Color.FromHex("#7A6650");
    /// <summary>
    /// The picture frame of the upgrade card spells out this same hex value, so a change here does
    /// not reach it.
    /// </summary>
    public static readonly Color Cell = Color.FromHex("#F1E4CF");
    public static readonly Color CellEdge = Color.FromHex("#E2CFAF");
    public static readonly Color Grass = Color.FromHex("#8EE26B");
    public static readonly Color Leaf = Color.FromHex("#3FA34D");
    public static readonly Color Crystal = Color.FromHex("#4FC3F7");
    public static readonly Color CrystalDeep = Color.FromHex("#2E8FD8");
    public static readonly Color ShovelGold = Color.FromHex("#FFC42E");
    /// <summary>
    /// Also repeated as a literal for the play icon on the upgrade card's advertisement button.
    /// </summary>
    public static readonly Color Advert = Color.FromHex("#E0452B");
    public static readonly Color Burst = new(1f, 0.86f, 0.35f, 0.35f);
    public static readonly Color Glow = new(1f, 0.95f, 0.7f, 0.8f);
    /// <summary>
    /// Same tint as PillBackground at slightly lower opacity, 0.82 against 0.86.
    /// </summary>
    public static readonly Color Hint = new(0.08f, 0.11f, 0.2f, 0.82f);

    /// <summary>Marker and arrow of the next goal.</summary>
    public static readonly Color Guide = Color.FromHex("#FFD23F");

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

    public const float CounterFontSize = 46f;
}
