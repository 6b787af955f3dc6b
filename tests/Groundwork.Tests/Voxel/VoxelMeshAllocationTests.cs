using Groundwork.Engine.Runtime;
using Groundwork.Tests.Harness;
using static Groundwork.Tests.Voxel.GridFixture;

namespace Groundwork.Tests.Voxel;

/// <summary>Carving again and again reuses the mesh buffers; run apart from the parallel tests, whose work on other threads moves this thread's allocation count.</summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class VoxelMeshAllocationTests
{
    public VoxelMeshAllocationTests() => EngineContext.Begin(new EngineSetup());

    [Theory]
    [InlineData("dig", false)]
    [InlineData("fill back", true)]
    public void RepeatedCarvesReuseTheMeshBuffers(string why, bool refill)
    {
        _ = why;
        var grid = NewGrid(32, 1f);
        var dig = Circle(0.3f, 0.3f, 0.1f);
        var fill = Circle(0.3f, 0.3f, 0.1f, fill: true);
        for (int i = 0; i < 4; i++)
        {
            grid.Apply(dig);
            if (refill) grid.Apply(fill);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            grid.Apply(dig);
            if (refill) grid.Apply(fill);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
