/*
 * Runs PlayerData's saving and loading against real files while something stands in the way: a
 * directory, a symbolic link, an oversized file, a full disk or a locked folder. Tests start from
 * GoodSaveAndBackup, set up the obstacle, and use PlayerDataTests.Restart to load again from disk.
 * The gold amount then tells which state was loaded: 111 comes from the backup and 999 from a save
 * made during the test. Most tests clear scope.Lines just before the step under test, so that only
 * its own messages are counted.
 */
using System.Diagnostics;
using Groundwork.Game.Data;

namespace Groundwork.Tests.Data;

/// <summary>
/// The data folder in the states a real machine can leave it in: each gives one clear line naming the
/// path, play goes on, and the last good save is never lost.
/// </summary>
public sealed class DataFolderOddStateTests
{
    /// <summary>
    /// Saves twice because the second save turns the first into PlayerData.bak. The backup then
    /// holds 111 gold and the main file holds the fixture state, whose text is returned for later
    /// comparison.
    /// </summary>
    private static string GoodSaveAndBackup(DataTestScope scope)
    {
        var p = PlayerData.Instance;
        p.GoldCount = 111;
        p.SaveData();
        PlayerDataTests.SetFixtureState(p);
        p.SaveData();
        return File.ReadAllText(scope.DataFile("PlayerData"));
    }

    [Theory]
    [InlineData("PlayerData.tmp", "temporary file")]
    [InlineData("PlayerData", "the save itself")]
    public void DirectoryInTheWayOfASaveIsNamedAndNothingIsLost(string name, string why)
    {
        using var scope = new DataTestScope();
        var saved = GoodSaveAndBackup(scope);
        var p = PlayerDataTests.Restart(scope);
        // The player is already loaded at this point, so the good save can go. It has to, because
        // a directory cannot take the name of an existing file.
        if (name == "PlayerData") File.Delete(scope.DataFile(name));
        // The inner directory makes the obstacle non-empty, so the check further down can show
        // that the game did not clear it away to make room.
        Directory.CreateDirectory(Path.Combine(scope.DataFile(name), "inside"));
        scope.Lines.Clear();
        p.GoldCount = 999;
        p.SaveData();
        var error = Assert.Single(scope.Errors);
        Assert.True(error.Contains(scope.DataFile(name) + " is a directory", StringComparison.Ordinal) && error.Contains("move it away", StringComparison.Ordinal), $"{why}: {error}");
        Assert.True(Directory.Exists(Path.Combine(scope.DataFile(name), "inside")), why);
        // In the other case the save was deleted above, so there is no earlier text to compare.
        if (name != "PlayerData") Assert.Equal(saved, File.ReadAllText(scope.DataFile("PlayerData")));
        Directory.Delete(scope.DataFile(name), true);
        // GoldCount is not set again: the failed save must leave 999 in memory, so that a retry
        // succeeds once the path is free.
        p.SaveData();
        Assert.Equal(999, PlayerDataTests.Restart(scope).GoldCount);
    }

    [Fact]
    public void DirectoryWhereTheBackupGoesStillLetsTheGameSave()
    {
        using var scope = new DataTestScope();
        GoodSaveAndBackup(scope);
        File.Delete(scope.DataFile("PlayerData.bak"));
        Directory.CreateDirectory(scope.DataFile("PlayerData.bak"));
        var p = PlayerDataTests.Restart(scope);
        scope.Lines.Clear();
        p.GoldCount = 999;
        p.SaveData();
        // Only the backup is blocked and the save itself goes through, so this is a warning and
        // not an error.
        var warning = Assert.Single(scope.Warnings);
        Assert.Contains(scope.DataFile("PlayerData.bak") + " is a directory", warning, StringComparison.Ordinal);
        Assert.Empty(scope.Errors);
        Assert.Equal(999, PlayerDataTests.Restart(scope).GoldCount);
    }

    [Fact]
    public void DirectoryWhereTheSaveBelongsAtStartIsMovedAsideAndTheBackupLoaded()
    {
        using var scope = new DataTestScope();
        GoodSaveAndBackup(scope);
        File.Delete(scope.DataFile("PlayerData"));
        // Unlike the case of a directory that appears during play, this one is met while loading,
        // so the game has to fall back to the backup's 111 gold.
        Directory.CreateDirectory(Path.Combine(scope.DataFile("PlayerData"), "inside"));
        scope.Lines.Clear();
        var p = PlayerDataTests.Restart(scope);
        Assert.Equal(111, p.GoldCount);
        var warning = Assert.Single(scope.Warnings);
        Assert.Contains("is a directory", warning, StringComparison.Ordinal);
        // The directory is renamed and not deleted, so what it contained is still there under the
        // new name.
        var aside = Assert.Single(Directory.GetDirectories(scope.DataDir, "PlayerData.corrupt-*"));
        Assert.True(Directory.Exists(Path.Combine(aside, "inside")));
    }

