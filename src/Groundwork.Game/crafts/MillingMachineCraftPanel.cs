using Groundwork.Engine.Runtime;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Crafts;

/// <summary>The milling machine's panel: each level makes more gold per step, steps sooner or holds more.</summary>
public sealed class MillingMachineCraftPanel : UpgradePanelBase
{
    private static readonly ContextLocal<MillingMachineCraftPanel> instance = new();

    public static MillingMachineCraftPanel? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    public MillingMachineCraftPanel()
        : base(3)
    {
    }

    public override void Init()
    {
        base.Init();
        Instance = this;
    }

    protected override Dictionary<int, int> LevelMap => PlayerData.Instance.MillingMachineCraftLevelDic;

    protected override int GetPrice(int row) => MillingMachineCraftData.Instance.GetNeedCount(row);

    protected override ADSpot AdSpot => ADSpot.AD_Upgrade_MillingCraft;

    protected override CollectInfoEvent.EventType UpgradeEvent => CollectInfoEvent.EventType.MillingMachine;

    protected override string DescribeEffect(int line, int row, int nextRow, bool max)
    {
        var table = MillingMachineCraftData.Instance;
        return line == 0
            ? Change("Gold", Batch(table, row), Batch(table, nextRow), max)
            : Change("Store", Util.Format(table.GetMaxCount(row)), Util.Format(table.GetMaxCount(nextRow)), max);
    }

    private static string Batch(MillingMachineCraftData table, int row) =>
        Util.Format(table.GetAddOnce(row)) + " every " + Number(table.GetAddTime(row)) + " s";
}
