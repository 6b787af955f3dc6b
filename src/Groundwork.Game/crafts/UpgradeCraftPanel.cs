/*
 * Adapts the shared upgrade panel to machine 1, whose levels act on the player's shovel as well as
 * on the machine. The base class reads the level, price and effect lines through these overrides,
 * and calls AfterLevelUp when a purchase or a rewarded advert raises the level.
 */
using Groundwork.Engine.Runtime;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Crafts;

/// <summary>The shovel machine's panel: each level widens the shovel and raises the value of scraped floor.</summary>
public sealed class UpgradeCraftPanel : UpgradePanelBase
{
    private static readonly ContextLocal<UpgradeCraftPanel> instance = new();

    public static UpgradeCraftPanel? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    public UpgradeCraftPanel()
        : base(1)
    {
    }

    public override void Init()
    {
        base.Init();
        Instance = this;
    }

    /// <summary>
    /// Must be the save's own dictionary, not a copy: the base adds level 1 for a new world and
    /// writes each gained level straight into it.
    /// </summary>
    protected override Dictionary<int, int> LevelMap => PlayerData.Instance.UpgradeCraftLevelDic;

    protected override int GetPrice(int row) => UpgradeCraftData.Instance.GetNeedCount(row);

    protected override ADSpot AdSpot => ADSpot.AD_Upgrade_PelleCraft;

    protected override CollectInfoEvent.EventType UpgradeEvent => CollectInfoEvent.EventType.UpgradeCraft;

    /// <summary>
    /// Runs once the raised level is in the map, before the panel's labels are refreshed.
    /// </summary>
    protected override void AfterLevelUp() => GameManager.Instance.player.SetPelleData();

    protected override void DescribeEffect(int line, int row, int nextRow, bool max, ref LineWriter into)
    {
        into.Append(line == 0 ? "Cut width " : "Floor value ");
        Factor(line, row, ref into);
        if (max) return;
        into.Append(Arrow);
        Factor(line, nextRow, ref into);
    }

    private static void Factor(int line, int row, ref LineWriter into)
    {
        var table = UpgradeCraftData.Instance;
        into.Append("\u00D7");
        into.AppendNumber(line == 0 ? table.GetPelleScale(row) : table.GetValueScale(row));
    }
}
