using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;

namespace Groundwork.Game.Crafts;

/// <summary>
/// The upgrade panel family: shows the gold price of a machine's next level in the current world,
/// buys it or grants it against an advertisement, and slides in from below with a bounce. Each
/// member names its machine, level map, price table, ad placement and analytics event.
/// </summary>
public abstract class UpgradePanelBase : BasePanel
{
    /// <summary>Face of an upgrade button the player can use: the house's button green.</summary>
    public static readonly Color ReadyColor = UiStyle.ButtonGreen;

    /// <summary>Face of an upgrade button that is out of reach (too dear, or the level is the highest).</summary>
    public static readonly Color GrayColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>How far below its place the content starts its slide, in canvas units (y up).</summary>
    public const float SlideFrom = -5000f;

    public Text needCountTxt = null!;
    public Image upgradeBtnImage = null!;
    public Button upgradeBtn = null!;
    public UiNode uiContainer = null!;
    public Transform uiBg = null!;
    public GameObject adBtn = null!;

    /// <summary>Optional label of the level: now and next, or now and "Max".</summary>
    public Text? levelTxt;

    /// <summary>Optional coin beside the price; put away at the highest level, where the label reads "Max".</summary>
    public GameObject? priceIcon;

    /// <summary>Optional labels of what the next level gives, one line each (see <see cref="DescribeEffect"/>).</summary>
    public Text[] effectTxt = Array.Empty<Text>();

    private readonly int craftId;
    private int dicId;
    private int craftLevel;
    private int maxLevel;
    private int price;
    private Dictionary<int, int> upgradeCraftLevelDic = new();
    private Vector3 uiStartPos;
    private Action<bool>? adCallback;

    protected UpgradePanelBase(int craftId) => this.craftId = craftId;

    /// <summary>The machine id this panel upgrades.</summary>
    public int CraftId => craftId;

    public int CraftLevel => craftLevel;
    public int MaxLevel => maxLevel;
    public int Price => price;

    /// <summary>The save data's level map of this machine kind (world id → level).</summary>
    protected abstract Dictionary<int, int> LevelMap { get; }

    /// <summary>Gold price of going from the level of row <paramref name="row"/> (level + world id × 100) to the next.</summary>
    protected abstract int GetPrice(int row);

    protected abstract ADSpot AdSpot { get; }

    protected abstract CollectInfoEvent.EventType UpgradeEvent { get; }

    /// <summary>
    /// Line <paramref name="line"/> of what the level gives, from the rows of this level and the next
    /// (the same row at the highest level): "name now → next", or "name now" at the highest level.
    /// </summary>
    protected abstract void DescribeEffect(int line, int row, int nextRow, bool max, ref LineWriter into);

    /// <summary>Between what a level gives now and what the next gives.</summary>
    protected const string Arrow = " \u2192 ";

    /// <summary>What else changes once the level has risen.</summary>
    protected virtual void AfterLevelUp()
    {
    }

    public override void Init()
    {
        base.Init();
        uiStartPos = uiContainer.GetLocalPosition();
        // Room for the longest line up front: a level's texts are written in place.
        levelTxt?.Reserve(LineLength);
        for (int i = 0; i < effectTxt.Length; i++) effectTxt[i].Reserve(LineLength);
    }

    public override void Show()
    {
        base.Show();
        upgradeCraftLevelDic = LevelMap;
        dicId = WorldId;
        upgradeCraftLevelDic.TryAdd(dicId, 1);
        SetData();
        GameManager.Instance.PausePlayer(true);
        ShowAni();
    }

    public override void Hide()
    {
        base.Hide();
        GameManager.Instance.PausePlayer(false);
    }

    /// <summary>Reads the level, the price and the highest level, and sets the price label and the buttons.</summary>
    public void SetData()
    {
        int world = WorldId;
        upgradeCraftLevelDic.TryGetValue(dicId, out craftLevel);
        price = GetPrice(craftLevel + world * 100);
        maxLevel = CraftData.Instance.GetMaxLevel(craftId + world * 1000);
        // A level at or past the highest (a save from a richer table) has no price row to buy.
        bool max = craftLevel >= maxLevel;
        ShowLevel(world, max);
        priceIcon?.SetActive(!max);
        if (max)
        {
            needCountTxt.Value = "Max";
            SetButton(false);
            adBtn.SetActive(false);
            return;
        }
        adBtn.SetActive(true);
        Util.SetCount(needCountTxt, price);
        SetButton(PlayerData.Instance.GoldCount >= price);
    }

    public void UpgradeBtnClick()
    {
        var data = PlayerData.Instance;
        if (data.GoldCount < price || craftLevel >= maxLevel) return;
        data.GoldCount -= price;
        UpgradeSuccess();
    }

    public void CloseBtnClick() => UIManager.Instance.HidePanel();

    public void AdBtnClick() => AdManager.Instance.ShowAD(AdSpot, adCallback ??= ADCallback, false);

    private void ADCallback(bool success)
    {
        if (success) UpgradeSuccess();
    }

    private void UpgradeSuccess()
    {
        upgradeCraftLevelDic[dicId] = upgradeCraftLevelDic.GetValueOrDefault(dicId) + 1;
        var world = WorldMgr.Instance;
        world?.UpgradeCraft(craftId);
        AfterLevelUp();
        SetData();
        world?.ShowUpgradeCraftAD();
        AudioManager.PlaySound(SoundName.UpgradeCraft, GameManager.Instance.player.Transform);
        CollectInfoEvent.SendEvent(UpgradeEvent, "WorldID", WorldId, "Level", upgradeCraftLevelDic[dicId]);
    }

    private void ShowLevel(int world, bool max)
    {
        int row = craftLevel + world * 100;
        // Written in place: a level shown for the first time makes no strings.
        Span<char> buffer = stackalloc char[LineLength];
        if (levelTxt != null)
        {
            var line = new LineWriter(buffer);
            line.Append("Level ");
            line.Append(craftLevel);
            if (max)
            {
                line.Append(" (Max)");
            }
            else
            {
                line.Append(" \u2192 ");
                line.Append(craftLevel + 1);
            }
            levelTxt.SetText(line.Written);
        }
        for (int i = 0; i < effectTxt.Length; i++)
        {
            var line = new LineWriter(buffer);
            DescribeEffect(i, row, max ? row : row + 1, max, ref line);
            effectTxt[i].SetText(line.Written);
        }
    }

    /// <summary>Longest level or effect line written.</summary>
    private const int LineLength = 128;

    private void SetButton(bool ready)
    {
        upgradeBtnImage.Color = ready ? ReadyColor : GrayColor;
        upgradeBtn.Interactable = ready;
    }

    private void ShowAni()
    {
        Tweens.Kill(uiContainer.Transform);
        Tweens.Kill(uiBg);
        uiBg.LocalScale = Vector3.One;
        uiContainer.SetLocalPosition(new Vector3(uiStartPos.X, SlideFrom, uiStartPos.Z));
        UiTweens.LocalMove(uiContainer, uiStartPos, 0.5f);
        Tweens.ScaleY(uiBg, 1.1f, 0.3f).SetDelay(0.5f);
        Tweens.ScaleY(uiBg, 1f, 0.3f).SetDelay(0.8f);
    }

    private static int WorldId => WorldMgr.Instance != null ? WorldMgr.Instance.worldID : 1;
}