    [Fact]
    public void LinkedTemporaryFileIsNeverWrittenThrough()
    {
        using var scope = new DataTestScope();
        GoodSaveAndBackup(scope);
        // The target lies outside the scope's data folder under a random name, so runs cannot
        // collide, and the finally block has to delete it.
        var outside = Path.Combine(Path.GetTempPath(), "gw-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "not the game's");
        try
        {
            File.CreateSymbolicLink(scope.DataFile("PlayerData.tmp"), outside);
            var p = PlayerDataTests.Restart(scope);
            scope.Lines.Clear();
            p.GoldCount = 999;
            p.SaveData();
            Assert.Equal("not the game's", File.ReadAllText(outside));
            var warning = Assert.Single(scope.Warnings);
            Assert.Contains(scope.DataFile("PlayerData.tmp") + " was a link to " + outside, warning, StringComparison.Ordinal);
            // A null LinkTarget means the save is a plain file. Had the link itself been renamed
            // into place, the save would point outside the data folder.
            Assert.Null(new FileInfo(scope.DataFile("PlayerData")).LinkTarget);
            Assert.Equal(999, PlayerDataTests.Restart(scope).GoldCount);
        }
        finally
        {
            File.Delete(outside);
        }
    }

    [Fact]
    public void LinkedDanglingTemporaryFileCreatesNothingWhereItPoints()
    {
        using var scope = new DataTestScope();
        GoodSaveAndBackup(scope);
        var outside = Path.Combine(Path.GetTempPath(), "gw-nowhere-" + Guid.NewGuid().ToString("N"));
        // The target does not exist, and opening such a link for writing would normally create it.
        // Its absence after the save shows that the link was not followed.
        File.CreateSymbolicLink(scope.DataFile("PlayerData.tmp"), outside);
        var p = PlayerDataTests.Restart(scope);
        p.GoldCount = 999;
        p.SaveData();
        Assert.False(File.Exists(outside));
        Assert.Equal(999, PlayerDataTests.Restart(scope).GoldCount);
    }

    [Fact]
    public void HugeSaveIsRefusedUnreadAndTheBackupLoaded()
    {
        using var scope = new DataTestScope();
        GoodSaveAndBackup(scope);
        long size = 1_200_000_000;
        // Create empties the good save and SetLength gives the file its size without writing any
        // content.
        using (var f = new FileStream(scope.DataFile("PlayerData"), FileMode.Create)) f.SetLength(size);
        scope.Lines.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        var p = PlayerDataTests.Restart(scope);
        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(111, p.GoldCount);
        var warning = Assert.Single(scope.Warnings);
        Assert.Contains("1200000000 bytes", warning, StringComparison.Ordinal);
        // The limit of 16 MiB is far below the 1.2 billion bytes of the file, so reading it whole
        // into memory would fail here.
        Assert.True(allocated < 16 * 1024 * 1024, $"{allocated} bytes allocated");
        Assert.True(clock.ElapsedMilliseconds < 2000, $"{clock.ElapsedMilliseconds} ms");
        var aside = Assert.Single(Directory.GetFiles(scope.DataDir, "PlayerData.corrupt-*"));
        // The unchanged length shows that the refused file was kept whole when it was set aside.
        Assert.Equal(size, new FileInfo(aside).Length);
    }

    [Fact]
    public void FullDiskKeepsTheLastSaveAndSaysSo()
    {
        using var scope = new DataTestScope();
        var saved = GoodSaveAndBackup(scope);
        var backup = File.ReadAllText(scope.DataFile("PlayerData.bak"));
        var p = PlayerDataTests.Restart(scope);
        scope.Lines.Clear();
        // ENOSPC as the operating system reports it.
        FileTool.BeforeReplace = _ => throw new IOException("No space left on device", 28);
        p.GoldCount = 999;
        p.SaveData();
        // Quitting tries to save as well, so together with SaveData two attempts fail, which
        // accounts for the two errors expected below.
        PlayerData.OnApplicationQuit();
        FileTool.BeforeReplace = null;
        Assert.All(scope.Errors, e => Assert.Contains("the disk is full; free some space", e, StringComparison.Ordinal));
        Assert.Equal(2, scope.Errors.Count());
        Assert.Equal(saved, File.ReadAllText(scope.DataFile("PlayerData")));
        // The backup must be unchanged too: a failed save may not push the older state out.
        Assert.Equal(backup, File.ReadAllText(scope.DataFile("PlayerData.bak")));
        Assert.False(File.Exists(scope.DataFile("PlayerData.tmp")));
    }

    [Fact]
    public void FolderWithoutPermissionStartsWithoutTouchingIt()
    {
        // Permission bits do not stop the superuser; there is nothing to see then.
        if (Environment.IsPrivilegedProcess || OperatingSystem.IsWindows()) return;
        using var scope = new DataTestScope();
        var saved = GoodSaveAndBackup(scope);
        // Without any permission bits the folder can be neither listed, entered nor written, so
        // loading and saving both fail.
        File.SetUnixFileMode(scope.DataDir, UnixFileMode.None);
        try
        {
            scope.Lines.Clear();
            var p = PlayerDataTests.Restart(scope);
            Assert.Equal(1, p.SelectWorld);
            p.GoldCount = 5;
            PlayerData.OnApplicationQuit();
            Assert.Contains(scope.Errors, e => e.Contains("permission denied", StringComparison.Ordinal) && e.Contains(scope.DataDir, StringComparison.Ordinal));
        }
        finally
        {
            // The permissions must come back before the checks below can read the folder.
            File.SetUnixFileMode(scope.DataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        Assert.Equal(saved, File.ReadAllText(scope.DataFile("PlayerData")));
        // A save that cannot be reached is not treated as corrupt, so nothing may have been set
        // aside.
        Assert.Empty(Directory.GetFiles(scope.DataDir, "PlayerData.corrupt-*"));
    }
}
