/*
 * Reads the shipped CSV tables through their singleton accessors and checks the relations between
 * rows that the game's balance rests on. Rows are found by computed ids: world * 1000 + machine in
 * CraftData, and world * 100 + a level, kind, tile or bridge number in the other numeric tables.
 * The theories repeat their checks for worlds 1 to 5, while the facts compare worlds or pin single
 * values. Several tests end by requiring an empty error log, so a lookup that logs a problem fails
 * them even if its value looks plausible.
 */
using Groundwork.Engine.Assets;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;

namespace Groundwork.Tests.Data;

/// <summary>The tables that ship in assets/Data/CSV: every row a Part looks up exists and the curve holds.</summary>
public sealed class ShippedTablesTests
{
    private const int Worlds = 5;
    /// <summary>
    /// Ratio between neighbouring worlds. From a price of 1000 it gives 32,000, then 1,024,000,
    /// 32,768,000 and 1,048,576,000 in world 5, which still fits in an int.
    /// </summary>
    private const int WorldFactor = 32;

    public static TheoryData<int> AllWorlds => new() { 1, 2, 3, 4, 5 };

    [Fact]
    public void ShippedAssetsAreFoundFromTheTestRun()
    {
        Assert.NotNull(Assets.Resolve("Data/CSV/FloorData"));
        Assert.Equal(Assets.DefaultRoot(), Assets.Root);
    }

    /// <summary>
    /// Guards the choice of prices: because a tick is rounded up, some needs would be overpaid. A
    /// need that Delivered does not return unchanged has to be altered in the table.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllWorlds))]
    public void EveryMachineAndBridgeIsPaidInTicksThatEndExactlyOnItsNeed(int w)
    {
        using var scope = new DataTestScope();
        for (int id = 1; id <= 6; id++)
        {
            long need = CraftData.Instance.GetNeedCount(w * 1000 + id);
            Assert.True(Delivered(need) == need, $"machine {id} of world {w}: a need of {need} is paid as {Delivered(need)}");
            long floor = BridgeData.Instance.GetNeedCount(w * 100 + id);
            Assert.True(Delivered(floor) == floor, $"bridge {w * 100 + id}: a need of {floor} is paid as {Delivered(floor)}");
        }
    }

    /// <summary>What standing at a machine or bridge until it opens takes: ticks of a twentieth of the need, rounded up, while at least a truncated twentieth is missing; then the rest.</summary>
    private static long Delivered(long need)
    {
        // A need of 30 has step 1 and amount 2, so 15 ticks end exactly on 30. A need of 50 has
        // step 2 and amount 3: after 16 ticks 48 are paid, the missing 2 still reach the step, and
        // another 3 make 51. The division is in single precision, so the amount of a very large
        // need may itself be rounded.
        long step = need / 20, amount = (long)MathF.Ceiling(need / 20f), done = 0;
        while (done < need) done += need - done >= step ? amount : need - done;
        return done;
    }

    [Theory]
    [MemberData(nameof(AllWorlds))]
    public void EveryMachineOfTheWorldHasACostAndItsLevelsExist(int w)
    {
        using var scope = new DataTestScope();
        var craft = CraftData.Instance;
        // Starting from zero also forces the first machine to have a positive price.
        long previous = 0;
        for (int id = 1; id <= 6; id++)
        {
            long need = craft.GetNeedCount(w * 1000 + id);
            Assert.True(need > previous, $"machine {id} of world {w} costs more than the one before");
            previous = need;
            Assert.True(craft.GetMaxLevel(w * 1000 + id) >= 1);
        }

        // Machines 1, 2 and 3 have upgrade tables of their own. The maximum level in CraftData
        // decides how many rows those tables must hold, so raising it calls for new rows there
        // too.
        int shovelMax = craft.GetMaxLevel(w * 1000 + 1);
        int droneMax = craft.GetMaxLevel(w * 1000 + 2);
        int millMax = craft.GetMaxLevel(w * 1000 + 3);
        Assert.True(shovelMax >= 2 && droneMax >= 2 && millMax >= 2);

        var shovel = UpgradeCraftData.Instance;
        for (int level = 1; level <= shovelMax; level++)
        {
            int row = w * 100 + level;
            Assert.True(shovel.GetPelleScale(row) >= 1f);
            Assert.True(shovel.GetValueScale(row) > 0f);
            // A row holds the price of leaving its level, so the last level needs none.
            if (level < shovelMax) Assert.True(shovel.GetNeedCount(row) > 0, $"shovel level {level} has a price");
            // Level 1 has no predecessor: row - 1 would be world * 100, which is not a level row.
            if (level > 1)
            {
                Assert.True(shovel.GetPelleScale(row) > shovel.GetPelleScale(row - 1));
                Assert.True(shovel.GetValueScale(row) > shovel.GetValueScale(row - 1));
            }
        }

        var mill = MillingMachineCraftData.Instance;
        for (int level = 1; level <= millMax; level++)
        {
            int row = w * 100 + level;
            // The capacity must take at least one whole addition, or the mill could not hold what
            // it adds in a single go.
            Assert.True(mill.GetAddOnce(row) > 0 && mill.GetAddTime(row) > 0f && mill.GetMaxCount(row) >= mill.GetAddOnce(row));
            // Zero is allowed here, whereas the drone below must have a speed above zero.
            Assert.True(mill.GetMoveSpeed(row) >= 0f);
            if (level < millMax) Assert.True(mill.GetNeedCount(row) > 0);
        }

        var drone = DroneUpgradeCraftData.Instance;
        for (int level = 1; level <= droneMax; level++)
        {
            int row = w * 100 + level;
            Assert.True(drone.GetMaxCount(row) > 0 && drone.GetMoveSpeed(row) > 0f && drone.GetValueScale(row) > 0f);
            if (level < droneMax) Assert.True(drone.GetNeedCount(row) > 0);
        }
        Assert.Empty(scope.Errors);
    }

