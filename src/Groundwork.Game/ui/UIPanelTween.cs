using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;

namespace Groundwork.Game.UI;

/// <summary>
/// A panel's show and hide animation: slides in from a side or grows from a collapsed scale, and
/// slides out or shrinks, deactivating the panel at the end. A backdrop (<see cref="BG"/>) is taken
/// out of the panel while it scales, so the backdrop keeps covering the screen at full size.
/// Positions are y-up local positions in canvas units (<see cref="UiLocal"/>).
/// </summary>
public sealed class UIPanelTween : Behaviour
{
    public enum _ShowTweenMode
    {
        LeftToRight = 0,
        RightToLeft = 1,
        TopToBottom = 2,
        BottomToTop = 3,
        Enlarge = 4,
        HorizontalEnlarge = 5,
        VerticalEnlarge = 6,
    }

    public enum _HideTweenMode
    {
        LeftToRight = 0,
        RightToLeft = 1,
        TopToBottom = 2,
        BottomToTop = 3,
        Shrink = 4,
        HorizontalShrink = 5,
        VerticalShrink = 6,
    }

    public UiNode? BG;
    public bool TweenEnabled = true;
    public _ShowTweenMode ShowTweenMode = _ShowTweenMode.LeftToRight;
    public Ease ShowEaseType = Ease.OutBack;
    public float ShowDuration = 0.4f;
    public _HideTweenMode HideTweenMode = _HideTweenMode.LeftToRight;
    public Ease HideEasyType = Ease.InBack;
    public float HideDuration = 0.4f;
    public Vector3 ShowPos = Vector3.Zero;
    public Vector3 LeftHidePos = new(-1000f, 0f, 0f);
    public Vector3 RightHidePos = new(1000f, 0f, 0f);
    public Vector3 TopHidePos = new(0f, 1000f, 0f);
    public Vector3 BottomHidePos = new(0f, -1000f, 0f);
    public Vector3 ShowScale = Vector3.One;
    public Vector3 HideScale = Vector3.Zero;
    public Vector3 HorizontalHideScale = new(0f, 1f, 0f);
    public Vector3 VerticalHideScale = new(1f, 0f, 0f);
    private Vector3 hidePos = Vector3.Zero;
    private Vector3 hideScale = Vector3.Zero;

    private UiNode? node;
    private string idName = "";
    private string showId = "";
    private string hideId = "";
    private Action? showCompleteCall;
    private Action? hideCompleteCall;

    /// <summary>Id of this panel's show tween: "Show" followed by the panel object's name.</summary>
    public string ShowTweenId
    {
        get
        {
            RefreshIds();
            return showId;
        }
    }

    /// <summary>Id of this panel's hide tween: "Hide" followed by the panel object's name.</summary>
    public string HideTweenId
    {
        get
        {
            RefreshIds();
            return hideId;
        }
    }

    private UiNode Node => node ??= GetComponent<UiNode>() ?? GameObject.AddComponent<UiNode>();

    /// <summary>Plays the show animation (called by the panel's Show after activating it).</summary>
    public void ShowUITween()
    {
        if (!TweenEnabled)
        {
            Node.SetLocalPosition(ShowPos);
            Transform.LocalScale = ShowScale;
            return;
        }
        Tweens.Complete(ShowTweenId);
        Tweens.Complete(HideTweenId);
        // Completing a hide that was still running deactivated the panel; it is being shown again.
        GameObject.SetActive(true);
        switch (ShowTweenMode)
        {
            case _ShowTweenMode.LeftToRight: BeginMoveShow(LeftHidePos); break;
            case _ShowTweenMode.RightToLeft: BeginMoveShow(RightHidePos); break;
            case _ShowTweenMode.TopToBottom: BeginMoveShow(TopHidePos); break;
            case _ShowTweenMode.BottomToTop: BeginMoveShow(BottomHidePos); break;
            case _ShowTweenMode.Enlarge: BeginScaleShow(HideScale); break;
            case _ShowTweenMode.HorizontalEnlarge: BeginScaleShow(HorizontalHideScale); break;
            case _ShowTweenMode.VerticalEnlarge: BeginScaleShow(VerticalHideScale); break;
        }
    }

    private void BeginMoveShow(Vector3 from)
    {
        Node.SetLocalPosition(from);
        Transform.LocalScale = ShowScale;
        MoveShow();
    }

    private void BeginScaleShow(Vector3 from)
    {
        Transform.LocalScale = from;
        ScaleShow();
    }

    public void MoveShow()
    {
        UiTweens.LocalMove(Node, ShowPos, ShowDuration).SetEase(ShowEaseType).SetId(ShowTweenId)
            .OnComplete(showCompleteCall ??= ShowComplete);
    }

    public void ScaleShow()
    {
        if (BG != null && Transform.Parent != null)
        {
            BG.Transform.SetParent(Transform.Parent, false);
            BG.Transform.SetAsFirstSibling();
            BG.Transform.LocalScale = Vector3.One;
        }
        Tweens.Scale(Transform, ShowScale, ShowDuration).SetEase(ShowEaseType).SetId(ShowTweenId)
            .OnComplete(showCompleteCall ??= ShowComplete);
    }

    public void ShowComplete()
    {
        if (BG == null) return;
        ReturnBackdrop();
        BG.SetLocalPosition(Vector3.Zero);
        BG.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Plays the hide animation, which deactivates the panel at its end (at once when disabled).</summary>
    public void HideUITween()
    {
        if (!TweenEnabled)
        {
            GameObject.SetActive(false);
            return;
        }
        Tweens.Complete(ShowTweenId);
        Tweens.Complete(HideTweenId);
        switch (HideTweenMode)
        {
            case _HideTweenMode.LeftToRight: hidePos = RightHidePos; MoveHide(); break;
            case _HideTweenMode.RightToLeft: hidePos = LeftHidePos; MoveHide(); break;
            case _HideTweenMode.TopToBottom: hidePos = BottomHidePos; MoveHide(); break;
            case _HideTweenMode.BottomToTop: hidePos = TopHidePos; MoveHide(); break;
            case _HideTweenMode.Shrink: hideScale = HideScale; ScaleHide(); break;
            case _HideTweenMode.HorizontalShrink: hideScale = HorizontalHideScale; ScaleHide(); break;
            case _HideTweenMode.VerticalShrink: hideScale = VerticalHideScale; ScaleHide(); break;
        }
    }

    public void MoveHide()
    {
        UiTweens.LocalMove(Node, hidePos, HideDuration).SetEase(HideEasyType).SetId(HideTweenId)
            .OnComplete(hideCompleteCall ??= HideCallBack);
    }

    public void ScaleHide()
    {
        if (BG != null && Transform.Parent != null)
        {
            BG.Transform.SetParent(Transform.Parent, false);
            BG.Transform.SetAsFirstSibling();
        }
        Tweens.Scale(Transform, hideScale, HideDuration).SetEase(HideEasyType).SetId(HideTweenId)
            .OnComplete(hideCompleteCall ??= HideCallBack);
    }

    public void HideCallBack()
    {
        ReturnBackdrop();
        GameObject.SetActive(false);
    }

    private void ReturnBackdrop()
    {
        if (BG == null || BG.IsDestroyed) return;
        BG.Transform.SetParent(Transform, false);
        BG.Transform.SetAsFirstSibling();
    }

    private void RefreshIds()
    {
        var name = GameObject.Name;
        if (ReferenceEquals(name, idName) && showId.Length > 0) return;
        idName = name;
        showId = "Show" + name;
        hideId = "Hide" + name;
    }
}
