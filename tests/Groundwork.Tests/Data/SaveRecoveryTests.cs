/*
 * Damages, removes or blocks the save on disk, starts the player data again and checks which state
 * comes back: the backup, the seed or the defaults. A test opens a DataTestScope, alters files in
 * its data folder, restarts, then looks at the loaded values, the files left behind and the
 * captured log. The static PlayerData.Instance and FileTool.BeforeReplace are shared state, so
 * values are checked on the object obtained after the restart. Gold tells the sources apart: 111
 * is the first save, 5 the fixture, 0 a fresh start.
 */
using System.Text;
using Groundwork.Engine.Storage;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Data;

/// <summary>A damaged or interrupted save never costs more than the last save, and never throws.</summary>
[LongRunning]
public sealed class SaveRecoveryTests
{
    // Two real saves: the backup holds the first, the file the second.
    private static byte[] WriteTwoSaves(DataTestScope scope)
    {
        // Two saves are needed because the backup is the previous save: 111 gold and a count of 4
        // reach PlayerData first, and sit in PlayerData.bak once the fixture state is saved over
        // them.
        var p = PlayerData.Instance;
        p.GoldCount = 111;
        p.MissionCompleteCount[1001] = 4;
        p.SaveData();
        PlayerDataTests.SetFixtureState(p);
        p.SaveData();
        return File.ReadAllBytes(scope.DataFile("PlayerData"));
    }

