using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Crafts;

/// <summary>Standing at a closed bridge without floor allocates nothing; run apart from the parallel tests, whose work on other threads moves this thread's allocation count.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class BridgeDeliveryAllocationTests
{
    [Fact]
    public void WaitingByAClosedBridgeAllocatesNothing()
    {
        using var game = BridgeTestKit.AtStage(1);
        var bridge = BridgeTestKit.Find(game, 101);
        BridgeTestKit.StandBefore(game, bridge, 3.5f);
        PlayerData.Instance.FloorCount = 0;
        game.RunSeconds(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) bridge.FixedUpdateFrame(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
