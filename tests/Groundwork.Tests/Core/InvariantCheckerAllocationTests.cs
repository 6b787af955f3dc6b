using System.Numerics;
using Groundwork.Engine.Audio;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>The checks after every frame allocate nothing; run apart from the parallel tests, whose work on other threads moves this thread's allocation count.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class InvariantCheckerAllocationTests
{
    [Fact]
    public void FramesWithEveryCheckRunningAllocateNothing()
    {
        using var game = new GameHarness().StartPlaying();
        AudioToolkit.Output = new NullAudioOutput();
        // Run south off the tiles to the island's edge and keep pushing there: the shovel hangs over
        // the drop, so the player stands still with the stick held and nothing is scraped.
        game.Hold(new Vector2(0f, -1f));
        game.RunSeconds(5f);
        Assert.True(game.Player.Transform.Position.Z < -17f, "at the southern edge");
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(60);
        long withChecks = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, Checker().Violations);
        Assert.True(withChecks == 0, $"{withChecks} bytes over 60 frames");
    }

    private static InvariantChecker Checker() => Scene.Active.FindObjectOfType<InvariantChecker>(includeInactive: true)!;
}
