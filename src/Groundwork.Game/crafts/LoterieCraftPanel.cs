using System.Globalization;
using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;

namespace Groundwork.Game.Crafts;

/// <summary>
/// The lottery machine's panel: lists the six prizes of the current world and sells a spin for gold
/// or grants one against an advertisement; a spin closes the panel and starts the machine's reels.
/// </summary>
public sealed class LoterieCraftPanel : BasePanel
{
    /// <summary>Name of a prize label's gold icon child.</summary>
    public const string GoldIconName = "Gold";

    /// <summary>Name of a prize label's floor icon child.</summary>
    public const string FloorIconName = "Floor";

    /// <summary>Width a prize label leaves at its left for its icon, in canvas units.</summary>
    public const float PrizeIconRoom = 70f;

    private static readonly ContextLocal<LoterieCraftPanel> instance = new();

    public static LoterieCraftPanel? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    public Text needCountTxt = null!;
    public Image upgradeBtnImage = null!;
    public Button upgradeBtn = null!;

    /// <summary>One prize label per child, in the order of the prize list.</summary>
    public Transform rewardTxtContainer = null!;
    public UiNode uiContainer = null!;
    public Transform uiBg = null!;

    /// <summary>Optional: one cell per face; each face's prize labels are laid out inside its cell.</summary>
    public UiNode[] prizeCells = Array.Empty<UiNode>();

    private readonly int craftId;
    private int craftLevel;
    private int price;
    private List<int> rewardNumList = new();
    private Vector3 uiStartPos;
    private Action<bool>? adCallback;

    // Whether each entry of the prize list is gold (else floor), for the label's icon, and its face.
    private readonly List<bool> rewardIsGold = new();
    private readonly List<int> rewardFace = new();

    public LoterieCraftPanel() => craftId = 5;

    /// <summary>The machine id this panel spins.</summary>
    public int CraftId => craftId;

    public int CraftLevel => craftLevel;

    /// <summary>Gold price of one spin in the current world.</summary>
    public int Price => price;

    /// <summary>The prize amounts listed, each face's floor then its gold, zeros left out.</summary>
    public IReadOnlyList<int> RewardNumList => rewardNumList;

    public override void Init()
    {
        base.Init();
        Instance = this;
        uiStartPos = uiContainer.GetLocalPosition();
    }

    public override void Show()
    {
        base.Show();
        int row = 1 + WorldId * 100;
        craftLevel = 1;
        price = LoterieCraftData.Instance.GetNeedCount(row);
        Util.SetCount(needCountTxt, price);
        bool ready = PlayerData.Instance.GoldCount >= price;
        upgradeBtnImage.Color = ready ? UpgradePanelBase.ReadyColor : UpgradePanelBase.GrayColor;
        upgradeBtn.Interactable = ready;

        ReadRewards(row);
        int shown = Math.Min(rewardNumList.Count, rewardTxtContainer.ChildCount);
        if (shown < rewardNumList.Count)
            Debug.LogError("LoterieCraftPanel: " + rewardNumList.Count.ToString(CultureInfo.InvariantCulture) + " prizes but only " + shown.ToString(CultureInfo.InvariantCulture) + " labels; the rest are not shown");
        for (int i = 0; i < rewardTxtContainer.ChildCount; i++)
        {
            var slot = rewardTxtContainer.GetChild(i);
            if (i < shown)
            {
                var label = slot.GameObject.GetComponent<Text>();
                if (label != null) Util.SetCount(label, rewardNumList[i]);
                SetIcon(slot, rewardIsGold[i]);
                PlaceInCell(slot, i);
            }
            // Labels past the list keep their text; they are only put out of sight.
            slot.GameObject.SetActive(i < shown);
        }

        GameManager.Instance.PausePlayer(true);
        ShowAni();
    }

    public override void Hide()
    {
        base.Hide();
        GameManager.Instance.PausePlayer(false);
    }

