using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;

namespace Groundwork.Game.Player;

/// <summary>
/// The reward of a crystal group (kind 1, gold) or a roll group (any other kind, floor): taken for
/// free, or tripled by watching an advertisement. The player stays paused while it is open.
/// </summary>
public sealed class GroupPropPanel : BasePanel
{
    /// <summary>Kind of the crystal group; any other kind is the roll group.</summary>
    public const int CrystalKind = 1;

    /// <summary>Kind of the roll group, as the shower into the backpack knows it.</summary>
    public const int RollKind = 2;

    /// <summary>Times the offered amount an advertisement gives.</summary>
    public const int AdMultiplier = 3;

    public Image titleIcon = null!;
    public UiSprite? crystalTitleIcon;
    public UiSprite? rollTitleIcon;
    public Image rewardIcon = null!;
    public UiSprite? crystalIcon;
    public UiSprite? rollIcon;
    public Text rewardCountTxt = null!;
    public Transform panel = null!;
    public Transform adBtn = null!;
    public GameObject? rollPs;
    public GameObject? crystalPs;
    private int typeId;
    private int propId;
    private long rewardCount;
    private static readonly ContextLocal<GroupPropPanel> instance = new();

    public static GroupPropPanel? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    /// <summary>The title caption of each kind, set with the title picture.</summary>
    public Text? titleTxt;
    public string crystalTitle = "Crystal Bonus!";
    public string rollTitle = "Floor Bonus!";

    private bool claimable;
    private Action<bool>? adCallback;

    /// <summary>Kind shown: 1 crystals, any other floor rolls.</summary>
    public int TypeId => typeId;

    /// <summary>The <see cref="PropData"/> row of the reward.</summary>
    public int PropId => propId;

    /// <summary>The amount a free claim gives.</summary>
    public long RewardCount => rewardCount;

    /// <summary>False once this opening's reward was taken, so a late advert answer or a second tap gives nothing.</summary>
    public bool Claimable => claimable;

    public override void Init()
    {
        Instance = this;
        base.Init();
    }

    public override void Show()
    {
        base.Show();
        claimable = true;
        GameManager.Instance.PausePlayer(true);
        Tweens.Kill(this);
        panel.LocalScale = new Vector3(0.01f);
        Tweens.Scale(panel, Vector3.One, 0.5f).SetEase(Ease.OutBack).SetId(this);
        adBtn.LocalScale = new Vector3(0.9f);
        Tweens.Scale(adBtn, 1f, 0.3f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(this);
    }

    public override void Hide()
    {
        base.Hide();
        Tweens.Kill(this);
        claimable = false;
        GameManager.Instance.PausePlayer(false);
    }

    /// <summary>Fills the panel for kind <paramref name="id"/>: 1 crystals (gold), any other floor rolls.</summary>
    public void SetData(int id)
    {
        typeId = id;
        int world = WorldMgr.Instance != null ? WorldMgr.Instance.worldID : 1;
        bool crystals = id == CrystalKind;
        if (crystals)
        {
            propId = world * 100 + 4;
            crystalTitleIcon?.ApplyTo(titleIcon, nativeSize: true);
            crystalIcon?.ApplyTo(rewardIcon, nativeSize: true);
            CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.AD_Jewel_Show, Array.Empty<string>());
        }
        else
        {
            propId = world * 100 + 3;
            rollTitleIcon?.ApplyTo(titleIcon, nativeSize: true);
            rollIcon?.ApplyTo(rewardIcon, nativeSize: true);
            CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.AD_Resources_Show, Array.Empty<string>());
        }
        if (titleTxt != null) titleTxt.Value = crystals ? crystalTitle : rollTitle;
        crystalPs?.SetActive(crystals);
        rollPs?.SetActive(!crystals);
        rewardCount = PropData.Instance.GetValue(propId);
        Span<char> text = stackalloc char[Util.MaxFormattedLength + 1];
        text[0] = '+';
        rewardCountTxt.SetText(text[..(1 + Util.Format(rewardCount, text[1..]))]);
    }

    /// <summary>The back key takes the plain reward: the panel has no other way out.</summary>
    public override void OnBack() => RewardBtnClick();

    /// <summary>Takes the offered amount for free, then asks for the closing advertisement.</summary>
    public void RewardBtnClick()
    {
        if (!claimable) return;
        claimable = false;
        if (typeId == CrystalKind)
        {
            PlayerData.Instance.GoldCount += rewardCount;
            CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.AD_Jewel_Cancel, Array.Empty<string>());
        }
        else
        {
            PlayerData.Instance.FloorCount += rewardCount;
            CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.AD_Resources_Cancel, Array.Empty<string>());
        }
        GameManager.Instance.player.ShowGetProp(typeId);
        UIManager.Instance.HidePanel();
        AdManager.Instance.ShowAD(ADSpot.ClosePropReward, null, false);
    }

    /// <summary>Asks for the advertisement that triples the reward.</summary>
    public void ADBtnClick()
    {
        if (!claimable) return;
        ADSpot spot;
        if (typeId == CrystalKind)
        {
            CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.AD_Jewel_Click, Array.Empty<string>());
            spot = ADSpot.AD_CrystalProp;
        }
        else
        {
            CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.AD_Resources_Click, Array.Empty<string>());
            spot = ADSpot.AD_RollProp;
        }
        AdManager.Instance.ShowAD(spot, adCallback ??= ADCallback, false);
    }

    /// <summary>The advertisement's result: watched gives three times the amount and closes; otherwise the panel stays.</summary>
    public void ADCallback(bool success)
    {
        // The reward of this opening was already taken (or the panel closed): a late answer gives nothing.
        if (!success || !claimable) return;
        claimable = false;
        long amount = AdMultiplier * rewardCount;
        if (typeId == CrystalKind)
        {
            PlayerData.Instance.GoldCount += amount;
            CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.AD_Jewel_Finish, Array.Empty<string>());
        }
        else
        {
            PlayerData.Instance.FloorCount += amount;
            CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.AD_Resources_Finish, Array.Empty<string>());
        }
        GameManager.Instance.player.ShowGetProp(typeId);
        UIManager.Instance.HidePanel();
    }
}
