using Groundwork.Engine.UI;
using Groundwork.Game.Core;

namespace Groundwork.Game.UI;

/// <summary>The world selection, opened by the rocket: one <see cref="WorldItem"/> per world.</summary>
public sealed class SelectWorldPanel : BasePanel
{
    public UiNode? worldItemContainer;

    /// <summary>Covers the whole screen, so the player is paused while it is open.</summary>
    public override void Show()
    {
        base.Show();
        GameManager.Instance?.PausePlayer(true);
        if (worldItemContainer == null) return;
        var t = worldItemContainer.Transform;
        for (int i = 0; i < t.ChildCount; i++) t.GetChild(i).GameObject.GetComponent<WorldItem>()?.Init();
    }

    public override void Hide()
    {
        base.Hide();
        GameManager.Instance?.PausePlayer(false);
    }

    /// <summary>Kept for the template's animation hook; the panel tween does the animating.</summary>
    public void ShowHideAni()
    {
    }

    public void CloseBtnClick() => UIManager.Instance.HidePanel();
}
