/*
 * Boots worlds 2 to 5 in turn with the bot at the controls, runs five minutes of game time and
 * then reads the stage, two bridges and the invariant checker. Adverts the game asks for are
 * answered by the hook that BotPlaythroughTests.Watched installs.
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

/// <summary>The scripted player starts a later world from nothing, with the invariant checks after every frame.</summary>
[LongRunning]
public sealed class BotLaterWorldTests
{
    /// <summary>
    /// Bridge ids are the world number times 100 plus the bridge's own number, so world 3 expects
    /// 301 and 302.
    /// </summary>
    [Theory]
    [InlineData(2, 201, 202)]
    [InlineData(3, 301, 302)]
    [InlineData(4, 401, 402)]
    [InlineData(5, 501, 502)]
    public void FiveMinutesOfALaterWorldFromNothingOpenItsTwoBridgesAndTwoMachines(int world, int first, int second)
    {
        using var game = BotPlaythroughTests.Watched(new GameHarness(bot: true, world: world)).StartPlaying();
        game.RunSeconds(5 * 60f);

        Assert.Equal(world, game.World.worldID);
        Assert.True(game.World.worldStateIndex >= 2, $"stage {game.World.worldStateIndex} after five minutes");
        Assert.True(BotPlaythroughTests.Bridge(game, first).unlock, $"bridge {first} open");
        Assert.True(BotPlaythroughTests.Bridge(game, second).unlock, $"bridge {second} open");
        var checker = Scene.Active.FindObjectOfType<InvariantChecker>()!;
        Assert.True(checker.Violations == 0, checker.LastViolation);
    }
}
