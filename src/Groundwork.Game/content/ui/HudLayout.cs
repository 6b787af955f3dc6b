using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// The HUD's geometry, in one place: the counters down the top-left, the world's stage bar centred
/// in the top row (narrowing on narrow windows so it never reaches the counters or the corner
/// button; on portrait windows in its own row under the counters), the more-games button top-right, the guidance hint near the bottom and the prize banner
/// under the top row. The template builds with it; at run time it re-applies whenever the window's
/// shape or the safe area changes. Canvas units, y down.
/// </summary>
public sealed class HudLayout : Behaviour
{
    public const float Margin = 36f;
    public static readonly Vector2 CounterSize = new(300f, 84f);
    public const float CounterIconSize = 106f;
    public const float CounterRowStep = 106f;
    public const float CounterTextLeft = 66f;

    public static readonly Vector2 BarSize = new(600f, 52f);
    public const float BarMinWidth = 300f;
    public const float BarTop = 52f;
    public const float BadgeSize = 112f;

    /// <summary>Free room kept between the stage bar (with its badge) and the other top-row items.</summary>
    public const float RowGap = 28f;

    public static readonly Vector2 MoreGamesSize = new(250f, 84f);

    public static readonly Vector2 HintSize = new(1000f, 96f);
    public const float HintBottom = 230f;
    public const float HintTextLeft = 116f;
    public const float HintTextRight = 34f;
    public const float HintFontSize = 42f;

    public static readonly Vector2 BannerSize = new(980f, 120f);
    public const float BannerTop = 210f;
    public const float BannerShineInset = 140f;

    public UiNode? goldCounter;
    public UiNode? floorCounter;
    public UiNode? levelBar;
    public UiNode? moreGameBtn;
    public UiNode? hint;
    public Text? hintText;
    public UiNode? banner;
    public UiNode? bannerShine;

    private Vector4 laidOutFor = new(-1f);

    /// <summary>Top-left corner of counter <paramref name="row"/> (0 gold, 1 floor), leaving room for its icon.</summary>
    public static Vector2 CounterAt(int row) =>
        new(SafeArea.Left + Margin + CounterIconSize * 0.5f - 27f, SafeArea.Top + Margin + row * CounterRowStep);

    /// <summary>Right end of the counters, icon included.</summary>
    public static float CountersRight => CounterAt(0).X + CounterSize.X;

    /// <summary>Width the stage bar can have in the top row of a canvas <paramref name="canvasWidth"/> units wide.</summary>
    public static float TopRowBarWidth(float canvasWidth)
    {
        // Centred, so the half-width is limited by the nearer of the counters and the corner button.
        float left = CountersRight + RowGap + BadgeSize * 0.5f;
        float right = SafeArea.Right + Margin + MoreGamesSize.X + RowGap + BadgeSize * 0.25f;
        float half = MathF.Min(canvasWidth * 0.5f - left, canvasWidth * 0.5f - right);
        return MathF.Min(2f * half, BarSize.X);
    }

    /// <summary>Whether the stage bar leaves the top row for its own row under the counters (portrait windows).</summary>
    public static bool BarInOwnRow(float canvasWidth) => TopRowBarWidth(canvasWidth) < BarMinWidth;

    /// <summary>Whether the more-games button leaves the top row to the counters.</summary>
    public static bool MoreGamesInOwnRow(float canvasWidth) =>
        canvasWidth - SafeArea.Right - Margin - MoreGamesSize.X < CountersRight + RowGap;

    /// <summary>Top of the row under the counters.</summary>
    private static float UnderCounters => CounterAt(1).Y + CounterSize.Y + RowGap + (BadgeSize - BarSize.Y) * 0.5f;

    /// <summary>Width of the stage bar on a canvas <paramref name="canvasWidth"/> units wide.</summary>
    public static float BarWidth(float canvasWidth) =>
        BarInOwnRow(canvasWidth)
            ? Math.Clamp(canvasWidth - SafeArea.Left - SafeArea.Right - 2f * Margin - BadgeSize, 200f, BarSize.X)
            : TopRowBarWidth(canvasWidth);

