/*
 * Checks that lookups in already loaded CSV tables allocate no managed memory, by running the same
 * loop twice and measuring the second pass on the current thread.
 */
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Data;

[Collection(ProcessWideStateCollection.Name)]
public sealed class CsvLookupAllocationTests
{
    [Fact]
    public void LookupsAllocateNothing()
    {
        using var scope = new DataTestScope();
        var floor = FloorData.Instance;
        var shovel = UpgradeCraftData.Instance;
        var craft = CraftData.Instance;
        long sum = 0;
        for (int warm = 0; warm < 2; warm++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++)
            {
                sum += floor.GetUnitValue(101 + i % 4);
                sum += (long)shovel.GetPelleScale(101 + i % 8);
                sum += craft.GetNeedCount(1001 + i % 6);
                sum += floor.GetProperty("MaxValue", "104").Length;
                sum += floor.GetBigCrystal(-7);
            }
            // The first pass may allocate while caches and code paths warm up, so only the second
            // must add zero bytes.
            if (warm == 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(sum > 0);
    }
}
