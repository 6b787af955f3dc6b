using Groundwork.Engine.Audio;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Player;

[Collection(ProcessWideStateCollection.Name)]
public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void ScrapingFramesAllocateNothingOnceWarm()
    {
        using var game = new GameHarness(bot: true).StartPlaying();
        // The recording output keeps every play; a real output keeps nothing.
        AudioToolkit.Output = new NullAudioOutput();
        // Kept without gold, the bot only scrapes: no machine unlock or panel interrupts the loop.
        for (int f = 0; f < 60 * 40; f++)
        {
            PlayerData.Instance.GoldCount = 0;
            game.Frame();
        }
        int allocatingFrames = 0;
        long total = 0;
        for (int f = 0; f < 60 * 30; f++)
        {
            PlayerData.Instance.GoldCount = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocatingFrames++;
            total += bytes;
        }
        Assert.True(allocatingFrames == 0, $"{allocatingFrames} of 1800 frames allocated, {total} bytes in all");
    }
}
