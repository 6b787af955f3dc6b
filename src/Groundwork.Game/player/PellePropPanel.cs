using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Core;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;

namespace Groundwork.Game.Player;

/// <summary>
/// The golden shovel offer: only an advertisement gives it; closing gives nothing. Title, body,
/// advertisement button and close button pop in one after another while the player stays paused.
/// </summary>
public sealed class PellePropPanel : BasePanel
{
    /// <summary>Seconds each element takes to pop in.</summary>
    public const float PopTime = 0.3f;

    public Transform title = null!;
    public Transform panelObj = null!;
    public Transform adBtn = null!;
    public Transform closeBtn = null!;

    private bool claimable;
    private Action<bool>? adCallback;

    /// <summary>False once this opening was answered (shovel given or panel closed), so a late advert answer gives nothing.</summary>
    public bool Claimable => claimable;

    public override void Show()
    {
        base.Show();
        claimable = true;
        GameManager.Instance.PausePlayer(true);
        Tweens.Kill(this);
        title.LocalScale = Vector3.Zero;
        panelObj.LocalScale = Vector3.Zero;
        adBtn.LocalScale = Vector3.Zero;
        closeBtn.LocalScale = Vector3.Zero;
        Pop(title, 1f, 0f);
        Pop(panelObj, 1f, 0.3f);
        Pop(adBtn, 0.9f, 0.6f);
        Pop(closeBtn, 0.6f, 0.9f);
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.AD_Shovel_Show, Array.Empty<string>());
    }

    public override void Hide()
    {
        base.Hide();
        Tweens.Kill(this);
        claimable = false;
        GameManager.Instance.PausePlayer(false);
    }

    /// <summary>Closes without the shovel, then asks for the closing advertisement.</summary>
    public void CloseBtnClick()
    {
        if (!claimable) return;
        claimable = false;
        UIManager.Instance.HidePanel();
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.AD_Shovel_Cancel, Array.Empty<string>());
        AdManager.Instance.ShowAD(ADSpot.ClosePropReward, null, false);
    }

    /// <summary>Asks for the advertisement that gives the golden shovel.</summary>
    public void ADBtnClick()
    {
        if (!claimable) return;
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.AD_Shovel_Click, Array.Empty<string>());
        AdManager.Instance.ShowAD(ADSpot.AD_PelleProp, adCallback ??= ADCallback, false);
    }

    /// <summary>The advertisement's result: watched closes the panel and gives the golden shovel; otherwise the panel stays.</summary>
    public void ADCallback(bool success)
    {
        // Already closed or answered: a late answer must not close another panel or give a second shovel.
        if (!success || !claimable) return;
        claimable = false;
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.AD_Shovel_Finish, Array.Empty<string>());
        UIManager.Instance.HidePanel();
        GameManager.Instance.player.EnterGoldPelle();
    }

    private void Pop(Transform t, float to, float delay) =>
        Tweens.Scale(t, to, PopTime).SetDelay(delay).SetEase(Ease.OutBack).SetId(this);
}
