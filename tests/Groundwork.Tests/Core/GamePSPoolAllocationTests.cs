using Groundwork.Engine.Pooling;
using Groundwork.Game.Player;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>A stream of backpack bursts allocates nothing; run apart from the parallel tests, whose work on other threads moves this thread's allocation count.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class GamePSPoolAllocationTests
{
    private static ObjectPool Effects => Pools.Get("GamePSPool");

    [Fact]
    public void AStreamOfBurstsKeepsThreeInPlayAndAllocatesNothing()
    {
        using var game = new GameHarness().StartPlaying();
        var player = game.Player;
        // Warm: each kind at its cap once, and the game run on for a while.
        for (int i = 0; i < 4; i++)
        {
            player.ShowGetCrystalGroupPs();
            player.ShowGetFloorGroupPs();
            game.Frame();
        }
        game.RunSeconds(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            player.ShowGetCrystalGroupPs();
            player.ShowGetFloorGroupPs();
            game.Frame();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(3, Effects.CountSpawned(PlayerController.CrystalGroupPs));
        Assert.Equal(3, Effects.CountSpawned(PlayerController.FloorGroupPs));
        Assert.True(bytes == 0, bytes + " bytes allocated by ten bursts of each kind");
    }
}
