using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Voxel;
using Groundwork.Tests.Harness;
using static Groundwork.Tests.Voxel.GridFixture;

namespace Groundwork.Tests.Voxel;

/// <summary>
/// The carve timings of the statistics file cover the player's game only: a game carving on another
/// thread at the same time (the start-up rehearsal plays one) adds nothing to them.
/// </summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class CarveTimesTests
{
    [Fact]
    public void OnlyCarvesOnTheRecordingThreadAreTimed()
    {
        EngineContext.Begin(new EngineSetup());
        CarveTimes.Start();
        try
        {
            var here = NewGrid();
            here.Apply(Circle(0.5f, 0.5f, 0.1f));
            Assert.Equal(1, CarveTimes.Count);

            var worker = new Thread(() =>
            {
                EngineContext.Begin(new EngineSetup());
                var there = NewGrid();
                for (int i = 0; i < 5; i++) there.Apply(Circle(0.2f + 0.1f * i, 0.5f, 0.1f));
            });
            worker.Start();
            worker.Join();
            Assert.Equal(1, CarveTimes.Count);

            here.Apply(Circle(0.3f, 0.3f, 0.1f));
            Assert.Equal(2, CarveTimes.Count);
        }
        finally
        {
            CarveTimes.Stop();
        }
    }
}
