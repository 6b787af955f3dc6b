using Groundwork.Engine.Tweening;
using Groundwork.Game.UI;

namespace Groundwork.Tests.UI;

/// <summary>Checks of what a player sees of a panel.</summary>
internal static class PanelAssert
{
    /// <summary>The panel is gone, or shrinking away with its hide tween (it then deactivates itself).</summary>
    public static void Closing(BasePanel panel)
    {
        var go = panel.GameObject;
        var tween = go.GetComponent<UIPanelTween>();
        Assert.True(!go.ActiveSelf || (tween != null && Tweens.IsPlaying(tween.HideTweenId)), go.Name + " neither closed nor closing");
    }
}
