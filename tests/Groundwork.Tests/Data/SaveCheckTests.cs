/*
 * Checks the rules a save must meet beyond being valid JSON, and that the same limits hold when
 * state is assigned or saved. The loading tests start from a good save with a good backup beside
 * it, damage the save or the state, and look at what the next restart or SaveData leaves on disk.
 * Gold tells the files apart: 111 is the backup and 5 the main save. The last two tests cover the
 * setters, which keep counts within the range a save may hold. Fixture and Restart come from
 * PlayerDataTests.
 */
using Groundwork.Game.Data;

namespace Groundwork.Tests.Data;

/// <summary>A save that parses but is wrong is refused like a broken one: moved aside, the backup loaded, the bad member named.</summary>
public sealed class SaveCheckTests
{
    /// <summary>
    /// Saves twice, because each save turns the previous file into the backup: the state with gold
    /// 111 ends up in PlayerData.bak and the fixture state in PlayerData.
    /// </summary>
    private static void WriteGoodSaveAndBackup(DataTestScope scope)
    {
        var p = PlayerData.Instance;
        p.GoldCount = 111;
        p.SaveData();
        PlayerDataTests.SetFixtureState(p);
        p.SaveData();
        Assert.Equal(PlayerDataTests.Fixture, File.ReadAllText(scope.DataFile("PlayerData")));
    }

    /// <summary>
    /// Each case swaps one piece of the fixture text for a wrong one; an empty replacement removes
    /// the member. Several sit just past a limit: 9223372036854775808 is one more than the largest
    /// long, 2147483648 one more than the largest int, and 1e39 lies beyond the float maximum of
    /// about 3.4e38. selectWorld 4 would be a valid world, but only 3 are unlocked in the fixture.
    /// </summary>
    [Theory]
    [InlineData("\"goldCount\":5,", "\"goldCount\":-5,", "playerInfo.goldCount", "negative gold")]
    [InlineData("\"floorCount\":1234567890123,", "\"floorCount\":-1,", "playerInfo.floorCount", "negative floor")]
    [InlineData("\"floorCount\":1234567890123,", "\"floorCount\":9223372036854775808,", "playerInfo.floorCount", "past the 64-bit range")]
    [InlineData("\"goldCount\":5,", "\"goldCount\":5.5,", "playerInfo.goldCount", "a fraction")]
    [InlineData("\"goldCount\":5,", "\"goldCount\":\"5\",", "playerInfo.goldCount", "a string")]
    [InlineData("\"goldCount\":5,", "\"goldCount\":null,", "playerInfo.goldCount", "null")]
    [InlineData("\"goldCount\":5,", "", "playerInfo.goldCount is missing", "missing")]
    [InlineData("\"goldCount\":5,", "\"goldCount\":5,\"goldCount\":6,", "playerInfo.goldCount appears twice", "twice")]
    [InlineData("\"unlockWorld\":3,", "\"unlockWorld\":6,", "playerInfo.unlockWorld", "past world 5")]
    [InlineData("\"unlockWorld\":3,", "\"unlockWorld\":0,", "playerInfo.unlockWorld", "world 0")]
    [InlineData("\"selectWorld\":2,", "\"selectWorld\":4,", "playerInfo.selectWorld", "a world not unlocked")]
    [InlineData("\"upgradeCraftLevelDic\":{\"1\":8,", "\"upgradeCraftLevelDic\":{\"1\":99,", "playerInfo.upgradeCraftLevelDic[1]", "shovel level 99")]
    [InlineData("\"upgradeCraftLevelDic\":{\"1\":8,", "\"upgradeCraftLevelDic\":{\"1\":0,", "playerInfo.upgradeCraftLevelDic[1]", "level 0")]
    [InlineData("\"millingMachineCraftLevelDic\":{\"1\":3}", "\"millingMachineCraftLevelDic\":{\"1\":7}", "playerInfo.millingMachineCraftLevelDic[1]", "mill past its 6 levels")]
    [InlineData("\"droneUpgradeCraftLevelDic\":{\"1\":2}", "\"droneUpgradeCraftLevelDic\":{\"9\":2}", "playerInfo.droneUpgradeCraftLevelDic", "no world 9")]
    [InlineData("\"worldStateIndex\":{\"1\":6,", "\"worldStateIndex\":{\"1\":7,", "playerInfo.worldStateIndex[1]", "stage past the 6 machines")]
    [InlineData("\"worldStateIndex\":{\"1\":6,", "\"worldStateIndex\":{\"01\":6,", "playerInfo.worldStateIndex", "key with a leading zero")]
    [InlineData("\"missionCompleteCount\":{\"1001\":20,", "\"missionCompleteCount\":{\"1009\":20,", "playerInfo.missionCompleteCount", "no such machine")]
    [InlineData("\"missionCompleteCount\":{\"1001\":20,", "\"missionCompleteCount\":{\"1001\":-20,", "playerInfo.missionCompleteCount[1001]", "negative delivery")]
    [InlineData("\"missionCompleteCount\":{\"1001\":20,\"101\":7}", "\"missionCompleteCount\":[20,7]", "playerInfo.missionCompleteCount", "array for a map")]
    [InlineData("\"useLotteryCount\":4,", "\"useLotteryCount\":-4,", "playerInfo.useLotteryCount", "negative draws")]
    [InlineData("\"useConvertissorCount\":9,", "\"useConvertissorCount\":2147483648,", "playerInfo.useConvertissorCount", "past 32 bits")]
    [InlineData("\"unlockCraftTime\":12.5", "\"unlockCraftTime\":1e39", "playerInfo.unlockCraftTime", "past a float")]
    [InlineData("\"unlockCraftTime\":12.5", "\"unlockCraftTime\":-1.0", "playerInfo.unlockCraftTime", "negative time")]
    public void ParsedButWrongSaveIsRefusedAndTheBackupLoaded(string from, string to, string named, string why)
    {
        using var scope = new DataTestScope();
        WriteGoodSaveAndBackup(scope);
        var backup = File.ReadAllBytes(scope.DataFile("PlayerData.bak"));
        var bad = PlayerDataTests.Fixture.Replace(from, to, StringComparison.Ordinal);
        // Replace returns the text unchanged when it finds nothing, so this catches a case that no
        // longer matches the fixture and would test a good save.
        Assert.NotEqual(PlayerDataTests.Fixture, bad);
        File.WriteAllText(scope.DataFile("PlayerData"), bad);
        // The log survives a restart, so it is emptied here to make the single warning below
        // belong to this load.
        scope.Lines.Clear();

        var p = PlayerDataTests.Restart(scope);

        Assert.True(p.GoldCount == 111, why);
        var warning = Assert.Single(scope.Warnings);
        Assert.True(warning.Contains(named, StringComparison.Ordinal) && warning.Contains("loaded the backup", StringComparison.Ordinal), $"{why}: {warning}");
        Assert.Equal(bad, File.ReadAllText(Assert.Single(Directory.GetFiles(scope.DataDir, "PlayerData.corrupt-*"))));
        // The next save neither overwrites the refused file nor pushes anything over the backup.
        p.SaveData();
        // The refused file has been moved aside, so this save finds no previous file to turn into
        // a backup.
        Assert.Equal(backup, File.ReadAllBytes(scope.DataFile("PlayerData.bak")));
    }

