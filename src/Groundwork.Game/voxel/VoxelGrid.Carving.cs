using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Groundwork.Game.Voxel;

public sealed partial class VoxelGrid
{
    // The mesh sections a carve must walk again, and the sample columns it changed, gathered while it
    // writes samples and crossings.
    private int dirtyFrom;
    private int dirtyTo;
    private int dirtyColumnFrom;
    private int dirtyColumnTo;
    private int firstStateRow;

    /// <summary>
    /// Carves the grid with <paramref name="stencil"/> (centre in grid space), updates the outline
    /// crossings, re-meshes the rows whose samples or crossings changed (nothing when none did), and
    /// returns the net number of filled samples removed (negative for a filling stencil).
    /// </summary>
    public int Apply(VoxelStencil stencil)
    {
        long started = CarveTimes.Recording ? Stopwatch.GetTimestamp() : 0;
        // A ray hit on the trigger box's very edge can put the centre a hair outside the square: the
        // index box is clamped to the samples that exist, and the exact inside test does the rest.
        int xStart = ClampIndex(stencil.XStart / voxelSize);
        int xEnd = ClampIndex(stencil.XEnd / voxelSize);
        int yStart = ClampIndex(stencil.YStart / voxelSize);
        int yEnd = ClampIndex(stencil.YEnd / voxelSize);

        dirtyFrom = dirtyColumnFrom = int.MaxValue;
        dirtyTo = dirtyColumnTo = -1;
        firstStateRow = int.MaxValue;
        ApplySamples(stencil, xStart, xEnd, yStart, yEnd);
        SetCrossings(stencil, xStart, xEnd, yStart, yEnd);
        Remesh(dirtyTo >= 0 ? dirtyFrom : -1, dirtyTo, dirtyColumnFrom, dirtyColumnTo, firstStateRow);

        int count = 0;
        for (int y = 0; y < rowFilled.Length; y++) count += rowFilled[y];
        int removed = preVoxelCount - count;
        preVoxelCount = count;
        if (started != 0) CarveTimes.Add(started);
        return removed;
    }

    /// <summary>Writes the stencil into the samples of its box; each row keeps its filled count.</summary>
    private void ApplySamples(VoxelStencil stencil, int xStart, int xEnd, int yStart, int yEnd)
    {
        for (int y = yStart; y <= yEnd; y++)
        {
            int i = y * resolution + xStart;
            int emptied = 0;
            bool changed = false;
            for (int x = xStart; x <= xEnd; x++, i++)
            {
                ref var v = ref voxels[i];
                bool was = v.state;
                stencil.Apply(ref v);
                if (v.state == was) continue;
                changed = true;
                emptied += was ? 1 : -1;
                DirtyColumn(x);
            }
            if (changed)
            {
                rowFilled[y] -= emptied;
                if (y < firstStateRow) firstStateRow = y;
                Dirty(y, true);
            }
        }
    }

    /// <summary>
    /// Notes that sample row <paramref name="row"/> changed: its states or horizontal crossings
    /// (<paramref name="rowData"/>) feed the row's own section and the next; its vertical crossings
    /// only the next, which holds the cells above the row.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Dirty(int row, bool rowData)
    {
        int from = rowData ? row : row + 1;
        int to = row + 1 < resolution ? row + 1 : resolution - 1;
        if (from > to) return;
        if (from < dirtyFrom) dirtyFrom = from;
        if (to > dirtyTo) dirtyTo = to;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void DirtyColumn(int x)
    {
        if (x < dirtyColumnFrom) dirtyColumnFrom = x;
        if (x > dirtyColumnTo) dirtyColumnTo = x;
    }

    private int ClampIndex(float cells)
    {
        // The cast truncates towards zero (and saturates for NaN and huge values).
        int index = (int)cells;
        if (index < 0) return 0;
        return index >= resolution ? resolution - 1 : index;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Same(Vector2 a, Vector2 b) => Same(a.X, b.X) & Same(a.Y, b.Y);

    /// <summary>The crossing on the edge from <paramref name="a"/> to its right neighbour <paramref name="b"/>; true when it changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool CrossX(VoxelStencil stencil, ref Voxel a, in Voxel b)
    {
        float edge = a.xEdge;
        var normal = a.xNormal;
        stencil.SetHorizontalCrossing(ref a, in b);
        return !(Same(edge, a.xEdge) & Same(normal, a.xNormal));
    }

    /// <summary>The crossing on the edge from <paramref name="a"/> to its upper neighbour <paramref name="b"/>; true when it changed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool CrossY(VoxelStencil stencil, ref Voxel a, in Voxel b)
    {
        float edge = a.yEdge;
        var normal = a.yNormal;
        stencil.SetVerticalCrossing(ref a, in b);
        return !(Same(edge, a.yEdge) & Same(normal, a.yNormal));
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
            bool rowData = false, yData = false;
            ref var a = ref voxels[i];
            int x = xStart;
            for (; x <= xEnd; x++, i++)
            {
                ref var b = ref voxels[i + 1];
                bool horizontal = CrossX(stencil, ref a, in b);
                bool vertical = CrossY(stencil, ref a, in voxels[i + resolution]);
                if (horizontal | vertical)
                {
                    rowData |= horizontal;
                    yData |= vertical;
                    DirtyColumn(x);
                }
                a = ref b;
            }
            bool last = CrossY(stencil, ref a, in voxels[i + resolution]);
            if (crossGapX)
            {
                dummyX.BecomeXDummyOf(in xNeighbor!.voxels[y * resolution], gridSize);
                bool gap = CrossX(stencil, ref a, in dummyX);
                rowData |= gap;
                last |= gap;
            }
            if (last)
            {
                yData = true;
                DirtyColumn(x);
            }
            if (rowData | yData) Dirty(y, rowData);
        }

        if (lastRow)
        {
            int r = resolution - 1;
            int i = r * resolution + xStart;
            bool changed = false;
            ref var a = ref voxels[i];
            for (int x = xStart; x <= xEnd; x++, i++)
            {
                ref var b = ref voxels[i + 1];
                bool crossed = CrossX(stencil, ref a, in b);
                if (crossGapY)
                {
                    dummyY.BecomeYDummyOf(in yNeighbor!.voxels[x], gridSize);
                    crossed |= CrossY(stencil, ref a, in dummyY);
                }
                if (crossed)
                {
                    changed = true;
                    DirtyColumn(x);
                }
                a = ref b;
            }
            if (crossGapY)
            {
                dummyY.BecomeYDummyOf(in yNeighbor!.voxels[xEnd + 1], gridSize);
                changed |= CrossY(stencil, ref a, in dummyY);
            }
            if (crossGapX)
            {
                dummyX.BecomeXDummyOf(in xNeighbor!.voxels[r * resolution], gridSize);
                changed |= CrossX(stencil, ref a, in dummyX);
            }
            if (changed)
            {
                // The grid's neighbours make it re-mesh whole; only the rows matter here.
                if (crossGapX | crossGapY) DirtyColumn(xEnd + 1);
                Dirty(r, true);
            }
        }
    }
}
