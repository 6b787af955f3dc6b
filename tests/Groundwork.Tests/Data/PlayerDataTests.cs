/*
 * Checks how the player's state is written, read back, seeded and saved. Most tests open a
 * DataTestScope, put a save or a seed asset in place or change PlayerData.Instance, and then
 * compare the file or the reloaded state. With ownAssets the assets folder starts empty, so no
 * seed exists unless the test writes one; without it the shipped seed is used. The singleton loads
 * on first use, so a file must be in place before Instance is touched, or a restart must follow.
 * Fixture, SetFixtureState and Restart also serve the other save tests.
 */
using System.Text;
using Groundwork.Game.Core;
using Groundwork.Game.Data;

namespace Groundwork.Tests.Data;

public sealed class PlayerDataTests
{
    /// <summary>
    /// The exact text of a save, compared character by character, so member order, map order and
    /// number format all count. Key 1001 stands before 101 because maps keep insertion order and
    /// are not sorted. SaveCheckTests cuts pieces out of this text by exact match, so a change here
    /// must be carried over there.
    /// </summary>
    internal const string Fixture =
        "{\"playerInfo\":{\"floorCount\":1234567890123,\"goldCount\":5,\"unlockWorld\":3,\"selectWorld\":2," +
        "\"missionCompleteCount\":{\"1001\":20,\"101\":7},\"worldStateIndex\":{\"1\":6,\"2\":1}," +
        "\"upgradeCraftLevelDic\":{\"1\":8,\"2\":1},\"millingMachineCraftLevelDic\":{\"1\":3}," +
        "\"droneUpgradeCraftLevelDic\":{\"1\":2},\"useLotteryCount\":4,\"useConvertissorCount\":9,\"unlockCraftTime\":12.5}}";

    /// <summary>
    /// Sets the state that Fixture describes; the two must change together. The order of the map
    /// assignments matters too, since it becomes the order in the file.
    /// </summary>
    internal static void SetFixtureState(PlayerData p)
    {
        p.FloorCount = 1234567890123;
        p.GoldCount = 5;
        p.UnlockWorld = 3;
        p.SelectWorld = 2;
        p.MissionCompleteCount[1001] = 20;
        p.MissionCompleteCount[101] = 7;
        p.WorldStateIndex[1] = 6;
        p.WorldStateIndex[2] = 1;
        p.UpgradeCraftLevelDic[1] = 8;
        p.UpgradeCraftLevelDic[2] = 1;
        p.MillingMachineCraftLevelDic[1] = 3;
        p.DroneUpgradeCraftLevelDic[1] = 2;
        p.UseLotteryCount = 4;
        p.UseConvertissorCount = 9;
        p.UnlockCraftTime = 12.5f;
    }

    /// <summary>Forgets every singleton as a new run of the game would, keeping the files.</summary>
    internal static PlayerData Restart(DataTestScope scope)
    {
        scope.Restart();
        // Touching Instance here makes the load happen now, so callers can check warnings and
        // moved files straight after this returns.
        return PlayerData.Instance;
    }

