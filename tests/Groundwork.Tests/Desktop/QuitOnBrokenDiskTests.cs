/*
 * Plays headless sessions on one data folder, breaks the folder's files between two of them, and
 * compares exit codes and the save's bytes. The sessions must run in this order, as the first
 * creates the save that the later ones have to preserve or load.
 */
using Groundwork.Desktop;

namespace Groundwork.Tests.Desktop;

/// <summary>Quitting survives every I/O error of the data folder: exit code 0 and the last save intact.</summary>
public sealed class QuitOnBrokenDiskTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gw-brokendisk-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    private int Play(string args)
    {
        var options = ShellOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var session = new GameSession(options, folder, autoFinishAdverts: true) { LogToConsole = false };
        using var signals = new QuitSignals();
        try
        {
            return new HeadlessShell(options, session, signals).Run();
        }
        finally
        {
            // Close runs even when the shell throws, so a failed run does not keep its files open
            // while Dispose deletes the folder.
            session.Close();
        }
    }

    [Fact]
    public void FullDiskUnderTheLogsAndABlockedSaveStillQuitCleanly()
    {
        // /dev/full answers every write with "no space left on device".
        if (!File.Exists("/dev/full")) return;
        Assert.Equal(0, Play("--headless --bot --frames 120"));
        var save = File.ReadAllBytes(Path.Combine(folder, "PlayerData"));
        foreach (var name in new[] { "analytics.jsonl", "groundwork.log" })
        {
            File.Delete(Path.Combine(folder, name));
            File.CreateSymbolicLink(Path.Combine(folder, name), "/dev/full");
        }
        // A non-empty directory under the temporary file's name blocks the save: it can be neither
        // opened as a file nor replaced by one.
        Directory.CreateDirectory(Path.Combine(folder, "PlayerData.tmp", "inside"));

        Assert.Equal(0, Play("--headless --bot --frames 300"));

        Assert.Equal(save, File.ReadAllBytes(Path.Combine(folder, "PlayerData")));
        Assert.True(Directory.Exists(Path.Combine(folder, "PlayerData.tmp", "inside")));
        Directory.Delete(Path.Combine(folder, "PlayerData.tmp"), true);
        // With the block gone the game must start again from the kept save, though both logs still
        // point at the full device.
        Assert.Equal(0, Play("--headless --frames 5"));
    }
}
