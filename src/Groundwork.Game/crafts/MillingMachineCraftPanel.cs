/*
 * Supplies the shared upgrade panel with what is particular to machine 3: its saved levels,
 * prices, ad placement, analytics event and effect lines. The base class drives it: showing the
 * panel or gaining a level runs SetData, which calls GetPrice and then DescribeEffect once per
 * effect label.
 */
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

    /// <summary>
    /// Rows are level + world id × 100, so level 4 in world 2 compares rows 204 and 205. At the
    /// highest level nextRow equals row, hence the stop before the arrow.
    /// </summary>
    protected override void DescribeEffect(int line, int row, int nextRow, bool max, ref LineWriter into)
    {
        into.Append(line == 0 ? "Gold " : "Store ");
        Value(line, row, ref into);
        if (max) return;
        into.Append(Arrow);
        Value(line, nextRow, ref into);
    }

    private static void Value(int line, int row, ref LineWriter into)
    {
        var table = MillingMachineCraftData.Instance;
        if (line != 0)
        {
            into.AppendCount(table.GetMaxCount(row));
            return;
        }
        into.AppendCount(table.GetAddOnce(row));
        into.Append(" every ");
        into.AppendNumber(table.GetAddTime(row));
        into.Append(" s");
    }
}
