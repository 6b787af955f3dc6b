using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Keeps the HUD readable on narrow windows: the stage bar sits between the counters and the
/// top-right corner when there is room, and moves to its own row under the counters when not.
/// </summary>
public sealed class HudLayout : Behaviour
{
    /// <summary>Canvas width (units) below which the stage bar takes its own row.</summary>
    public const float WideCanvasWidth = 1500f;

    /// <summary>Canvas width (units) below which the more-games button leaves the top row to the counters.</summary>
    public const float NarrowCanvasWidth = 700f;

    public UiNode? levelBar;
    public UiNode? moreGameBtn;

    private float laidOutWidth = -1f;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (levelBar == null) return;
        float width = Screen.Width / Canvas.ScreenScale;
        if (width == laidOutWidth) return;
        laidOutWidth = width;
        float m = UiStyle.HudMargin;
        float barRowTop = m + 2f * (UiStyle.PillHeight + 22f) + 24f;
        if (moreGameBtn != null)
            moreGameBtn.AnchoredPosition = new Vector2(-m, width >= NarrowCanvasWidth ? m : barRowTop + 52f + 40f);
        if (width >= WideCanvasWidth)
        {
            levelBar.AnchoredPosition = new Vector2(0f, m + 16f);
            levelBar.SizeDelta = new Vector2(600f, 52f);
            return;
        }
        // Leave room for the badge that overhangs the bar's left end.
        float barWidth = MathF.Max(240f, MathF.Min(600f, width - 2f * m - 120f));
        levelBar.AnchoredPosition = new Vector2(28f, barRowTop);
        levelBar.SizeDelta = new Vector2(barWidth, 52f);
    }
}
