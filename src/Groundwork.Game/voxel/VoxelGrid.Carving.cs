using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Groundwork.Engine.Runtime;

namespace Groundwork.Game.Voxel;

public sealed partial class VoxelGrid
{
    // The mesh sections a carve must walk again and, for each, the sample columns whose changes it
    // reads, gathered while the carve writes samples and crossings.
    private int dirtyFrom;
    private int dirtyTo;
    private int firstStateRow;
    private int[] dirtyColumnFrom = Array.Empty<int>();
    private int[] dirtyColumnTo = Array.Empty<int>();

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

        Prefetch(xStart, xEnd, yStart, yEnd);
        dirtyFrom = int.MaxValue;
        dirtyTo = -1;
        firstStateRow = int.MaxValue;
        // The carve changes rows yStart − 1 to yEnd, which feed sections yStart − 1 to yEnd + 1.
        for (int k = Math.Max(0, yStart - 1), last = Math.Min(resolution - 1, yEnd + 1); k <= last; k++)
        {
            dirtyColumnFrom[k] = int.MaxValue;
            dirtyColumnTo[k] = -1;
        }
        ApplySamples(stencil, xStart, xEnd, yStart, yEnd);
        SetCrossings(stencil, xStart, xEnd, yStart, yEnd);
        Remesh(dirtyTo >= 0 ? dirtyFrom : -1, dirtyTo, firstStateRow);

        int count = filled;
        int removed = preVoxelCount - count;
        preVoxelCount = count;
        if (started != 0) CarveTimes.Add(started);
        return removed;
    }

    /// <summary>
    /// Starts loading what the carve of box (<paramref name="xStart"/>, <paramref name="yStart"/>) to
    /// (<paramref name="xEnd"/>, <paramref name="yEnd"/>) reads first: the samples around it and the
    /// cell starts of the sections they feed. Carves come one or two a frame, after the frame's drawing
    /// has pushed these out of the caches; asking for all their lines at once lets the misses overlap.
    /// </summary>
    private void Prefetch(int xStart, int xEnd, int yStart, int yEnd)
    {
        int first = Math.Max(0, yStart - 1), last = Math.Min(resolution - 1, yEnd + 1);
        int from = Math.Max(0, xStart - 1), count = Math.Min(resolution - 1, xEnd + 1) - from + 1;
        for (int y = first; y <= last; y++)
        {
            CacheLines.Prefetch<Voxel>(voxels.AsSpan(y * resolution + from, count));
        }
        if (resolution > CellStart.MaxResolution) return;
        for (int k = first; k <= last; k++)
        {
            CacheLines.Prefetch<CellStart>(cellStarts.AsSpan(k * resolution + from, count));
        }
    }

    /// <summary>Writes the stencil into the samples of its box; each row keeps its filled count.</summary>
    private void ApplySamples(VoxelStencil stencil, int xStart, int xEnd, int yStart, int yEnd)
    {
        for (int y = yStart; y <= yEnd; y++)
        {
            int i = y * resolution + xStart;
            int emptied = 0, from = int.MaxValue, to = -1;
            for (int x = xStart; x <= xEnd; x++, i++)
            {
                ref var v = ref voxels[i];
                bool was = v.state;
                stencil.Apply(ref v);
                if (v.state == was) continue;
                emptied += was ? 1 : -1;
                if (from > x) from = x;
                to = x;
            }
            if (to >= 0)
            {
                rowFilled[y] -= emptied;
                filled -= emptied;
                if (y < firstStateRow) firstStateRow = y;
                Dirty(y, from, to, true);
            }
        }
    }

    /// <summary>
    /// Notes that sample row <paramref name="row"/> changed in columns <paramref name="from"/> to
    /// <paramref name="to"/>: its states or horizontal crossings (<paramref name="rowData"/>) feed the
    /// row's own section and the next; its vertical crossings only the next, which holds the cells above the row.
    /// </summary>
    private void Dirty(int row, int from, int to, bool rowData)
    {
        int first = rowData ? row : row + 1;
        int last = row + 1 < resolution ? row + 1 : resolution - 1;
        if (first > last) return;
        for (int k = first; k <= last; k++)
        {
            if (from < dirtyColumnFrom[k]) dirtyColumnFrom[k] = from;
            if (to > dirtyColumnTo[k]) dirtyColumnTo[k] = to;
        }
        if (first < dirtyFrom) dirtyFrom = first;
        if (last > dirtyTo) dirtyTo = last;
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
            // Columns whose horizontal (row) and vertical (y) crossings changed.
            int rowFrom = int.MaxValue, rowTo = -1, yFrom = int.MaxValue, yTo = -1;
            ref var a = ref voxels[i];
            int x = xStart;
            for (; x <= xEnd; x++, i++)
            {
                ref var b = ref voxels[i + 1];
                if (CrossX(stencil, ref a, in b))
                {
                    if (rowFrom > x) rowFrom = x;
                    rowTo = x;
                }
                if (CrossY(stencil, ref a, in voxels[i + resolution]))
                {
                    if (yFrom > x) yFrom = x;
                    yTo = x;
                }
                a = ref b;
            }
            if (CrossY(stencil, ref a, in voxels[i + resolution]))
            {
                if (yFrom > x) yFrom = x;
                yTo = x;
            }
            if (crossGapX)
            {
                dummyX.BecomeXDummyOf(in xNeighbor!.voxels[y * resolution], gridSize);
                if (CrossX(stencil, ref a, in dummyX))
                {
                    if (rowFrom > x) rowFrom = x;
                    rowTo = x;
                }
            }
            if (rowTo >= 0) Dirty(y, rowFrom, rowTo, true);
            if (yTo >= 0) Dirty(y, yFrom, yTo, false);
        }

        if (lastRow)
        {
            int r = resolution - 1;
            int i = r * resolution + xStart;
            int from = int.MaxValue, to = -1;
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
                    if (from > x) from = x;
                    to = x;
                }
                a = ref b;
            }
            bool gap = false;
            if (crossGapY)
            {
                dummyY.BecomeYDummyOf(in yNeighbor!.voxels[xEnd + 1], gridSize);
                gap |= CrossY(stencil, ref a, in dummyY);
            }
            if (crossGapX)
            {
                dummyX.BecomeXDummyOf(in xNeighbor!.voxels[r * resolution], gridSize);
                gap |= CrossX(stencil, ref a, in dummyX);
            }
            if (gap) to = xEnd + 1;
            if (to >= 0) Dirty(r, Math.Min(from, to), to, true);
        }
    }
}
