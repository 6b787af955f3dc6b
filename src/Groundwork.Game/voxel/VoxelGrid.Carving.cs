namespace Groundwork.Game.Voxel;

public sealed partial class VoxelGrid
{
    /// <summary>
    /// Carves the grid with <paramref name="stencil"/> (centre in grid space), updates the outline
    /// crossings, rebuilds both meshes, and returns the net number of filled samples removed
    /// (negative for a filling stencil).
    /// </summary>
    public int Apply(VoxelStencil stencil)
    {
        // A ray hit on the trigger box's very edge can put the centre a hair outside the square: the
        // index box is clamped to the samples that exist, and the exact inside test does the rest.
        int xStart = ClampIndex(stencil.XStart / voxelSize);
        int xEnd = ClampIndex(stencil.XEnd / voxelSize);
        int yStart = ClampIndex(stencil.YStart / voxelSize);
        int yEnd = ClampIndex(stencil.YEnd / voxelSize);

        for (int y = yStart; y <= yEnd; y++)
        {
            int i = y * resolution + xStart;
            for (int x = xStart; x <= xEnd; x++, i++)
            {
                stencil.Apply(voxels[i]);
            }
        }
        // Only the rows under the stencil changed; the others keep their counts.
        int count = CountRows(yStart, yEnd);
        SetCrossings(stencil, xStart, xEnd, yStart, yEnd);
        Triangulate();

        int removed = preVoxelCount - count;
        preVoxelCount = count;
        return removed;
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
            var a = voxels[i];
            for (int x = xStart; x <= xEnd; x++, i++)
            {
                var b = voxels[i + 1];
                stencil.SetHorizontalCrossing(a, b);
                stencil.SetVerticalCrossing(a, voxels[i + resolution]);
                a = b;
            }
            stencil.SetVerticalCrossing(a, voxels[i + resolution]);
            if (crossGapX)
            {
                dummyX.BecomeXDummyOf(xNeighbor!.voxels[y * resolution], gridSize);
                stencil.SetHorizontalCrossing(a, dummyX);
            }
        }

        if (lastRow)
        {
            int r = resolution - 1;
            int i = r * resolution + xStart;
            var a = voxels[i];
            for (int x = xStart; x <= xEnd; x++, i++)
            {
                var b = voxels[i + 1];
                stencil.SetHorizontalCrossing(a, b);
                if (crossGapY)
                {
                    dummyY.BecomeYDummyOf(yNeighbor!.voxels[x], gridSize);
                    stencil.SetVerticalCrossing(a, dummyY);
                }
                a = b;
            }
            if (crossGapY)
            {
                dummyY.BecomeYDummyOf(yNeighbor!.voxels[xEnd + 1], gridSize);
                stencil.SetVerticalCrossing(a, dummyY);
            }
            if (crossGapX)
            {
                dummyX.BecomeXDummyOf(xNeighbor!.voxels[r * resolution], gridSize);
                stencil.SetHorizontalCrossing(a, dummyX);
            }
        }
    }
}