    [Theory]
    [MemberData(nameof(AllWorlds))]
    public void PropsLotteryAndConverterRowsExist(int w)
    {
        using var scope = new DataTestScope();
        var colors = ColorData.Instance;
        var props = PropData.Instance;
        for (int kind = 1; kind <= 5; kind++) Assert.True(props.GetValue(w * 100 + kind) > 0, $"prop kind {kind}");
        // InRange includes both ends, hence Count - 1 as the last valid index. Kind 1 points into
        // the small crystal colours and kind 2 into the big ones.
        Assert.InRange(props.GetColorIndex(w * 100 + 1), 0, colors.SmallCrystalColorList.Count - 1);
        Assert.InRange(props.GetColorIndex(w * 100 + 2), 0, colors.BigCrystalColorList.Count - 1);
        // The world number less one serves as an index into the small crystal colours too, so that
        // list needs an entry for each of the five worlds.
        Assert.InRange(w - 1, 0, colors.SmallCrystalColorList.Count - 1);
        Assert.True(props.GetValue(w * 100 + 2) > props.GetValue(w * 100 + 1), "a big crystal is worth more");

        var lottery = LoterieCraftData.Instance;
        Assert.True(lottery.GetNeedCount(w * 100 + 1) > 0);
        for (int face = 1; face <= 6; face++)
        {
            var prize = lottery.GetReward(w * 100 + 1, face);
            // One of the two amounts may be zero, but a face with both at zero would be a blank.
            Assert.True(prize.floorCount > 0 || prize.goldCount > 0, $"face {face} pays something");
        }
        // At least one entry for each of the six faces, and no more than twelve.
        Assert.InRange(lottery.GetRewardNumList(w * 100 + 1).Count, 6, 12);

        var converter = ConvertissorCraftData.Instance;
        Assert.True(converter.GetFloorCount(w * 100 + 1) > 0 && converter.GetCrystalCount(w * 100 + 1) > 0);
        Assert.Empty(scope.Errors);
    }

