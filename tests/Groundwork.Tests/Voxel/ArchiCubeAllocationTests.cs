using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Voxel;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Voxel;

/// <summary>A roll strip rebuilt at the same length allocates nothing; run apart from the parallel tests, whose work on other threads moves this thread's allocation count.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class ArchiCubeAllocationTests
{
    public ArchiCubeAllocationTests() => EngineContext.Begin(new EngineSetup());

    [Fact]
    public void SteadyRebuildsAllocateNothing()
    {
        var strip = NewStrip(100);
        strip.Rebuild();
        strip.Rebuild();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) strip.Rebuild();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static ArchiCube NewStrip(int length)
    {
        var go = new GameObject("Strip");
        go.AddComponent<MeshFilter>();
        var strip = go.AddComponent<ArchiCube>();
        strip.length = length;
        return strip;
    }
}
