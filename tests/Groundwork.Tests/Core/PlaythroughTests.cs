using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

[Collection("Scene")]
public sealed class PlaythroughTests
{
    [Fact]
    public void TenMinutesOfTheScriptedPlayerScrapeCollectAndUnlockTheFirstMachines()
    {
        using var game = new GameHarness(bot: true).StartPlaying();
        game.RunSeconds(600f);
        Assert.True(game.World.worldStateIndex >= 2, $"stage {game.World.worldStateIndex} after ten minutes");
        Assert.True(PlayerData.Instance.FloorCount > 0);
        Assert.False(game.Game.pausePlayer, "no panel left the player paused");
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);
    }
}
