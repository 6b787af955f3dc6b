using System.Globalization;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;

namespace Groundwork.Game.UI;

/// <summary>
/// The in-game HUD, bottom of the panel stack during play: gold and floor counters, the world
/// number with its stage bar, the more-games button and the layer of floating floor tips.
/// </summary>
public sealed class GamePanel : BasePanel
{
    /// <summary>Name of the pool the floating HUD items come from.</summary>
    public const string UIItemPoolName = "UIItemPool";

    /// <summary>Template name of the floating floor counter in <see cref="UIItemPoolName"/>.</summary>
    public const string FloorCountTipName = "FloorCountTip";

    public UiNode? gameInfoContainer;
    public Text? goldCountTxt;
    public Text? floorCountTxt;
    public Text? levelTxt;
    public Image? levelProgress;
    public GameObject? moreGameBtn;
    public ObjectPool? itemPool;
    public UICamera? uiCamera;
    private static readonly ContextLocal<GamePanel> instance = new();

    public static GamePanel? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }
    public bool startGame;

    private int shownWorldId = -1;

    public override void Init()
    {
        base.Init();
        Instance = this;
        uiCamera = GameObject.Scene.Find(UICamera.ObjectName)?.GetComponent<UICamera>();
        itemPool = Pools.Get(UIItemPoolName);
        var data = PlayerData.Instance;
        data.GoldCountChange += GoldCountChangeEvent;
        data.FloorCountChange += FloorCountChangeEvent;
    }

    public override void Show()
    {
        base.Show();
        moreGameBtn?.SetActive(BuildSetting.Instance.showMoreGame);
        var data = PlayerData.Instance;
        GoldCountChangeEvent(data.GoldCount);
        FloorCountChangeEvent(data.FloorCount);
    }

    /// <summary>Rewrites the gold counter.</summary>
    public void GoldCountChangeEvent(long count)
    {
        if (goldCountTxt != null) SetCount(goldCountTxt, count);
    }

    /// <summary>Rewrites the floor counter.</summary>
    public void FloorCountChangeEvent(long count)
    {
        if (floorCountTxt != null) SetCount(floorCountTxt, count);
    }

    /// <summary>Shows the current world number and the stage bar for state <paramref name="index"/> (6 = full).</summary>
    public void UpdateLevelProgress(int index)
    {
        int worldId = WorldMgr.Instance != null ? WorldMgr.Instance.worldID : 1;
        if (worldId != shownWorldId)
        {
            shownWorldId = worldId;
            if (levelTxt != null) Util.SetCount(levelTxt, worldId);
            // Counts are written in the number format of the world in play.
            var data = PlayerData.Instance;
            GoldCountChangeEvent(data.GoldCount);
            FloorCountChangeEvent(data.FloorCount);
        }
        if (levelProgress != null) levelProgress.FillAmount = LevelFill(index);
    }

    /// <summary>Fill of the stage bar at state <paramref name="index"/>: 0.16 at 0, 0.14 more per stage, 1 at 6.</summary>
    public static float LevelFill(int index) => index == 6 ? 1f : index * 0.14f + 0.16f;

    /// <summary>A floating floor counter from the pool, placed in the tip layer; null when the pool has no such template.</summary>
    public FloorCountTip? CreateFloorCountTip()
    {
        itemPool ??= Pools.Get(UIItemPoolName);
        var tip = itemPool.Spawn(FloorCountTipName, gameInfoContainer != null ? gameInfoContainer.Transform : Transform);
        if (tip == null) return null;
        tip.LocalScale = System.Numerics.Vector3.One;
        return tip.GameObject.GetComponent<FloorCountTip>();
    }

    /// <summary>Opens the host's more-games page.</summary>
    public void MoreGameBtnClick() => PlatformSetting.Instance.MoreGame();

    /// <summary>Writes a formatted count into a label without building a string.</summary>
    private static void SetCount(Text label, long count)
    {
        Span<char> text = stackalloc char[Util.MaxFormattedLength];
        label.SetText(text[..Util.Format(count, text)]);
    }
}
