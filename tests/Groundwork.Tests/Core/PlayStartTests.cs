using Groundwork.Game.Voxel;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>The loading screen builds the world and its floor ahead, so the first frame of play only takes them out.</summary>
public sealed class PlayStartTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheFloorIsBuiltDuringLoadingAndTheFirstFrameOfPlayStaysLight(int world)
    {
        using var game = new GameHarness(world: world);
        long firstPlayFrameBytes = -1;
        for (int f = 0; f < 60 * 10 && firstPlayFrameBytes < 0; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            if (game.Game != null && game.Game.startGame) firstPlayFrameBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(firstPlayFrameBytes >= 0, "play did not start");

        // Every tile of every island is full and laid, as a fresh world's floor is.
        var platforms = game.World.platformList;
        Assert.NotEmpty(platforms);
        foreach (var platform in platforms)
        {
            Assert.Equal(platform.floorList.Count, platform.mapList.Count);
            foreach (var map in platform.mapList)
                Assert.Equal(map.chunk!.Resolution * map.chunk.Resolution, map.chunk.CheckVoxelStateCount());
        }
        // Building the floor's grids and meshes in that frame would allocate over a megabyte.
        Assert.True(firstPlayFrameBytes < 512 * 1024, $"the first frame of play allocated {firstPlayFrameBytes} bytes");
    }
}
