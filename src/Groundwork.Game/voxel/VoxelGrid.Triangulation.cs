using System.Runtime.CompilerServices;

namespace Groundwork.Game.Voxel;

public sealed partial class VoxelGrid
{
    // Each mesh is laid out in sections, one per sample row: section 0 holds the first row's vertices
    // (and the front wall), section k the vertices of row k and the cells between rows k − 1 and k.
    // A section's start in the vertex and index buffers, and the row caches at its end, are kept so
    // that a carve can rebuild a run of sections in place.
    private int[] sectionVertex = Array.Empty<int>();
    private int[] sectionIndex = Array.Empty<int>();
    private int[] wallSectionVertex = Array.Empty<int>();
    private int[] wallSectionIndex = Array.Empty<int>();

    // Where each cell's part of its section starts, counted from the section's start: surface and wall
    // vertices and indices, and the crossing vertex the cell finds on its left edge. Cell x of section
    // k (the cells below sample row k) at k × resolution + x. A carve that keeps every cell's
    // outline vertices where they were rebuilds just its own cells in place.
    private CellStart[] cellStarts = Array.Empty<CellStart>();
    private bool[] filledSection = Array.Empty<bool>();

    private bool Linked => xNeighbor != null || yNeighbor != null || xyNeighbor != null;

    private void Triangulate()
    {
        var s = surface!;
        var w = wall!;
        s.Clear();
        w.Clear();
        if (Linked)
        {
            FillFirstRowCache();
            TriangulateAllAround();
            TriangulateCellRows();
            if (yNeighbor != null)
            {
                TriangulateGapRow();
            }
        }
        else
        {
            for (int k = 0; k < resolution; k++) WalkSection(k, false);
            MarkSection(resolution);
        }
        s.Apply();
        w.Apply();
    }

    /// <summary>
    /// Re-meshes after a carve that changed the inputs of sections <paramref name="firstSection"/> to
    /// <paramref name="lastSection"/> (none when <paramref name="firstSection"/> is negative), samples
    /// changing state from section <paramref name="firstStateSection"/> on. The result is the same as a full walk.
    /// </summary>
    private void Remesh(int firstSection, int lastSection, int firstStateSection)
    {
        if (Linked)
        {
            // Gap cells read the neighbours, which may have changed without this grid knowing.
            Triangulate();
            return;
        }
        if (firstSection < 0) return;
        var s = surface!;
        var w = wall!;
        // Sections whose samples changed state gain or lose vertices: those are walked whole. In the
        // others, a cell reads the samples of its own column and the next: the cells around the changed
        // columns are rebuilt in place, while that keeps every vertex other cells refer to.
        int inPlaceTo = resolution <= CellStart.MaxResolution ? Math.Min(lastSection, firstStateSection - 1) : -1;
        while (firstSection > 0 && firstSection <= inPlaceTo)
        {
            // A section between changed ones may have nothing to rebuild.
            if (dirtyColumnTo[firstSection] >= 0)
            {
                int firstCell = dirtyColumnFrom[firstSection] - 1, lastCell = Math.Min(dirtyColumnTo[firstSection], resolution - 2);
                if (lastCell - firstCell >= resolution / 2 || !TryWalkCells(firstSection, firstCell, lastCell)) break;
            }
            firstSection++;
        }
        if (firstSection > lastSection)
        {
            s.Apply();
            w.Apply();
            return;
        }
        s.OpenSection(sectionVertex[firstSection], sectionIndex[firstSection]);
        w.OpenSection(wallSectionVertex[firstSection], wallSectionIndex[firstSection]);
        if (firstSection > 0)
        {
            s.RestoreRow(firstSection - 1, sectionVertex[firstSection - 1]);
            w.RestoreRow(firstSection - 1, wallSectionVertex[firstSection - 1]);
        }
        // The section after the changed ones reads only the last one's row vertices: while those come
        // out where they were, it stands as it is (merely moved); otherwise it is walked again too.
        int k = firstSection;
        while ((WalkSection(k, true) | k < lastSection) && k < resolution - 1) k++;
        int end = k + 1;
        s.CloseSection(sectionVertex[end], sectionIndex[end], out int dv, out int dt);
        w.CloseSection(wallSectionVertex[end], wallSectionIndex[end], out int wdv, out int wdt);
        if ((dv | dt | wdv | wdt) != 0)
        {
            for (int j = end; j < resolution; j++)
            {
                sectionVertex[j] += dv;
                sectionIndex[j] += dt;
                wallSectionVertex[j] += wdv;
                wallSectionIndex[j] += wdt;
            }
        }
        MarkSection(resolution);
        s.Apply();
        w.Apply();
    }