    [Fact]
    public void SaveDamagedAfterLoadingIsNotMadeTheBackup()
    {
        using var scope = new DataTestScope();
        WriteGoodSaveAndBackup(scope);
        var backup = File.ReadAllBytes(scope.DataFile("PlayerData.bak"));
        var p = PlayerDataTests.Restart(scope);
        // Something damages the file on disk while the game runs.
        File.WriteAllText(scope.DataFile("PlayerData"), "{\"playerInfo\":{}}");
        p.GoldCount = 77;
        p.SaveData();
        // SaveData checks the file on disk before making it the backup. This one lacks its
        // members, so it is moved aside, the old backup stays, and the new state with gold 77 is
        // still written.
        Assert.Equal(backup, File.ReadAllBytes(scope.DataFile("PlayerData.bak")));
        Assert.Single(Directory.GetFiles(scope.DataDir, "PlayerData.corrupt-*"));
        Assert.Equal(77, PlayerDataTests.Restart(scope).GoldCount);
    }

    [Fact]
    public void StateTheNextStartWouldRefuseIsNotSaved()
    {
        using var scope = new DataTestScope();
        WriteGoodSaveAndBackup(scope);
        var p = PlayerDataTests.Restart(scope);
        p.UpgradeCraftLevelDic[1] = 99;
        p.SaveData();
        // Saving applies the loader's rules to the state first. Shovel level 99 is reported as an
        // error, and the last good file stays as it was.
        Assert.Contains(scope.Errors, e => e.Contains("upgradeCraftLevelDic[1]", StringComparison.Ordinal));
        Assert.Equal(PlayerDataTests.Fixture, File.ReadAllText(scope.DataFile("PlayerData")));
    }

    [Theory]
    [InlineData(long.MaxValue - 3, 10L, long.MaxValue, "a sum past the largest count stays at it")]
    [InlineData(long.MaxValue, long.MaxValue, long.MaxValue, "largest plus largest")]
    [InlineData(100L, -150L, 0L, "spending more than held leaves none")]
    [InlineData(100L, 23L, 123L, "ordinary sums are exact")]
    public void CountsSaturateInsteadOfWrapping(long start, long add, long expected, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        var p = PlayerData.Instance;
        p.FloorCount = start;
        p.GoldCount = start;
        // The sum is made before the setter runs and so arrives already wrapped; in a checked
        // context it would throw instead. The largest long plus itself arrives as -2 and must end
        // at the maximum, while 100 - 150 arrives as -50 and must end at 0, so the sign of the new
        // value alone cannot decide.
        unchecked
        {
            p.FloorCount += add;
            p.GoldCount += add;
        }
        Assert.True(expected == p.FloorCount, why);
        Assert.Equal(expected, p.GoldCount);
        p.SaveData();
        // The largest count must also pass the load check, so the upper limit itself is a valid
        // saved value.
        Assert.Equal(expected, PlayerDataTests.Restart(scope).FloorCount);
    }

    [Fact]
    public void UsageCountersSaturateToo()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var p = PlayerData.Instance;
        p.UseLotteryCount = int.MaxValue;
        // The largest int plus 1 wraps to the smallest int, and the counter must stay at its
        // maximum.
        unchecked { p.UseLotteryCount += 1; }
        Assert.Equal(int.MaxValue, p.UseLotteryCount);
        // This counter is still at 0, so -3 is a plain negative value, not a wrapped sum, and is
        // raised to 0.
        p.UseConvertissorCount = -3;
        Assert.Equal(0, p.UseConvertissorCount);
    }
}
