/*
 * Supplies the drone station's level map, row prices and effect texts to the inherited upgrade
 * panel. DroneScript.ResetData reads the same map and table, so a new level changes the drone's
 * target and speed only once that method runs; FlyAgain does not reread them.
 */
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

    /// <summary>
    /// Keyed by world id; ResetData takes a world with no entry as level 0.
    /// </summary>
    protected override Dictionary<int, int> LevelMap => PlayerData.Instance.DroneUpgradeCraftLevelDic;

    protected override int GetPrice(int row) => DroneUpgradeCraftData.Instance.GetNeedCount(row);

    protected override ADSpot AdSpot => ADSpot.AD_Upgrade_DroneCraft;

    protected override CollectInfoEvent.EventType UpgradeEvent => CollectInfoEvent.EventType.DroneUpgrade;

    /// <summary>
    /// At the top level the text ends after the current value, so nextRow is not looked up.
    /// </summary>
    protected override void DescribeEffect(int line, int row, int nextRow, bool max, ref LineWriter into)
    {
        into.Append(line == 0 ? "Floor per run " : "Drone speed ");
        Value(line, row, ref into);
        if (max) return;
        into.Append(Arrow);
        Value(line, nextRow, ref into);
    }

    private static void Value(int line, int row, ref LineWriter into)
    {
        var table = DroneUpgradeCraftData.Instance;
        if (line == 0) into.AppendCount(table.GetMaxCount(row));
        else into.AppendNumber(table.GetMoveSpeed(row));
    }
}