    [Theory]
    [MemberData(nameof(AllWorlds))]
    public void FloorTilesAndBridgesOfTheIdScheme(int w)
    {
        using var scope = new DataTestScope();
        var floor = FloorData.Instance;
        var colors = ColorData.Instance;
        // Platform tiles w*100+1..12 and the drone floor w*100+90.
        foreach (int n in Enumerable.Range(1, 12).Append(90))
        {
            int id = w * 100 + n;
            Assert.True(floor.GetUnitValue(id) > 0, $"tile {id} is worth something");
            // The maximum must cover at least one unit, or a single sample would already exceed
            // it.
            Assert.True(floor.GetMaxValue(id) >= floor.GetUnitValue(id));
            Assert.InRange(floor.GetColorIndex(id), 0, colors.floorColorList.Count - 1);
            Assert.InRange(floor.GetColorIndex(id), 0, colors.floorWallColorList.Count - 1);
            Assert.True(floor.GetSmallCrystal(id) >= 0 && floor.GetBigCrystal(id) >= 0);
        }
        Assert.True(floor.GetSmallCrystal(w * 100 + 1) > 0);

        var bridges = BridgeData.Instance;
        int previousNeed = 0;
        int previousIndex = 0;
        for (int n = 1; n <= 6; n++)
        {
            int id = w * 100 + n;
            Assert.True(bridges.GetNeedCount(id) > previousNeed, $"bridge {id} costs more than the one before");
            // Equal indexes are accepted, so two bridges may appear after the same machine, but a
            // later bridge may not appear before an earlier one. Max with 1 covers the first
            // bridge, which has no predecessor.
            Assert.True(bridges.GetUnlockIndex(id) >= Math.Max(previousIndex, 1), $"bridge {id} shows after a machine");
            Assert.InRange(bridges.GetUnlockIndex(id), 1, 6);
            // Bridges and machines share one map: the highest bridge id is 506 and the lowest
            // machine key 1001, so they can't collide.
            Assert.True(id < 1000, "bridge ids stay below the machine keys of the progress map");
            previousNeed = bridges.GetNeedCount(id);
            previousIndex = bridges.GetUnlockIndex(id);
        }
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void GoldenShovelIsSecondsAndTheGroupPropsAreAmounts()
    {
        using var scope = new DataTestScope();
        // Kind 5 is a duration and therefore reads 10 in world 1 and in world 5 alike, while a
        // crystal's value grows with the world.
        Assert.Equal(10, PropData.Instance.GetValue(105));
        Assert.Equal(40, PropData.Instance.GetValue(103));
        Assert.Equal(25, PropData.Instance.GetValue(104));
        Assert.Equal(10, PropData.Instance.GetValue(505));
        Assert.Equal(0, PropData.Instance.GetColorIndex(103));
    }

    [Fact]
    public void WorldOneTileOfFourteenUnitsGivesAFewTensWhenScrapedBare()
    {
        using var scope = new DataTestScope();
        // A tile is sampled on a 32 by 32 grid, 1024 samples. Unit value, first shovel level and
        // the global floor scale multiply to the tile's yield; changing any of them moves the
        // result within or out of 20 to 60.
        int samples = 32 * 32;
        foreach (int id in new[] { 101, 102, 103, 104 })
        {
            double floor = FloorData.Instance.GetUnitValue(id) * samples * UpgradeCraftData.Instance.GetValueScale(101) * GameData.Instance.FloorValueScale;
            Assert.InRange(floor, 20, 60);
            // A load fills after a few hundred samples, never less than a stroke of the shovel.
            double samplesPerLoad = FloorData.Instance.GetMaxValue(id) / (GameData.Instance.FloorValueScale * FloorData.Instance.GetUnitValue(id));
            // The upper limit lies below the 1024 samples of a tile, so one tile always has more
            // samples than a load takes.
            Assert.InRange(samplesPerLoad, 100, 600);
        }
    }

    [Fact]
    public void EachLaterWorldIsLargerByTheSameFactor()
    {
        using var scope = new DataTestScope();
        for (int w = 2; w <= Worlds; w++)
        {
            // All six machine prices are compared, but the other tables are sampled by one row
            // each, so a wrong factor elsewhere in them would go unnoticed here.
            for (int id = 1; id <= 6; id++)
                Assert.Equal(CraftData.Instance.GetNeedCount((w - 1) * 1000 + id) * WorldFactor, CraftData.Instance.GetNeedCount(w * 1000 + id));
            Assert.Equal(FloorData.Instance.GetUnitValue((w - 1) * 100 + 1) * WorldFactor, FloorData.Instance.GetUnitValue(w * 100 + 1));
            Assert.Equal(BridgeData.Instance.GetNeedCount((w - 1) * 100 + 3) * WorldFactor, BridgeData.Instance.GetNeedCount(w * 100 + 3));
            Assert.Equal(UpgradeCraftData.Instance.GetNeedCount((w - 1) * 100 + 4) * WorldFactor, UpgradeCraftData.Instance.GetNeedCount(w * 100 + 4));
            Assert.Equal(PropData.Instance.GetValue((w - 1) * 100 + 2) * WorldFactor, PropData.Instance.GetValue(w * 100 + 2));
            Assert.Equal(LoterieCraftData.Instance.GetReward((w - 1) * 100 + 1, 5).floorCount * WorldFactor, LoterieCraftData.Instance.GetReward(w * 100 + 1, 5).floorCount);
            // Multipliers and times do not grow with the world.
            Assert.Equal(UpgradeCraftData.Instance.GetValueScale(101), UpgradeCraftData.Instance.GetValueScale(w * 100 + 1));
            Assert.Equal(MillingMachineCraftData.Instance.GetAddTime(101), MillingMachineCraftData.Instance.GetAddTime(w * 100 + 1));
        }
    }

    /// <summary>
    /// World 1 shows every digit. Later prices drop the remainder: 1,024,000 becomes 1m and
    /// 32,768,000 becomes 32m.
    /// </summary>
    [Theory]
    [InlineData(1, "1000")]
    [InlineData(2, "32k")]
    [InlineData(3, "1m")]
    [InlineData(4, "32m")]
    [InlineData(5, "1b")]
    public void RocketPriceLabelReachesTheWorldsSuffix(int w, string label)
    {
        using var scope = new DataTestScope();
        // CurrentWorld is a static hook, so it is put back in the finally block even when the
        // assertion fails; otherwise later tests would format for this world.
        var previous = Util.CurrentWorld;
        try
        {
            Util.CurrentWorld = () => w;
            Assert.Equal(label, Util.Format(CraftData.Instance.GetNeedCount(w * 1000 + 6)));
        }
        finally
        {
            Util.CurrentWorld = previous;
        }
    }

    [Fact]
    public void AdTableNamesAKindForEveryPlacementAndChannel()
    {
        using var scope = new DataTestScope();
        var table = ShippedAdTable.Instance;
        foreach (var spot in Enum.GetValues<ADSpot>())
        {
            foreach (var channel in Enum.GetValues<AdChannelsType>())
            {
                var cell = table.GetProperty(channel.ToString(), spot.ToString());
                // Matching is case-sensitive, so a cell has to spell the enum name exactly.
                Assert.True(Enum.TryParse<ADType>(cell, ignoreCase: false, out var kind), $"{spot} on {channel}: \"{cell}\"");
                var expected = spot is ADSpot.UpgradeSuccess or ADSpot.ClosePropReward ? ADType.SceneVideoAD : ADType.RewardVideoAD;
                Assert.Equal(expected, kind);
            }
        }
        // The loops prove that no placement is missing; the equal count proves that the table has
        // no surplus rows.
        Assert.Equal(Enum.GetValues<ADSpot>().Length, table.GetDataRow());
    }

    /// <summary>
    /// The values read are thrown away: a bad cell shows up as a logged error or warning, which the
    /// last two assertions catch.
    /// </summary>
    [Fact]
    public void NoShippedTableHasAnUnreadableCell()
    {
        using var scope = new DataTestScope();
        // Read every cell of every shipped table with the getter its accessor uses.
        ReadAll(FloorData.Instance, "UnitValue", "MaxValue", "ColorIndex", "SmallCrystal", "BigCrystal");
        ReadAll(PropData.Instance, "Value", "ColorIndex");
        ReadAll(BridgeData.Instance, "NeedCount", "UnlockIndex");
        ReadAll(CraftData.Instance, "MaxLevel");
        // This column and the lottery rewards go through their own accessors, because the generic
        // integer getter is not how the game reads them.
        foreach (var id in CraftData.Instance.GetIDList()) CraftData.Instance.GetNeedCount(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture));
        ReadAll(UpgradeCraftData.Instance, "NeedCount");
        ReadAllFloats(UpgradeCraftData.Instance, "PelleScale", "ValueScale");
        ReadAll(MillingMachineCraftData.Instance, "NeedCount", "AddOnce", "MaxCount");
        ReadAllFloats(MillingMachineCraftData.Instance, "AddTime", "MoveSpeed");
        ReadAll(DroneUpgradeCraftData.Instance, "NeedCount", "MaxCount");
        ReadAllFloats(DroneUpgradeCraftData.Instance, "MoveSpeed", "ValueScale");
        ReadAll(ConvertissorCraftData.Instance, "FloorCount", "CrystalCount");
        ReadAll(LoterieCraftData.Instance, "NeedCount");
        foreach (var id in LoterieCraftData.Instance.GetIDList()) LoterieCraftData.Instance.GetRewardNumList(int.Parse(id, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Empty(scope.Errors);
        Assert.Empty(scope.Warnings);
    }

    private static void ReadAll<T>(ICSVData<T> table, params string[] columns) where T : ICSVData<T>
    {
        // An empty table would otherwise pass without a single cell being read. ReadAllFloats has
        // no such check, but the tables given to it have been through this method first.
        Assert.NotEmpty(table.GetIDList());
        foreach (var id in table.GetIDList())
            foreach (var c in columns) table.GetPropertyToInt(c, id);
    }

    private static void ReadAllFloats<T>(ICSVData<T> table, params string[] columns) where T : ICSVData<T>
    {
        foreach (var id in table.GetIDList())
            foreach (var c in columns) table.GetPropertyToFloat(c, id);
    }
}
