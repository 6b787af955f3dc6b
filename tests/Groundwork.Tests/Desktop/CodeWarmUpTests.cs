/*
 * Runs the advert code warm-up beside a game that is already playing and checks that it leaves no
 * trace. Log length, gold, floors and sent events are read before it and compared after it.
 */
using Groundwork.Desktop;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Desktop;

public sealed class CodeWarmUpTests
{
    [Fact]
    public void Compiling_the_advert_code_during_play_changes_nothing_of_the_game()
    {
        using var game = new GameHarness(seed: 1, bot: true).StartPlaying();
        game.RunSeconds(2f);
        int logged = game.Log.Count;
        long gold = PlayerData.Instance.GoldCount, floor = PlayerData.Instance.FloorCount;
        long sent = CollectInfoEvent.Sent.Total;

        var warmUp = CodeWarmUp.Start();
        // Compiles on the test's own thread while the started warm-up may still be running, so
        // overlapping runs are covered too. The wait below ends the background one before the
        // counters are compared; Start may return null.
        int compiled = CodeWarmUp.PrepareAll();
        warmUp?.Wait();

        // Well over a hundred methods stand between an advert button and its reward.
        Assert.True(compiled > 100, $"only {compiled} methods compiled");
        Assert.Equal(logged, game.Log.Count);
        Assert.Equal(sent, CollectInfoEvent.Sent.Total);
        Assert.Equal((gold, floor), (PlayerData.Instance.GoldCount, PlayerData.Instance.FloorCount));
        game.RunSeconds(1f);
        Assert.True(game.Game.startGame);
    }
}
