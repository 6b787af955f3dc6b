using System.Numerics;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Crafts;

public sealed class TickTimingTests
{
    [Fact]
    public void DeliveriesTickTenTimesASecond()
    {
        using var game = new GameHarness().StartPlaying();
        var machine = game.World.craftList.Find(c => c.craftId == 1)!;
        PlayerData.Instance.GoldCount = 1000;
        game.Player.Transform.Position = machine.Transform.Position + machine.Transform.Forward * 2.2f;
        game.Frame();
        long start = machine.CompleteCount;
        // One second of physics steps at 0.02 s: ten ticks, not the eight a float drift would give.
        for (int i = 0; i < 50; i++) game.Frame(0.02f);
        Assert.Equal(10 * Math.Max(1, machine.NeedCount / 20), machine.CompleteCount - start);
    }
}