    /// <summary>
    /// Tries each proper prefix, from 0 bytes to one byte short. The full length is left out
    /// because it is a valid save and would load 5 gold instead of 111.
    /// </summary>
    [Fact]
    public void SaveCutShortAtAnyByteLoadsTheBackup()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var full = WriteTwoSaves(scope);
        var backup = File.ReadAllBytes(scope.DataFile("PlayerData.bak"));
        Assert.Equal(PlayerDataTests.Fixture, Encoding.UTF8.GetString(full));
        for (int cut = 0; cut < full.Length; cut++)
        {
            File.WriteAllBytes(scope.DataFile("PlayerData"), full.AsSpan(0, cut).ToArray());
            // Emptied in each round so that the warning looked for below comes from this cut and
            // not from an earlier one.
            scope.Lines.Clear();
            var p = PlayerDataTests.Restart(scope);
            Assert.True(p.GoldCount == 111, $"cut at {cut}");
            Assert.Equal(4, p.MissionCompleteCount[1001]);
            Assert.Contains(scope.Warnings, w => w.Contains("moved aside", StringComparison.Ordinal));
            var aside = Assert.Single(Directory.GetFiles(scope.DataDir, "PlayerData.corrupt-*"));
            Assert.Equal(cut, new FileInfo(aside).Length);
            Assert.Equal(backup, File.ReadAllBytes(scope.DataFile("PlayerData.bak")));
            // Without this the next round would find two files and Assert.Single would fail.
            File.Delete(aside);
        }
    }

    [Fact]
    public void SaveCutShortWithoutBackupStartsFromTheSeed()
    {
        using var scope = new DataTestScope();
        var full = Encoding.UTF8.GetBytes(PlayerDataTests.Fixture);
        var seed = File.ReadAllBytes(Path.Combine(Groundwork.Engine.Assets.Assets.Root, "Data", "JSON", "PlayerData.json"));
        for (int cut = 0; cut < full.Length; cut++)
        {
            // The wildcard also takes backups and files moved aside in the round before; a
            // leftover backup could be loaded in place of the seed.
            foreach (var f in Directory.GetFiles(scope.DataDir, "PlayerData*")) File.Delete(f);
            File.WriteAllBytes(scope.DataFile("PlayerData"), full.AsSpan(0, cut).ToArray());
            var p = PlayerDataTests.Restart(scope);
            Assert.True(p.GoldCount == 0, $"cut at {cut}");
            Assert.Equal(1, p.SelectWorld);
            Assert.Equal(seed, File.ReadAllBytes(scope.DataFile("PlayerData")));
            Assert.Single(Directory.GetFiles(scope.DataDir, "PlayerData.corrupt-*"));
        }
    }

    [Fact]
    public void NothingUsableAnywhereStartsFromDefaults()
    {
        using var scope = new DataTestScope(ownAssets: true);
        File.WriteAllText(scope.DataFile("PlayerData"), "{\"playerInfo\":{\"gold");
        File.WriteAllText(scope.DataFile("PlayerData.bak"), "");
        var p = PlayerDataTests.Restart(scope);
        Assert.Equal(0, p.GoldCount);
        Assert.Equal(1, p.UnlockWorld);
        // The star may match nothing, so the pattern finds the damaged save as well as the damaged
        // backup, whose name has more text before ".corrupt-".
        Assert.Equal(2, Directory.GetFiles(scope.DataDir, "PlayerData*.corrupt-*").Length);
        p.GoldCount = 3;
        p.SaveData();
        Assert.Equal(3, PlayerDataTests.Restart(scope).GoldCount);
    }

    /// <summary>
    /// Being valid JSON is not enough: an array, null or a number is refused as a whole, and one
    /// field of the wrong type condemns the entire save instead of being skipped.
    /// </summary>
    [Theory]
    [InlineData("", "empty file")]
    [InlineData("   \n", "only white space")]
    [InlineData("{garbage", "not JSON")]
    [InlineData("[]", "an array")]
    [InlineData("null", "null")]
    [InlineData("42", "a number")]
    [InlineData("{\"playerInfo\":{\"goldCount\":\"many\"}}", "wrong type")]
    [InlineData("{\"playerInfo\":{\"goldCount\":1.5}}", "fraction in a count")]
    [InlineData("{\"playerInfo\":{\"worldStateIndex\":{\"one\":1}}}", "map key not a number")]
    [InlineData("\0\0\0\0", "zeroed block")]
    public void UnreadableSaveIsMovedAsideAndTheBackupUsed(string content, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        WriteTwoSaves(scope);
        File.WriteAllText(scope.DataFile("PlayerData"), content);
        var p = PlayerDataTests.Restart(scope);
        Assert.True(p.GoldCount == 111, why);
        var aside = Assert.Single(Directory.GetFiles(scope.DataDir, "PlayerData.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(scope.Warnings, w => w.Contains("backup", StringComparison.Ordinal));
        // The next save goes to the file; the backup of the older run stays.
        p.SaveData();
        Assert.Equal(111, PlayerDataTests.Restart(scope).GoldCount);
        // Still a single file: the save just written was read back without being refused in its
        // turn.
        Assert.Single(Directory.GetFiles(scope.DataDir, "PlayerData.corrupt-*"));
    }

    [Fact]
    public void CrashBetweenTempFileAndReplaceLeavesTheLastSave()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var p = PlayerData.Instance;
        PlayerDataTests.SetFixtureState(p);
        p.SaveData();
        p.GoldCount = 999;
        string? tmp = null;
        // The hook runs once the temporary file is written but before it takes the save's place,
        // and receives its path. Unlike an IOException, this exception passes through SaveData, so
        // no clean-up hides the half-done state.
        FileTool.BeforeReplace = path =>
        {
            tmp = path;
            throw new SimulatedCrashException();
        };
        Assert.Throws<SimulatedCrashException>(() => p.SaveData());
        // The hook is static; left in place it would also stop the save further down.
        FileTool.BeforeReplace = null;
        Assert.True(File.Exists(tmp));
        Assert.Contains("\"goldCount\":999,", File.ReadAllText(tmp!), StringComparison.Ordinal);
        Assert.Equal(PlayerDataTests.Fixture, File.ReadAllText(scope.DataFile("PlayerData")));
        var again = PlayerDataTests.Restart(scope);
        // The complete temporary file with 999 gold is not picked up: only a finished replace
        // counts as a save.
        Assert.Equal(5, again.GoldCount);
        again.GoldCount = 1000;
        again.SaveData();
        Assert.Equal(1000, PlayerDataTests.Restart(scope).GoldCount);
        Assert.False(File.Exists(tmp));
    }

    [Fact]
    public void FailingWriteIsLoggedAndKeepsTheLastSave()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var p = PlayerData.Instance;
        PlayerDataTests.SetFixtureState(p);
        p.SaveData();
        p.GoldCount = 999;
        // An IOException is the handled case: SaveData logs it, removes its temporary file and
        // returns normally.
        FileTool.BeforeReplace = _ => throw new IOException("disk full");
        p.SaveData();
        Assert.Contains(scope.Errors, e => e.Contains("disk full", StringComparison.Ordinal));
        Assert.False(File.Exists(scope.DataFile("PlayerData.tmp")));
        Assert.Equal(PlayerDataTests.Fixture, File.ReadAllText(scope.DataFile("PlayerData")));
        // The value in memory survives the failed write, so a later save can still store it.
        Assert.Equal(999, p.GoldCount);
    }

    [Fact]
    public void SaveMissingButBackupPresentLoadsTheBackup()
    {
        using var scope = new DataTestScope();
        File.WriteAllText(scope.DataFile("PlayerData.bak"), PlayerDataTests.Fixture);
        var p = PlayerDataTests.Restart(scope);
        Assert.Equal(5, p.GoldCount);
        Assert.False(File.Exists(scope.DataFile("PlayerData")), "the seed does not replace progress");
    }

    [Fact]
    public void UnwritableDataFolderIsLoggedAndPlayGoesOn()
    {
        using var scope = new DataTestScope();
        // A plain file stands where a parent folder is needed, so the data folder can't be created
        // beneath it.
        var blocker = scope.DataFile("not-a-folder");
        File.WriteAllText(blocker, "x");
        scope.Restart(Path.Combine(blocker, "data"));
        var p = PlayerData.Instance;
        Assert.Equal(1, p.UnlockWorld);
        p.GoldCount = 12;
        PlayerData.OnApplicationPause(true);
        PlayerData.OnApplicationQuit();
        Assert.Equal(12, p.GoldCount);
        Assert.NotEmpty(scope.Errors);
    }
}
