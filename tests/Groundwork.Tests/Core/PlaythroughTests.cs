using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

[LongRunning]
public sealed class PlaythroughTests
{
    [Fact]
    public void TenMinutesOfTheScriptedPlayerScrapeCollectAndUnlockTheFirstMachines()
    {
        using var game = new GameHarness(bot: true).StartPlaying();
        game.RunSeconds(600f);
        Assert.True(game.World.worldStateIndex >= 2, $"stage {game.World.worldStateIndex} after ten minutes");
        Assert.True(PlayerData.Instance.FloorCount > 0);
        // A panel or camera tour may be under way right now; none may leave the player paused.
        for (int i = 0; i < 60 * 30 && game.Game.pausePlayer; i++) game.Frame();
        Assert.False(game.Game.pausePlayer, "no panel left the player paused");
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);
    }
}
