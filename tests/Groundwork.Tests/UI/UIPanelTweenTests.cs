/*
 * Checks how UIPanelTween places, scales and finally deactivates a panel when Show and Hide are
 * called on it. Each test opens a UiTestScope before calling Make, which builds the panel in that
 * scope's scene, and then moves time on with RunSeconds or Tick, so the sampled positions depend
 * on simulated frames. The backdrop tests also follow a change of parent: the backdrop sits on the
 * layer while the panel scales and returns to the panel afterwards.
 */
using System.Numerics;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.UI;
using Groundwork.Game.UI;

namespace Groundwork.Tests.UI;

public sealed class UIPanelTweenTests
{
    /// <summary>A probe panel with a tween (and a backdrop child) on a layer of its own.</summary>
    private static (ProbePanel Panel, UIPanelTween Tween, UiNode Layer) Make(bool withBackdrop = false)
    {
        var layer = new UiBox { Name = "Layer", Stretch = true }.AddTo(null);
        var go = ProbePanel.Build("TweenProbe");
        go.Transform.SetParent(layer.Transform, false);
        go.GetComponent<UiNode>()!.Stretch();
        var tween = go.AddComponent<UIPanelTween>();
        // Added before Content so that the backdrop is child 0, the index it is expected to have
        // again after a tween.
        if (withBackdrop) tween.BG = new UiBox { Name = "BG", Stretch = true }.AddTo(go.Transform);
        new UiBox { Name = "Content", Stretch = true }.AddTo(go.Transform);
        var panel = go.GetComponent<ProbePanel>()!;
        // Left inactive so that the Show under test is what activates the panel.
        go.SetActive(false);
        return (panel, tween, layer);
    }

    private static float X(BasePanel p) => p.GetComponent<UiNode>()!.GetLocalPosition().X;

    [Fact]
    public void WithTweensOffShowAndHideAreImmediate()
    {
        using var scope = new UiTestScope();
        var (panel, tween, _) = Make();
        tween.TweenEnabled = false;
        tween.ShowPos = new Vector3(10f, 20f, 0f);
        tween.ShowScale = new Vector3(2f);
        // Moved away from ShowPos first, so the check proves that Show sets the position and does
        // not merely leave it alone.
        panel.GetComponent<UiNode>()!.SetLocalPosition(new Vector3(500f, 0f, 0f));

        panel.Show();
        Assert.Equal((true, new Vector3(10f, 20f, 0f), new Vector3(2f)),
            (panel.GameObject.ActiveSelf, panel.GetComponent<UiNode>()!.GetLocalPosition(), panel.Transform.LocalScale));
        panel.Hide();
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void LeftToRightSlidesInFromTheLeftAndOutToTheRight()
    {
        using var scope = new UiTestScope();
        var (panel, _, _) = Make();

        panel.Show();
        // No frame has run yet, so Show itself has to put the panel at its starting point.
        Assert.Equal(-1000f, X(panel));
        scope.RunSeconds(0.2f);
        // The upper bound lies beyond 0, so an ease that overshoots the resting place also passes.
        Assert.InRange(X(panel), -1000f, 100f);
        scope.RunSeconds(0.2f);
        Assert.Equal(0f, X(panel), 3);

        panel.Hide();
        // After 0.3 s the panel must still be active, and after 0.4 s it is at 1000 and inactive:
        // deactivating it any earlier would cut the slide short.
        scope.RunSeconds(0.3f);
        Assert.True(panel.GameObject.ActiveSelf);
        scope.RunSeconds(0.1f);
        Assert.Equal(1000f, X(panel), 3);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void HorizontalEnlargeKeepsTheBackdropFullSizeOutsideThePanel()
    {
        using var scope = new UiTestScope();
        var (panel, tween, layer) = Make(withBackdrop: true);
        tween.ShowTweenMode = UIPanelTween._ShowTweenMode.HorizontalEnlarge;
        var bg = tween.BG!;

        panel.Show();
        // The panel starts with no width, and a child would be squeezed with it. The backdrop is
        // therefore expected on the layer, at index 0 so that it draws behind the panel, with its
        // own scale still one.
        Assert.Equal(new Vector3(0f, 1f, 0f), panel.Transform.LocalScale);
        Assert.Same(layer.Transform, bg.Transform.Parent);
        Assert.Equal(0, bg.Transform.GetSiblingIndex());
        Assert.Equal(Vector3.One, bg.Transform.LocalScale);

        scope.RunSeconds(0.45f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
        Assert.Same(panel.Transform, bg.Transform.Parent);
        Assert.Equal(0, bg.Transform.GetSiblingIndex());
        Assert.Equal(Vector3.Zero, bg.GetLocalPosition());
    }

    [Fact]
    public void ShrinkReturnsTheBackdropBeforeTheHiddenPanelGoesAway()
    {
        using var scope = new UiTestScope();
        var (panel, tween, layer) = Make(withBackdrop: true);
        tween.ShowTweenMode = UIPanelTween._ShowTweenMode.Enlarge;
        tween.HideTweenMode = UIPanelTween._HideTweenMode.Shrink;
        var bg = tween.BG!;
        panel.Show();
        scope.RunSeconds(0.5f);

        panel.Hide();
        // The backdrop has to leave the panel within the Hide call, before the first shrinking
        // frame.
        Assert.Same(layer.Transform, bg.Transform.Parent);
        scope.RunSeconds(0.5f);
        Assert.Equal(Vector3.Zero, panel.Transform.LocalScale);
        Assert.Same(panel.Transform, bg.Transform.Parent);
        Assert.False(panel.GameObject.ActiveSelf);
        // The backdrop vanishes through its inactive parent, hence ActiveInHierarchy; left on the
        // layer, it would stay visible after the panel had gone.
        Assert.False(bg.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void HidingDuringTheShowStartsFromTheShownState()
    {
        using var scope = new UiTestScope();
        var (panel, _, _) = Make();
        panel.Show();
        scope.RunSeconds(0.1f);

        panel.Hide();
        // At 0.1 s the panel was still on its way in from -1000; Hide first jumps it to the shown
        // position, so the exit starts from 0.
        Assert.Equal(0f, X(panel), 3);
        scope.Tick();
        // The range lies to the left although the exit is to the right, which admits an ease that
        // draws back slightly first.
        Assert.InRange(X(panel), -5f, 0.001f);
        scope.RunSeconds(0.5f);
        Assert.Equal(1000f, X(panel), 3);
    }

    [Fact]
    public void ShowingDuringTheHideBringsThePanelBack()
    {
        using var scope = new UiTestScope();
        var (panel, _, _) = Make();
        panel.Show();
        scope.RunSeconds(0.5f);
        panel.Hide();
        scope.RunSeconds(0.1f);

        panel.Show();
        Assert.True(panel.GameObject.ActiveSelf);
        // Runs past the moment the interrupted hide would have ended, so a hide that was not
        // cancelled would switch the panel off and fail the next check.
        scope.RunSeconds(0.5f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, X(panel), 3);
    }

    [Fact]
    public void TweenIdsNameThePanelObject()
    {
        using var scope = new UiTestScope();
        var (_, tween, _) = Make();
        // The id is a prefix plus the object's name: "Show" + "TweenProbe" gives "ShowTweenProbe".
        Assert.Equal(("ShowTweenProbe", "HideTweenProbe"), (tween.ShowTweenId, tween.HideTweenId));
    }
}