    /// <summary>
    /// Walks section <paramref name="k"/> of a grid without neighbours (section 0: the first sample row
    /// and the front wall; section k: row k and the cells below it), appending to both meshes, and
    /// keeps its row caches. With <paramref name="compare"/>, true when the row's vertices did not come
    /// out as the last walk left them.
    /// </summary>
    private bool WalkSection(int k, bool compare)
    {
        var s = surface!;
        var w = wall!;
        int oldVertices = sectionVertex[k + 1] - sectionVertex[k];
        int oldWallVertices = wallSectionVertex[k + 1] - wallSectionVertex[k];
        MarkSection(k);
        if (k == 0)
        {
            FillFirstRowCache();
            TriangulateAllAround();
        }
        else
        {
            TriangulateCellRow(k - 1);
        }
        bool moved = s.VertexCount - sectionVertex[k] != oldVertices || w.VertexCount - wallSectionVertex[k] != oldWallVertices;
        var row = compare ? voxels.AsSpan(k * resolution, resolution) : default;
        moved |= s.SaveRow(k, sectionVertex[k], row);
        moved |= w.SaveRow(k, wallSectionVertex[k], row);
        return moved;
    }

    private void MarkSection(int k)
    {
        sectionVertex[k] = surface!.VertexCount;
        sectionIndex[k] = surface.IndexCount;
        wallSectionVertex[k] = wall!.VertexCount;
        wallSectionIndex[k] = wall.IndexCount;
    }

    private void FillFirstRowCache()
    {
        CacheFirstCorner(in voxels[0]);
        int i;
        for (i = 0; i < resolution - 1; i++)
        {
            CacheNextEdgeAndCorner(i, in voxels[i], in voxels[i + 1]);
        }
        if (xNeighbor != null)
        {
            dummyX.BecomeXDummyOf(in xNeighbor.voxels[0], gridSize);
            CacheNextEdgeAndCorner(i, in voxels[i], in dummyX);
        }
    }

    /// <summary>The front wall: one quad per run of filled samples along the bottom row.</summary>
    private void TriangulateAllAround()
    {
        int start = -1;
        for (int i = 0; i < resolution; i++)
        {
            if (voxels[i].state)
            {
                if (start < 0) start = i == 0 ? 0 : i - 1;
                if (i == resolution - 1)
                {
                    wall!.AddAround(in voxels[start], in voxels[i], start == i);
                }
            }
            else if (start >= 0)
            {
                wall!.AddAround(in voxels[start], in voxels[i - 1], start == i - 1);
                start = -1;
            }
        }
    }

    private void TriangulateCellRows()
    {
        for (int y = 0; y < resolution - 1; y++)
        {
            TriangulateCellRow(y);
        }
    }

    /// <summary>The cells between sample rows <paramref name="y"/> and y + 1 (and the gap cell to the right neighbour).</summary>
    private void TriangulateCellRow(int y)
    {
        int cells = resolution - 1;
        int i = y * resolution;
        SwapRowCaches();
        CacheFirstCorner(in voxels[i + resolution]);
        CacheNextMiddleEdge(in voxels[i], in voxels[i + resolution]);

        // Most rows of a tile in play are untouched: two full sample rows give only full quads.
        if (rowFilled[y] == resolution && rowFilled[y + 1] == resolution)
        {
            // Its cells keep no starts: only a carve that changes samples alters it, and that walks it whole.
            filledSection[y + 1] = true;
            surface!.AddFilledRow(voxels, i + resolution, cells);
        }
        else
        {
            filledSection[y + 1] = false;
            TriangulateCells(y, 0, cells - 1);
        }
        if (xNeighbor != null)
        {
            TriangulateGapCell(i + cells);
        }
    }