    /// <summary>Buys a spin when the gold covers the price; otherwise nothing happens.</summary>
    public void UpgradeBtnClick()
    {
        var data = PlayerData.Instance;
        if (data.GoldCount < price) return;
        data.GoldCount -= price;
        UpgradeSuccess();
    }

    public void CloseBtnClick() => UIManager.Instance.HidePanel();

    /// <summary>Asks for an advertisement; watching it to the end grants a free spin.</summary>
    public void AdBtnClick() => AdManager.Instance.ShowAD(ADSpot.AD_Free_LotteryCraft, adCallback ??= ADCallback, false);

    private void ADCallback(bool success)
    {
        if (success) UpgradeSuccess();
    }

    private void UpgradeSuccess()
    {
        var ui = UIManager.Instance;
        // An advert that ends after the panel was left must not close whatever panel is up now.
        if (ReferenceEquals(ui.TopPanel, this)) ui.HidePanel();
        WorldMgr.Instance?.UpgradeCraft(craftId);
        var data = PlayerData.Instance;
        data.UseLotteryCount += 1;
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.LoterieCraft, "WorldID", WorldId, "Count", data.UseLotteryCount);
    }

    // The same list as LoterieCraftData.GetRewardNumList, read once so each entry also knows its kind.
    private void ReadRewards(int row)
    {
        rewardNumList.Clear();
        rewardIsGold.Clear();
        rewardFace.Clear();
        var table = LoterieCraftData.Instance;
        for (int face = 1; face <= LoterieCraftData.FaceCount; face++)
        {
            var reward = table.GetReward(row, face);
            if (reward.floorCount != 0)
            {
                rewardNumList.Add(reward.floorCount);
                rewardIsGold.Add(false);
                rewardFace.Add(face);
            }
            if (reward.goldCount != 0)
            {
                rewardNumList.Add(reward.goldCount);
                rewardIsGold.Add(true);
                rewardFace.Add(face);
            }
        }
    }

    // A face paying one currency fills its cell; one paying both shares it, floor on the left.
    private void PlaceInCell(Transform slot, int entry)
    {
        int face = rewardFace[entry];
        if (face > prizeCells.Length) return;
        var label = slot.GameObject.GetComponent<UiNode>();
        if (label == null) return;
        var cell = prizeCells[face - 1];
        bool shared = (entry > 0 && rewardFace[entry - 1] == face) || (entry + 1 < rewardFace.Count && rewardFace[entry + 1] == face);
        bool second = entry > 0 && rewardFace[entry - 1] == face;
        float part = shared ? cell.SizeDelta.X * 0.5f : cell.SizeDelta.X;
        float centre = shared ? (second ? part * 0.5f : -part * 0.5f) : 0f;
        // The label's icon hangs off its left edge: keep room for it inside the cell.
        label.AnchorMin = label.AnchorMax = cell.AnchorMin;
        label.Pivot = cell.Pivot;
        label.SizeDelta = new Vector2(part - PrizeIconRoom - 6f, cell.SizeDelta.Y);
        label.AnchoredPosition = cell.AnchoredPosition + new Vector2(centre + PrizeIconRoom * 0.5f - 3f, 0f);
    }

    private static void SetIcon(Transform slot, bool gold)
    {
        slot.Find(GoldIconName)?.GameObject.SetActive(gold);
        slot.Find(FloorIconName)?.GameObject.SetActive(!gold);
    }

    private void ShowAni()
    {
        Tweens.Kill(uiContainer.Transform);
        Tweens.Kill(uiBg);
        uiBg.LocalScale = Vector3.One;
        uiContainer.SetLocalPosition(new Vector3(uiStartPos.X, UpgradePanelBase.SlideFrom, uiStartPos.Z));
        UiTweens.LocalMove(uiContainer, uiStartPos, 0.5f);
        Tweens.ScaleY(uiBg, 1.1f, 0.3f).SetDelay(0.5f);
        Tweens.ScaleY(uiBg, 1f, 0.3f).SetDelay(0.8f);
    }

    private static int WorldId => WorldMgr.Instance != null ? WorldMgr.Instance.worldID : 1;
}
