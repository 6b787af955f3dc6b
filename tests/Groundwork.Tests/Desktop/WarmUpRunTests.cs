/*
 * Checks that a warm-up run, which plays frames of its own, changes neither the files in the
 * player's folder nor the current engine context. The test may first fill the folder by playing,
 * then records every file, waits for the warm-up to end and compares. Last, the game that was
 * there before must still start.
 */
using Groundwork.Desktop;
using Groundwork.Engine.Runtime;
using Groundwork.Game.Content;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Desktop;

public sealed class WarmUpRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gw-warmup-test-").FullName;

    /// <summary>
    /// xUnit creates and disposes one instance per case, so each case has its own folder.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, true);

    private static Dictionary<string, byte[]> Snapshot(string dir) =>
        Directory.GetFiles(dir, "*", SearchOption.AllDirectories).ToDictionary(f => Path.GetRelativePath(dir, f), File.ReadAllBytes);

    [Theory]
    [InlineData("a fresh folder (no save yet)", false)]
    [InlineData("a save from a game played for a while", true)]
    public void The_warm_up_plays_a_copy_and_leaves_the_player_folder_and_game_alone(string why, bool withSave)
    {
        if (withSave)
        {
            using var played = new GameHarness(seed: 3, bot: true, dataDir: folder);
            played.StartPlaying();
            played.RunSeconds(20f);
            // The earlier game quits and is disposed inside this block, before a second harness
            // opens the same folder.
            GameBoot.Quit();
        }
        using var game = new GameHarness(seed: 1, dataDir: folder);
        var context = EngineContext.Current;
        // Taken after the harness is created, so files it writes on opening are not blamed on the
        // warm-up.
        var before = Snapshot(folder);

        var warmUp = WarmUpRun.Start(folder, Groundwork.Engine.Assets.Assets.Root, 1280, 720);
        warmUp.Wait();

        Assert.True(warmUp.PlayedFrames == warmUp.PlayFramesWanted && warmUp.PlayedFrames > 0, why + ": the rehearsal got through the loading screen and played");
        Assert.Same(context, EngineContext.Current);
        var after = Snapshot(folder);
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (name, bytes) in before) Assert.True(bytes.AsSpan().SequenceEqual(after[name]), why + ": " + name + " changed");
        game.StartPlaying();
        Assert.True(game.Game.startGame, why + ": the game of this context still starts");
    }
}
