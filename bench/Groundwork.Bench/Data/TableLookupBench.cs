/*
 * Times single-cell reads from three game data tables, with the memory diagnoser reporting
 * allocated bytes beside each time. Setup fetches the table singletons into fields, so their first
 * access stays outside the measured calls. The integer-id floor lookup is the baseline for the
 * ratio column.
 */
using BenchmarkDotNet.Attributes;
using Groundwork.Engine.Assets;
using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Data;

namespace Groundwork.Bench.Data;

/// <summary>Table lookups as the game makes them: they must not allocate.</summary>
[MemoryDiagnoser]
public class TableLookupBench
{
    private FloorData floor = null!;
    private UpgradeCraftData shovel = null!;
    private CraftData craft = null!;
    /// <summary>
    /// A mutable field, so the JIT cannot fold the id into the lookup.
    /// </summary>
    private int id = 103;

    [GlobalSetup]
    public void Setup()
    {
        Debug.ToConsole = false;
        Assets.Root = Assets.DefaultRoot();
        floor = FloorData.Instance;
        shovel = UpgradeCraftData.Instance;
        craft = CraftData.Instance;
    }

    [Benchmark(Baseline = true)]
    public int IntCellByIntId() => floor.GetUnitValue(id);

    [Benchmark]
    public float FloatCellByIntId() => shovel.GetValueScale(id);

    [Benchmark]
    public string RawCellByTextId() => floor.GetProperty("MaxValue", "104");

    [Benchmark]
    public long MachineNeedCount() => craft.GetNeedCount(3006);

    [Benchmark]
    public int MissingRow() => floor.GetSmallCrystal(9999);
}
