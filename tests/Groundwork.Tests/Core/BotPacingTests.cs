/*
 * Lets the bot play five minutes of world 1, then compares the pacing record it kept with the
 * stage the world reached. One world record is expected, its machine events numbered from 1
 * without a gap and its times never falling.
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

/// <summary>The scripted player's pacing record of world 1.</summary>
[LongRunning]
public sealed class BotPacingTests
{
    [Fact]
    public void ThePacingRecordListsEachMachineOnceInTheOrderTheyOpened()
    {
        using var game = BotPlaythroughTests.Watched(new GameHarness(bot: true)).StartPlaying();
        game.RunSeconds(5 * 60f);
        var bot = Scene.Active.FindObjectOfType<BotPilot>()!;
        var pace = Assert.Single(bot.Pacing.Worlds);
        Assert.Equal(1, pace.World);
        var machines = pace.Events.Where(e => e.What.StartsWith("machine ", StringComparison.Ordinal)).ToList();
        // At stage 3, for example, there must be three machine events, and the loop below wants
        // them as 1, 2, 3, so a repeated or skipped one fails.
        Assert.Equal(game.World.worldStateIndex, machines.Count);
        for (int i = 0; i < machines.Count; i++) Assert.Equal("machine " + (i + 1), machines[i].What);
        for (int i = 1; i < pace.Events.Count; i++) Assert.True(pace.Events[i].At >= pace.Events[i - 1].At);
    }
}
