/*
 * Starts the bot on a save prepared by BotPlaythroughTests.ReadyForRocket, with five machines
 * working and gold for the rocket, and runs frames until the bot has finished a world. The test
 * then checks which world is played, what the save holds, that no selection panel or pause is left
 * over, and which pacing lines were logged. World 5 is the border case, as it has no world after
 * it to open.
 */
using Groundwork.Engine.Host;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.Bot;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>The scripted player pays for the rocket, rides it and picks the next world.</summary>
public sealed class BotRocketTests
{
    [Theory]
    [InlineData(1, 2, "the rocket of world 1 opens world 2 and the bot goes there")]
    [InlineData(5, 5, "world 5's rocket opens nothing further: the bot closes the selection and plays on")]
    public void WithTheRocketAffordableTheBotPaysItRidesItAndPicksTheNextWorld(int world, int expectedWorld, string why)
    {
        using var game = BotPlaythroughTests.Watched(new GameHarness(bot: true, world: world, beforeBoot: () => BotPlaythroughTests.ReadyForRocket(world))).StartPlaying();
        var bot = Scene.Active.FindObjectOfType<BotPilot>()!;
        // The limit of 7200 frames ends the wait when the bot never finishes; the assert on
        // WorldsFinished then fails.
        for (int i = 0; i < 60 * 120 && bot.WorldsFinished == 0; i++) game.Frame();
        // Give the bot the time to press its answer in the world selection.
        game.RunSeconds(5f);

        Assert.True(bot.WorldsFinished == 1, why);
        Assert.Equal(expectedWorld, game.World.worldID);
        Assert.Equal(expectedWorld, PlayerData.Instance.SelectWorld);
        // World 1 gives 2, and world 5 stays at 5 because of the cap.
        Assert.Equal(Math.Min(world + 1, 5), PlayerData.Instance.UnlockWorld);
        Assert.Equal(6, PlayerData.Instance.WorldStateIndex[world]);
        Assert.NotEqual(PanelType.SelectWorldPanel, UIManager.Instance.TopPanel?.selfPanelType);
        Assert.False(game.Game.pausePlayer, why);
        Assert.True(bot.Pacing.Worlds[0].FinishedIn > 0f);
        Assert.Contains(game.Log, l => l.Message.StartsWith("pacing world " + world + ": machine 6 ", StringComparison.Ordinal));
        // The game's total is given once, after the last world's rocket.
        Assert.Equal(world == 5, game.Log.Any(l => l.Message.StartsWith("pacing: the last world's rocket", StringComparison.Ordinal)));
        Assert.Equal(0, Scene.Active.FindObjectOfType<InvariantChecker>()!.Violations);
    }
}