    [Fact]
    public void SaveFileIsCompactJsonInMemberAndInsertionOrder()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var p = PlayerData.Instance;
        SetFixtureState(p);
        p.SaveData();
        var bytes = File.ReadAllBytes(scope.DataFile("PlayerData"));
        Assert.Equal(Fixture, Encoding.UTF8.GetString(bytes));
        // 0xEF is the first byte of a UTF-8 byte order mark; the file has to begin with the brace
        // itself.
        Assert.NotEqual(0xEF, bytes[0]);
    }

    [Fact]
    public void DefaultsAreWrittenWithAWholeTimerAsFraction()
    {
        using var scope = new DataTestScope(ownAssets: true);
        PlayerData.Instance.SaveData();
        // The assets folder is empty, so these values come from the code: counts start at 0, both
        // world numbers at 1 and the maps empty.
        Assert.Equal(
            "{\"playerInfo\":{\"floorCount\":0,\"goldCount\":0,\"unlockWorld\":1,\"selectWorld\":1,\"missionCompleteCount\":{}," +
            "\"worldStateIndex\":{},\"upgradeCraftLevelDic\":{},\"millingMachineCraftLevelDic\":{},\"droneUpgradeCraftLevelDic\":{}," +
            "\"useLotteryCount\":0,\"useConvertissorCount\":0,\"unlockCraftTime\":0.0}}",
            File.ReadAllText(scope.DataFile("PlayerData")));
    }

    /// <summary>
    /// The text is the shortest that reads back as the same float, with ".0" added to whole
    /// numbers: 3 becomes "3.0". The float nearest to 1e15 is 999999986991104, which is written out
    /// in full. JSON has no number for NaN or infinity, so both become "0.0".
    /// </summary>
    [Theory]
    [InlineData(0f, "0.0", "zero")]
    [InlineData(3f, "3.0", "whole")]
    [InlineData(12.5f, "12.5", "half")]
    [InlineData(0.1f, "0.1", "shortest text of a float")]
    [InlineData(86400.75f, "86400.75", "a day")]
    [InlineData(1e15f, "999999986991104.0", "large, no exponent")]
    [InlineData(float.NaN, "0.0", "not a number")]
    [InlineData(float.PositiveInfinity, "0.0", "infinite")]
    public void TimerTextAlwaysHasAFraction(float value, string expected, string why)
    {
        var text = PlayerSaveFormat.FormatFloat(value);
        Assert.True(expected == text, $"{why}: {text}");
        // Values that are not finite are left out because their "0.0" does not read back as what
        // went in.
        if (float.IsFinite(value)) Assert.Equal(value, float.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void TinyTimerKeepsItsValue()
    {
        var text = PlayerSaveFormat.FormatFloat(1e-5f);
        // The default text of this float is "1E-05", so small values need the plain decimal form
        // as much as large ones do.
        Assert.DoesNotContain("E", text, StringComparison.OrdinalIgnoreCase);
        Assert.Equal(1e-5f, float.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void EveryFieldSurvivesASaveAndALoad()
    {
        using var scope = new DataTestScope(ownAssets: true);
        File.WriteAllText(scope.DataFile("PlayerData"), Fixture);
        var p = Restart(scope);
        Assert.Equal(1234567890123, p.FloorCount);
        Assert.Equal(5, p.GoldCount);
        Assert.Equal(3, p.UnlockWorld);
        Assert.Equal(2, p.SelectWorld);
        // Arrays compare in order, so this also proves that loading keeps 1001 ahead of 101;
        // sorting the keys would fail here.
        Assert.Equal(new[] { KeyValuePair.Create(1001, 20L), KeyValuePair.Create(101, 7L) }, p.MissionCompleteCount.ToArray());
        Assert.Equal(new[] { KeyValuePair.Create(1, 6), KeyValuePair.Create(2, 1) }, p.WorldStateIndex.ToArray());
        Assert.Equal(new[] { KeyValuePair.Create(1, 8), KeyValuePair.Create(2, 1) }, p.UpgradeCraftLevelDic.ToArray());
        Assert.Equal(3, p.MillingMachineCraftLevelDic[1]);
        Assert.Equal(2, p.DroneUpgradeCraftLevelDic[1]);
        Assert.Equal(4, p.UseLotteryCount);
        Assert.Equal(9, p.UseConvertissorCount);
        Assert.Equal(12.5f, p.UnlockCraftTime);
        p.SaveData();
        // Loading and saving without a change must give the same text again, which catches a
        // member that is read but not written, or the reverse.
        Assert.Equal(Fixture, File.ReadAllText(scope.DataFile("PlayerData")));
        Assert.Empty(scope.Warnings);
    }

    [Fact]
    public void ReaderIgnoresMemberOrderAndUnknownMembers()
    {
        using var scope = new DataTestScope(ownAssets: true);
        // All twelve known members are present, only shuffled, since a missing one would make the
        // save refused. "extra" and "future" are skipped without a warning, and the timer may be a
        // whole number, 2, when read.
        File.WriteAllText(scope.DataFile("PlayerData"),
            "{\"extra\":[1,2],\"playerInfo\":{\"unlockCraftTime\":2,\"worldStateIndex\":{\"3\":2},\"goldCount\":9,\"future\":{}," +
            "\"useConvertissorCount\":0,\"useLotteryCount\":0,\"droneUpgradeCraftLevelDic\":{},\"millingMachineCraftLevelDic\":{}," +
            "\"upgradeCraftLevelDic\":{},\"missionCompleteCount\":{},\"selectWorld\":1,\"unlockWorld\":3,\"floorCount\":0}}");
        var p = Restart(scope);
        Assert.Equal(9, p.GoldCount);
        Assert.Equal(2f, p.UnlockCraftTime);
        Assert.Equal(2, p.WorldStateIndex[3]);
        Assert.Empty(scope.Warnings);
    }

    /// <summary>
    /// In the last case worldStateIndex is null as well, yet the warning is expected to name the
    /// missing floorCount.
    /// </summary>
    [Theory]
    [InlineData("{\"playerInfo\":{\"goldCount\":7}}", "playerInfo.floorCount is missing", "most members missing")]
    [InlineData("{\"playerInfo\":{}}", "playerInfo.floorCount is missing", "empty record")]
    [InlineData("{}", "has no playerInfo", "no record")]
    [InlineData("{\"playerInfo\":null}", "playerInfo is not an object", "null record")]
    [InlineData("{\"playerInfo\":{\"worldStateIndex\":null,\"goldCount\":7}}", "playerInfo.floorCount is missing", "null map")]
    public void IncompleteSaveIsRefusedNotFilledWithDefaults(string document, string named, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        File.WriteAllText(scope.DataFile("PlayerData"), document);
        var p = Restart(scope);
        // Gold is 0 and not the 7 in the document: nothing is taken from a refused save. There is
        // neither a backup nor a seed here, so the defaults remain.
        Assert.Equal(0, p.GoldCount);
        Assert.Equal(1, p.UnlockWorld);
        var warning = Assert.Single(scope.Warnings);
        Assert.True(warning.Contains(named, StringComparison.Ordinal), $"{why}: {warning}");
        var aside = Assert.Single(Directory.GetFiles(scope.DataDir, "PlayerData.corrupt-*"));
        Assert.Equal(document, File.ReadAllText(aside));
    }

    [Fact]
    public void SeedAssetMayLeaveMembersOutAndTheFileGetsThemAll()
    {
        using var scope = new DataTestScope(ownAssets: true);
        // The same document is refused as a save file but accepted as a seed: members it leaves
        // out get their defaults. First use then writes the completed record to disk without a
        // call to SaveData.
        scope.WriteAsset("Data/JSON/PlayerData.json", "{\"playerInfo\":{\"goldCount\":7}}");
        var p = PlayerData.Instance;
        Assert.Equal(7, p.GoldCount);
        Assert.Equal(1, p.SelectWorld);
        Assert.Empty(p.WorldStateIndex);
        Assert.Equal(
            "{\"playerInfo\":{\"floorCount\":0,\"goldCount\":7,\"unlockWorld\":1,\"selectWorld\":1,\"missionCompleteCount\":{}," +
            "\"worldStateIndex\":{},\"upgradeCraftLevelDic\":{},\"millingMachineCraftLevelDic\":{},\"droneUpgradeCraftLevelDic\":{}," +
            "\"useLotteryCount\":0,\"useConvertissorCount\":0,\"unlockCraftTime\":0.0}}",
            File.ReadAllText(scope.DataFile("PlayerData")));
        // The strict check for save files accepts this reload only because the file written from
        // the seed holds every member.
        Assert.Equal(7, Restart(scope).GoldCount);
        Assert.Empty(scope.Warnings);
    }

    [Fact]
    public void FirstRunWritesTheSeedAtOnce()
    {
        using var scope = new DataTestScope();
        // Opening the scope does not load the player; the file appears with the first use of
        // Instance on the next line.
        Assert.False(File.Exists(scope.DataFile("PlayerData")));
        var p = PlayerData.Instance;
        var seed = File.ReadAllBytes(Path.Combine(Groundwork.Engine.Assets.Assets.Root, "Data", "JSON", "PlayerData.json"));
        Assert.Equal(seed, File.ReadAllBytes(scope.DataFile("PlayerData")));
        Assert.Equal(0, p.GoldCount);
        Assert.Equal(1, p.SelectWorld);
        // The seed is already in the save format.
        p.SaveData();
        // The shipped PlayerData.json must therefore match the writer byte for byte; a changed
        // space, line break or member order in it fails this test.
        Assert.Equal(seed, File.ReadAllBytes(scope.DataFile("PlayerData")));
        Assert.Empty(scope.Warnings);
        Assert.Empty(scope.Errors);
    }

    [Fact]
    public void LaterRunsReadTheFileNotTheSeed()
    {
        using var scope = new DataTestScope();
        PlayerData.Instance.GoldCount = 77;
        PlayerData.Save();
        Assert.Equal(77, Restart(scope).GoldCount);
    }

    [Fact]
    public void AssignmentsRaiseTheChangeEventsEvenWithoutAChange()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var p = PlayerData.Instance;
        var floor = new List<long>();
        var gold = new List<long>();
        p.FloorCountChange += floor.Add;
        p.GoldCountChange += gold.Add;
        // The count is 0 already, and the event is still raised. The += on the next line raises it
        // once, with the new total 13 and not the amount added as such. Setting UnlockWorld raises
        // neither of the two events.
        p.FloorCount = 0;
        p.FloorCount += 13;
        p.GoldCount = 5;
        p.GoldCount = 5;
        p.UnlockWorld = 2;
        Assert.Equal(new long[] { 0, 13 }, floor);
        Assert.Equal(new long[] { 5, 5 }, gold);
    }

    [Fact]
    public void OnlyPauseAndQuitWrite()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var file = scope.DataFile("PlayerData");
        var p = PlayerData.Instance;
        p.GoldCount = 5;
        // Assigning changes memory only, and with no seed asset first use has written nothing
        // either.
        Assert.False(File.Exists(file));
        PlayerData.OnApplicationPause(true);
        Assert.Contains("\"goldCount\":5,", File.ReadAllText(file), StringComparison.Ordinal);
        p.GoldCount = 6;
        p.MissionCompleteCount[1001] = 3;
        // Coming back from a pause does not write: memory holds 6 while the file still says 5. Map
        // entries have no save of their own either and wait for the next pause.
        PlayerData.OnApplicationPause(false);
        Assert.Contains("\"goldCount\":5,", File.ReadAllText(file), StringComparison.Ordinal);
        PlayerData.OnApplicationPause(true);
        Assert.Contains("\"goldCount\":6,\"unlockWorld\":1,\"selectWorld\":1,\"missionCompleteCount\":{\"1001\":3}", File.ReadAllText(file), StringComparison.Ordinal);
        p.GoldCount = 7;
        PlayerData.OnApplicationQuit();
        Assert.Contains("\"goldCount\":7,", File.ReadAllText(file), StringComparison.Ordinal);
    }

    [Fact]
    public void SaveBeforeFirstUseWritesNothing()
    {
        using var scope = new DataTestScope(ownAssets: true);
        PlayerData.Save();
        PlayerData.OnApplicationQuit();
        // The static saves must not create the singleton just to write it; otherwise quitting
        // before the player is loaded would leave a file of defaults.
        Assert.False(PlayerData.HasInstance);
        Assert.Empty(Directory.GetFiles(scope.DataDir, "PlayerData*"));
    }

    [Fact]
    public void EachSaveKeepsThePreviousAsBackup()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var p = PlayerData.Instance;
        p.GoldCount = 1;
        p.SaveData();
        // The first save has no earlier file to keep. This relies on the empty assets folder,
        // because a seed would already have written one.
        Assert.False(File.Exists(scope.DataFile("PlayerData.bak")));
        p.GoldCount = 2;
        p.SaveData();
        Assert.Contains("\"goldCount\":1,", File.ReadAllText(scope.DataFile("PlayerData.bak")), StringComparison.Ordinal);
        Assert.Contains("\"goldCount\":2,", File.ReadAllText(scope.DataFile("PlayerData")), StringComparison.Ordinal);
        // No temporary file may be left behind once a save is done.
        Assert.False(File.Exists(scope.DataFile("PlayerData.tmp")));
    }
}