    /// <summary>Cells <paramref name="from"/> to <paramref name="to"/> between sample rows <paramref name="y"/> and y + 1, noting where each one starts.</summary>
    private void TriangulateCells(int y, int from, int to)
    {
        var s = surface!;
        var w = wall!;
        int section = y + 1;
        int mark = section * resolution + from;
        int i = y * resolution + from;
        int sv = sectionVertex[section], st = sectionIndex[section], wv = wallSectionVertex[section], wt = wallSectionIndex[section];
        for (int x = from; x <= to; x++, i++, mark++)
        {
            ref var start = ref cellStarts[mark];
            start.Vertex = (short)(s.VertexCount - sv);
            start.Index = (short)(s.IndexCount - st);
            // A crossing not made in this row is never read, so a stale one may wrap.
            start.YEdge = (short)(s.YEdge - sv);
            start.WallVertex = (short)(w.VertexCount - wv);
            start.WallIndex = (short)(w.IndexCount - wt);
            start.WallYEdge = (short)(w.YEdge - wv);
            ref readonly var a = ref voxels[i];
            ref readonly var b = ref voxels[i + 1];
            ref readonly var c = ref voxels[i + resolution];
            ref readonly var d = ref voxels[i + resolution + 1];
            if (a.state & b.state & c.state & d.state)
            {
                // A full cell crosses no edge: its corner and quad are all the general steps would add.
                s.AddFilledCell(x, in d);
                continue;
            }
            CacheNextEdgeAndCorner(x, in c, in d);
            CacheNextMiddleEdge(in b, in d);
            TriangulateCell(x, in a, in b, in c, in d);
        }
    }

    /// <summary>
    /// Rebuilds cells <paramref name="from"/> to <paramref name="to"/> of section <paramref name="section"/>
    /// (from below 0: the row's first corner as well) in place, and tells whether they came out with the
    /// same counts and the same outline vertices other cells refer to. When they did not, the section's
    /// part of the meshes is left part-written (nothing outside it is touched) and must be walked whole.
    /// </summary>
    private bool TryWalkCells(int section, int from, int to)
    {
        var s = surface!;
        var w = wall!;
        int cells = resolution - 1;
        int y = section - 1;
        // A row of full cells kept no cell starts (and no carve moves a crossing in one).
        if (filledSection[section]) return false;
        int marks = section * resolution;
        int sv = sectionVertex[section], st = sectionIndex[section], wv = wallSectionVertex[section], wt = wallSectionIndex[section];
        bool head = from <= 0;
        if (head) from = 0;
        ref readonly var first = ref cellStarts[marks + from];
        int v0 = head ? sv : sv + first.Vertex;
        int t0 = head ? st : st + first.Index;
        int wv0 = head ? wv : wv + first.WallVertex;
        int wt0 = head ? wt : wt + first.WallIndex;
        bool tail = to + 1 >= cells;
        // The cell after the last one rebuilt (its start is where they must end), unless they reach the row's end.
        var next = tail ? default : cellStarts[marks + to + 1];
        int v1 = tail ? sectionVertex[section + 1] : sv + next.Vertex;
        int t1 = tail ? sectionIndex[section + 1] : st + next.Index;
        int wv1 = tail ? wallSectionVertex[section + 1] : wv + next.WallVertex;
        int wt1 = tail ? wallSectionIndex[section + 1] : wt + next.WallIndex;

        // Only the cached vertices these cells read are put back.
        SwapRowCaches();
        s.RestoreLowerCells(y, sectionVertex[y], from, to);
        w.RestoreLowerCells(y, wallSectionVertex[y], from, to);
        if (!head) s.RestoreUpperCorner(section, sv, from);
        s.OpenWindow(v0, v1, t0, t1);
        w.OpenWindow(wv0, wv1, wt0, wt1);
        int rowStart = section * resolution;
        if (head)
        {
            CacheFirstCorner(in voxels[rowStart]);
            CacheNextMiddleEdge(in voxels[rowStart - resolution], in voxels[rowStart]);
        }
        else
        {
            s.YEdge = sv + first.YEdge;
            w.YEdge = wv + first.WallYEdge;
        }
        TriangulateCells(y, from, to);

        bool same = s.CloseWindow() & w.CloseWindow();
        var row = voxels.AsSpan(rowStart, resolution);
        same = same && s.UpperCellsMatch(section, sv, row, from, to) && w.UpperCellsMatch(section, wv, row, from, to);
        // The next cell takes its left crossing from the last one rebuilt.
        if (same && !tail && voxels[rowStart - resolution + to + 1].state != voxels[rowStart + to + 1].state)
        {
            same = s.YEdge == sv + next.YEdge && w.YEdge == wv + next.WallYEdge;
        }
        // When they came out otherwise, the part-written cells are walked again with their whole section.
        return same;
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
    private void CacheFirstCorner(in Voxel voxel)
    {
        if (voxel.state)
        {
            surface!.CacheFirstCorner(voxel);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CacheNextEdgeAndCorner(int i, in Voxel xMin, in Voxel xMax)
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
    private void CacheNextMiddleEdge(in Voxel yMin, in Voxel yMax)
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

    private void TriangulateCell(int i, in Voxel a, in Voxel b, in Voxel c, in Voxel d)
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
