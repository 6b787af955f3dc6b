using System.Runtime.InteropServices;

namespace Groundwork.Game.Voxel;

public sealed partial class VoxelGrid
{
    // The rows a carve may touch, as they were before it: what changed is found by comparing them.
    [ThreadStatic]
    private static Voxel[]? before;

    // Sized when a grid is built (during loading), so the first carve in play allocates nothing.
    private static void ReserveCarveSnapshot(int samples)
    {
        if (before == null || before.Length < samples) before = new Voxel[Math.Max(samples, 1024)];
    }

    /// <summary>
    /// Carves the grid with <paramref name="stencil"/> (centre in grid space), updates the outline
    /// crossings, re-meshes the rows whose samples or crossings changed (nothing when none did), and
    /// returns the net number of filled samples removed (negative for a filling stencil).
    /// </summary>
    public int Apply(VoxelStencil stencil)
    {
        // A ray hit on the trigger box's very edge can put the centre a hair outside the square: the
        // index box is clamped to the samples that exist, and the exact inside test does the rest.
        int xStart = ClampIndex(stencil.XStart / voxelSize);
        int xEnd = ClampIndex(stencil.XEnd / voxelSize);
        int yStart = ClampIndex(stencil.YStart / voxelSize);
        int yEnd = ClampIndex(stencil.YEnd / voxelSize);

        // The crossing pass reaches one row below the box.
        int firstRow = yStart > 0 ? yStart - 1 : 0;
        var rows = voxels.AsSpan(firstRow * resolution, (yEnd - firstRow + 1) * resolution);
        var saved = before;
        if (saved == null || saved.Length < rows.Length) before = saved = new Voxel[Math.Max(rows.Length, 1024)];
        rows.CopyTo(saved);

        for (int y = yStart; y <= yEnd; y++)
        {
            int i = y * resolution + xStart;
            for (int x = xStart; x <= xEnd; x++, i++)
            {
                stencil.Apply(ref voxels[i]);
            }
        }
        // Only the rows under the stencil changed; the others keep their counts.
        int count = CountRows(yStart, yEnd);
        SetCrossings(stencil, xStart, xEnd, yStart, yEnd);
        Remesh(ChangedRows(rows, saved, firstRow, out int lastChanged), lastChanged);

        int removed = preVoxelCount - count;
        preVoxelCount = count;
        return removed;
    }

    /// <summary>First and last row of <paramref name="rows"/> (starting at row <paramref name="firstRow"/>) that differ from <paramref name="saved"/>; -1 when none does.</summary>
    private int ChangedRows(ReadOnlySpan<Voxel> rows, Voxel[] saved, int firstRow, out int last)
    {
        // Field writes leave a sample's padding alone, so equal bytes mean an unchanged sample.
        var now = MemoryMarshal.AsBytes(rows);
        var then = MemoryMarshal.AsBytes(saved.AsSpan(0, rows.Length));
        int rowBytes = now.Length / (rows.Length / resolution);
        int first = -1;
        last = -1;
        for (int offset = 0, y = firstRow; offset < now.Length; offset += rowBytes, y++)
        {
            if (now.Slice(offset, rowBytes).SequenceEqual(then.Slice(offset, rowBytes))) continue;
            if (first < 0) first = y;
            last = y;
        }
        return first;
    }

    private int ClampIndex(float cells)
    {
        // The cast truncates towards zero (and saturates for NaN and huge values).
        int index = (int)cells;
        if (index < 0) return 0;
        return index >= resolution ? resolution - 1 : index;
    }

    private void SetCrossings(VoxelStencil stencil, int xStart, int xEnd, int yStart, int yEnd)
    {
        bool crossGapX = false;
        if (xEnd == resolution - 1)
        {
            xEnd--;
            crossGapX = xNeighbor != null;
        }
        bool crossGapY = false;
        bool lastRow = false;
        if (yEnd == resolution - 1)
        {
            yEnd--;
            crossGapY = yNeighbor != null;
            lastRow = true;
        }
        if (xStart > 0) xStart--;
        if (yStart > 0) yStart--;

        for (int y = yStart; y <= yEnd; y++)
        {
            int i = y * resolution + xStart;
            ref var a = ref voxels[i];
            for (int x = xStart; x <= xEnd; x++, i++)
            {
                ref var b = ref voxels[i + 1];
                stencil.SetHorizontalCrossing(ref a, in b);
                stencil.SetVerticalCrossing(ref a, in voxels[i + resolution]);
                a = ref b;
            }
            stencil.SetVerticalCrossing(ref a, in voxels[i + resolution]);
            if (crossGapX)
            {
                dummyX.BecomeXDummyOf(in xNeighbor!.voxels[y * resolution], gridSize);
                stencil.SetHorizontalCrossing(ref a, in dummyX);
            }
        }

        if (lastRow)
        {
            int r = resolution - 1;
            int i = r * resolution + xStart;
            ref var a = ref voxels[i];
            for (int x = xStart; x <= xEnd; x++, i++)
            {
                ref var b = ref voxels[i + 1];
                stencil.SetHorizontalCrossing(ref a, in b);
                if (crossGapY)
                {
                    dummyY.BecomeYDummyOf(in yNeighbor!.voxels[x], gridSize);
                    stencil.SetVerticalCrossing(ref a, in dummyY);
                }
                a = ref b;
            }
            if (crossGapY)
            {
                dummyY.BecomeYDummyOf(in yNeighbor!.voxels[xEnd + 1], gridSize);
                stencil.SetVerticalCrossing(ref a, in dummyY);
            }
            if (crossGapX)
            {
                dummyX.BecomeXDummyOf(in xNeighbor!.voxels[r * resolution], gridSize);
                stencil.SetHorizontalCrossing(ref a, in dummyX);
            }
        }
    }
}