    /// <summary>Anchored position (top-centre anchor) of the stage bar.</summary>
    public static Vector2 BarAt(float canvasWidth) =>
        new(BadgeSize * 0.25f, BarInOwnRow(canvasWidth) ? UnderCounters : SafeArea.Top + BarTop);

    /// <summary>Anchored position (top-right anchor) of the more-games button.</summary>
    public static Vector2 MoreGamesAt(float canvasWidth)
    {
        if (!MoreGamesInOwnRow(canvasWidth)) return new Vector2(-SafeArea.Right - Margin, SafeArea.Top + Margin);
        float below = BarInOwnRow(canvasWidth) ? BarAt(canvasWidth).Y + BarSize.Y + (BadgeSize - BarSize.Y) * 0.5f + RowGap : UnderCounters;
        return new Vector2(-SafeArea.Right - Margin, below);
    }

    /// <summary>Lowest point of the HUD's top rows (counters, stage bar with its badge, corner button).</summary>
    public static float TopRowsBottom(float canvasWidth)
    {
        float bottom = CounterAt(1).Y + CounterSize.Y;
        bottom = MathF.Max(bottom, BarAt(canvasWidth).Y + BarSize.Y * 0.5f + BadgeSize * 0.5f);
        return MathF.Max(bottom, MoreGamesAt(canvasWidth).Y + MoreGamesSize.Y);
    }

    /// <summary>Anchored position (bottom-centre anchor) of the guidance hint.</summary>
    public static Vector2 HintAt => new(0f, -SafeArea.Bottom - HintBottom);

    /// <summary>
    /// Width of the guidance hint and the prize banner on a canvas <paramref name="canvasWidth"/> units
    /// wide: their full width, or the window less its margins on narrow (portrait) windows, where their
    /// text then shrinks to fit.
    /// </summary>
    public static float FitWidth(float fullWidth, float canvasWidth) =>
        MathF.Max(MathF.Min(fullWidth, canvasWidth - SafeArea.Left - SafeArea.Right - 2f * Margin), 200f);

    /// <summary>Anchored position (top-centre anchor) of the prize banner.</summary>
    public static Vector2 BannerAt => new(0f, SafeArea.Top + BannerTop);

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        // The first call comes as the template adds this component, before it hands over the parts:
        // remembering the window then would leave the HUD as built until the window next changes.
        if (goldCounter == null && floorCounter == null && levelBar == null && moreGameBtn == null && hint == null && banner == null) return;
        float width = Screen.Width / Canvas.ScreenScale;
        var key = new Vector4(width, SafeArea.Left + 3f * SafeArea.Right, SafeArea.Top, SafeArea.Bottom);
        if (key == laidOutFor) return;
        laidOutFor = key;
        if (goldCounter != null) goldCounter.AnchoredPosition = CounterAt(0);
        if (floorCounter != null) floorCounter.AnchoredPosition = CounterAt(1);
        if (levelBar != null)
        {
            levelBar.AnchoredPosition = BarAt(width);
            levelBar.SizeDelta = new Vector2(BarWidth(width), BarSize.Y);
        }
        if (moreGameBtn != null) moreGameBtn.AnchoredPosition = MoreGamesAt(width);
        if (hint != null)
        {
            hint.AnchoredPosition = HintAt;
            float hintWidth = FitWidth(HintSize.X, width);
            hint.SizeDelta = new Vector2(hintWidth, HintSize.Y);
            if (hintText != null)
            {
                // The text keeps its proportions: a narrower box gets a smaller font, never clipped words.
                float full = HintSize.X - HintTextLeft - HintTextRight, box = hintWidth - HintTextLeft - HintTextRight;
                hintText.GetComponent<UiNode>()!.SizeDelta = new Vector2(box, HintSize.Y);
                hintText.FontSize = HintFontSize * box / full;
            }
        }
        if (banner != null)
        {
            banner.AnchoredPosition = BannerAt;
            float bannerWidth = FitWidth(BannerSize.X, width);
            banner.SizeDelta = new Vector2(bannerWidth, BannerSize.Y);
            if (bannerShine != null) bannerShine.SizeDelta = new Vector2(bannerWidth - BannerShineInset, 22f);
        }
    }
}
