using Groundwork.Engine.Audio;
using Groundwork.Game.Data;
using Groundwork.Tests.Crafts;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>
/// One-off moments of play, once the game is warm, allocate (next to) nothing. Run on their own:
/// a game on another thread filling a process-wide cache first would be counted here.
/// </summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class SpikeAllocationTests
{
    /// <summary>
    /// What a bridge opening may still allocate: the analytics event it sends (its parameter texts,
    /// the host's message) and its log line, well under 16 KB. Building the bridge's platform there
    /// and then cost about 865 KB.
    /// </summary>
    private const long BridgeOpeningBound = 16 * 1024;

    [Fact]
    public void OpeningABridgeBuildsNothing()
    {
        using var game = BridgeTestKit.AtStage(1);
        // The recording output keeps every play; a real output keeps nothing.
        AudioToolkit.Output = new NullAudioOutput();
        var bridge = BridgeTestKit.Find(game, 101);
        BridgeTestKit.StandBefore(game, bridge, 3.5f);
        // Warm-up: a few deliveries (three floor a tick on this bridge of 60), their rolls flying
        // there and back into the pool.
        PlayerData.Instance.FloorCount = 15;
        game.RunSeconds(2f);
        Assert.Equal(0, PlayerData.Instance.FloorCount);
        Assert.False(bridge.unlock);

        PlayerData.Instance.FloorCount = 1000;
        long total = 0, most = 0;
        int frames = 0;
        while (!bridge.unlock && frames < 60 * 5)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            most = Math.Max(most, bytes);
            frames++;
        }

        Assert.True(bridge.unlock, "the bridge did not open in 5 s");
        Assert.Equal(4, BridgeTestKit.PlatformOf(bridge).mapList.Count);
        Assert.True(total <= BridgeOpeningBound, $"opening the bridge allocated {total} bytes ({most} in one frame)");
    }

    [Fact]
    public void APropAppearingAllocatesNothing()
    {
        using var game = BridgeTestKit.AtStage(1);
        AudioToolkit.Output = new NullAudioOutput();
        // Warm-up: the first prop of the session, left lying until it is cleared away.
        Assert.True(RunUntilAProp(game) > 0);
        game.World.RecyleProp(game.World.propList[0]);
        game.RunSeconds(2f);
        Assert.Empty(game.World.propList);

        // A prop is thrown every 40 s of play once the first machine stands.
        long total = 0;
        int frames = 0, worstFrame = -1;
        long worst = 0;
        int logged = game.Log.Count;
        while (game.World.propList.Count == 0 && frames < 60 * 45)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > worst) (worst, worstFrame) = (bytes, frames);
            frames++;
        }
        string news = string.Join(" | ", game.Log.Skip(logged).Select(l => l.Message));

        Assert.Single(game.World.propList);
        Assert.True(game.World.propList[0].GameObject.ActiveInHierarchy);
        Assert.True(total == 0, $"the {frames} frames up to the prop allocated {total} bytes ({worst} in frame {worstFrame}); log: {news}");
    }

    private static int RunUntilAProp(GameHarness game)
    {
        int frames = 0;
        while (game.World.propList.Count == 0 && frames < 60 * 45)
        {
            game.Frame();
            frames++;
        }
        return game.World.propList.Count == 0 ? -1 : frames;
    }
}
