/*
 * Follows the gold count into the save file to show which shell events write it. Pause(true) and
 * Quit must have written the current value by the time they return, while a plain frame or
 * Pause(false) must leave the file as it was.
 */
using Groundwork.Game.Content;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>The save is written when the shell pauses or quits the game, the way the desktop does it.</summary>
public sealed class SaveMomentTests
{
    [Fact]
    public void PausingAndQuittingTheRunningGameSaveAndResumingDoesNot()
    {
        using var game = new GameHarness().StartPlaying();
        var file = Path.Combine(game.DataDir, PlayerData.FileName);
        PlayerData.Instance.GoldCount = 4321;
        game.Frame();
        // A missing file passes too, as nothing need have been saved yet.
        Assert.False(File.Exists(file) && File.ReadAllText(file).Contains("\"goldCount\":4321,", StringComparison.Ordinal));

        GameBoot.Pause(true);
        Assert.Contains("\"goldCount\":4321,", File.ReadAllText(file), StringComparison.Ordinal);

        PlayerData.Instance.GoldCount = 8765;
        GameBoot.Pause(false);
        game.Frame();
        // The new 8765 is so far only in memory.
        Assert.Contains("\"goldCount\":4321,", File.ReadAllText(file), StringComparison.Ordinal);

        GameBoot.Quit();
        Assert.Contains("\"goldCount\":8765,", File.ReadAllText(file), StringComparison.Ordinal);
    }
}
