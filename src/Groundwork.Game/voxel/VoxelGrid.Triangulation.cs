using System.Runtime.CompilerServices;

namespace Groundwork.Game.Voxel;

public sealed partial class VoxelGrid
{
    private void Triangulate()
    {
        var s = surface!;
        var w = wall!;
        s.Clear();
        w.Clear();
        FillFirstRowCache();
        TriangulateAllAround();
        TriangulateCellRows();
        if (yNeighbor != null)
        {
            TriangulateGapRow();
        }
        s.Apply();
        w.Apply();
    }

    private void FillFirstRowCache()
    {
        CacheFirstCorner(voxels[0]);
        int i;
        for (i = 0; i < resolution - 1; i++)
        {
            CacheNextEdgeAndCorner(i, voxels[i], voxels[i + 1]);
        }
        if (xNeighbor != null)
        {
            dummyX.BecomeXDummyOf(xNeighbor.voxels[0], gridSize);
            CacheNextEdgeAndCorner(i, voxels[i], dummyX);
        }
    }

    /// <summary>The front wall: one quad per run of filled samples along the bottom row.</summary>
    private void TriangulateAllAround()
    {
        Voxel? start = null;
        for (int i = 0; i < voxels.Length && voxels[i].yIndex == 0; i++)
        {
            var v = voxels[i];
            if (v.state)
            {
                start ??= i == 0 ? v : voxels[i - 1];
                if (i == resolution - 1)
                {
                    wall!.AddAround(start, v);
                }
            }
            else if (start != null)
            {
                wall!.AddAround(start, voxels[i - 1]);
                start = null;
            }
        }
    }

    private void TriangulateCellRows()
    {
        int cells = resolution - 1;
        for (int i = 0, y = 0; y < cells; y++, i++)
        {
            SwapRowCaches();
            CacheFirstCorner(voxels[i + resolution]);
            CacheNextMiddleEdge(voxels[i], voxels[i + resolution]);

            // Most rows of a tile in play are untouched: two full sample rows give only full quads.
            if (rowFilled[y] == resolution && rowFilled[y + 1] == resolution)
            {
                surface!.AddFilledRow(voxels, i + resolution, cells);
                i += cells;
            }
            else
            {
                for (int x = 0; x < cells; x++, i++)
                {
                    var a = voxels[i];
                    var b = voxels[i + 1];
                    var c = voxels[i + resolution];
                    var d = voxels[i + resolution + 1];
                    if (a.state & b.state & c.state & d.state)
                    {
                        // A full cell crosses no edge: its corner and quad are all the general steps would add.
                        surface!.AddFilledCell(x, d);
                        continue;
                    }
                    CacheNextEdgeAndCorner(x, c, d);
                    CacheNextMiddleEdge(b, d);
                    TriangulateCell(x, a, b, c, d);
                }
            }
            if (xNeighbor != null)
            {
                TriangulateGapCell(i);
            }
        }
    }

    /// <summary>The cell between this grid's last column and the right neighbour's first (i = the row's last sample).</summary>
    private void TriangulateGapCell(int i)
    {
        var swap = dummyT;
        swap.BecomeXDummyOf(xNeighbor!.voxels[i + 1], gridSize);
        dummyT = dummyX;
        dummyX = swap;
        CacheNextEdgeAndCorner(resolution - 1, voxels[i + resolution], dummyX);
        CacheNextMiddleEdge(dummyT, dummyX);
        TriangulateCell(resolution - 1, voxels[i], dummyT, voxels[i + resolution], dummyX);
    }

    /// <summary>The row of cells between this grid's top row and the upper neighbour's bottom row.</summary>
    private void TriangulateGapRow()
    {
        int cells = resolution - 1;
        int offset = cells * resolution;
        var upper = yNeighbor!;

        dummyY.BecomeYDummyOf(upper.voxels[0], gridSize);
        SwapRowCaches();
        CacheFirstCorner(dummyY);
        CacheNextMiddleEdge(voxels[offset], dummyY);

        for (int x = 0; x < cells; x++)
        {
            var swap = dummyT;
            swap.BecomeYDummyOf(upper.voxels[x + 1], gridSize);
            dummyT = dummyY;
            dummyY = swap;
            CacheNextEdgeAndCorner(x, dummyT, dummyY);
            CacheNextMiddleEdge(voxels[x + offset + 1], dummyY);
            TriangulateCell(x, voxels[x + offset], voxels[x + offset + 1], dummyT, dummyY);
        }

        // The corner cell needs the diagonal grid as well; without it the corner stays open.
        if (xNeighbor != null && xyNeighbor != null)
        {
            dummyT.BecomeXYDummyOf(xyNeighbor.voxels[0], gridSize);
            CacheNextEdgeAndCorner(cells, dummyY, dummyT);
            CacheNextMiddleEdge(dummyX, dummyT);
            TriangulateCell(cells, voxels[voxels.Length - 1], dummyX, dummyY, dummyT);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CacheFirstCorner(Voxel voxel)
    {
        if (voxel.state)
        {
            surface!.CacheFirstCorner(voxel);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CacheNextEdgeAndCorner(int i, Voxel xMin, Voxel xMax)
    {
        if (xMin.state != xMax.state)
        {
            surface!.CacheXEdge(i, xMin);
            wall!.CacheXEdge(i, xMin);
        }
        if (xMax.state)
        {
            surface!.CacheNextCorner(i, xMax);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CacheNextMiddleEdge(Voxel yMin, Voxel yMax)
    {
        surface!.PrepareCacheForNextCell();
        wall!.PrepareCacheForNextCell();
        if (yMin.state != yMax.state)
        {
            surface.CacheYEdge(yMin);
            wall.CacheYEdge(yMin);
        }
    }

    private void SwapRowCaches()
    {
        surface!.PrepareCacheForNextRow();
        wall!.PrepareCacheForNextRow();
    }

    private void TriangulateCell(int i, Voxel a, Voxel b, Voxel c, Voxel d)
    {
        int cellType = 0;
        if (a.state) cellType |= 1;
        if (b.state) cellType |= 2;
        if (c.state) cellType |= 4;
        if (d.state) cellType |= 8;
        switch (cellType)
        {
            case 0: return;
            case 1: TriangulateCase1(i, a, b, c, d); break;
            case 2: TriangulateCase2(i, a, b, c, d); break;
            case 3: TriangulateCase3(i, a, b, c, d); break;
            case 4: TriangulateCase4(i, a, b, c, d); break;
            case 5: TriangulateCase5(i, a, b, c, d); break;
            case 6: TriangulateCase6(i, a, b, c, d); break;
            case 7: TriangulateCase7(i, a, b, c, d); break;
            case 8: TriangulateCase8(i, a, b, c, d); break;
            case 9: TriangulateCase9(i, a, b, c, d); break;
            case 10: TriangulateCase10(i, a, b, c, d); break;
            case 11: TriangulateCase11(i, a, b, c, d); break;
            case 12: TriangulateCase12(i, a, b, c, d); break;
            case 13: TriangulateCase13(i, a, b, c, d); break;
            case 14: TriangulateCase14(i, a, b, c, d); break;
            default: surface!.AddQuadABCD(i); break;
        }
    }
}
