using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;

namespace Groundwork.Game.UI;

/// <summary>One world of the world selection: locked (greyed, with a padlock), being played, or open with a go button.</summary>
public sealed class WorldItem : Behaviour
{
    private static readonly Vector3 ArrowRestPos = new(300f, 100f, 0f);
    private static readonly Vector3 ArrowPointPos = new(230f, 30f, 0f);

    public int worldId = 1;
    public Image? worldIcon;
    public GameObject? newIcon;
    public UiNode? tipArrow;
    public GameObject? goBtn;
    public GameObject? playerIcon;

    /// <summary>Optional padlock over the picture, shown while the world is locked.</summary>
    public GameObject? lockIcon;

    /// <summary>Lays the item out for the current save: locked, being played, or open; the newest world gets the badge and its animations.</summary>
    public void Init()
    {
        var data = PlayerData.Instance;
        int u = data.UnlockWorld;
        int s = data.SelectWorld;
        lockIcon?.SetActive(worldId > u);
        if (worldId > u)
        {
            SetIconTint(Color.Black);
            playerIcon?.SetActive(false);
            goBtn?.SetActive(false);
            newIcon?.SetActive(false);
            return;
        }
        SetIconTint(Color.White);
        bool playing = worldId == s;
        playerIcon?.SetActive(playing);
        goBtn?.SetActive(!playing);

        if (goBtn != null)
        {
            goBtn.Transform.LocalScale = new Vector3(0.5f);
            Tweens.Kill(goBtn.Transform);
        }
        if (tipArrow != null)
        {
            tipArrow.SetLocalPosition(ArrowRestPos);
            Tweens.Kill(tipArrow.Transform);
        }

        if (worldId != u)
        {
            newIcon?.SetActive(false);
            return;
        }
        newIcon?.SetActive(true);
        if (goBtn != null) Tweens.Scale(goBtn.Transform, 0.7f, 0.4f).SetLoops(-1, LoopType.Yoyo);
        if (tipArrow != null) UiTweens.LocalMove(tipArrow, ArrowPointPos, 0.3f).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Enters this item's world and closes the selection.</summary>
    public void GoBtnClick()
    {
        GameManager.Instance.GoWorld(worldId);
        UIManager.Instance.HidePanel();
    }

    private void SetIconTint(Color tint)
    {
        if (worldIcon == null) return;
        var group = worldIcon.GetComponent<TintGroup>();
        if (group != null) group.Apply(tint);
        else worldIcon.Color = tint;
    }
}
