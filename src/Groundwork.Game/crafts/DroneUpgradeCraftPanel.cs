using Groundwork.Engine.Runtime;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Crafts;

/// <summary>The drone station's panel: each level raises the run's payout, the drone's speed and its value factor.</summary>
public sealed class DroneUpgradeCraftPanel : UpgradePanelBase
{
    private static readonly ContextLocal<DroneUpgradeCraftPanel> instance = new();

    public static DroneUpgradeCraftPanel? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    public DroneUpgradeCraftPanel()
        : base(2)
    {
    }

    public override void Init()
    {
        base.Init();
        Instance = this;
    }

    protected override Dictionary<int, int> LevelMap => PlayerData.Instance.DroneUpgradeCraftLevelDic;

    protected override int GetPrice(int row) => DroneUpgradeCraftData.Instance.GetNeedCount(row);

    protected override ADSpot AdSpot => ADSpot.AD_Upgrade_DroneCraft;

    protected override CollectInfoEvent.EventType UpgradeEvent => CollectInfoEvent.EventType.DroneUpgrade;

    protected override string DescribeEffect(int line, int row, int nextRow, bool max)
    {
        var table = DroneUpgradeCraftData.Instance;
        return line == 0
            ? Change("Floor per run", Util.Format(table.GetMaxCount(row)), Util.Format(table.GetMaxCount(nextRow)), max)
            : Change("Drone speed", Number(table.GetMoveSpeed(row)), Number(table.GetMoveSpeed(nextRow)), max);
    }
}
