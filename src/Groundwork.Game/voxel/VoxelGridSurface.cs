using System.Numerics;
using System.Runtime.CompilerServices;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Voxel;

/// <summary>
/// Builds a grid's flat top surface (the plane z = 0 of its object) from the triangulation walk:
/// one vertex per filled sample and per crossing, shared between cells through row caches, and the
/// polygons of each cell type. Every polygon winds clockwise in the grid plane, so it faces local −z.
/// </summary>
public sealed class VoxelGridSurface : Component
{
    private readonly MeshWalk walk = new();
    private int[] cornersMin = Array.Empty<int>();
    private int[] cornersMax = Array.Empty<int>();
    private int[] xEdgesMin = Array.Empty<int>();
    private int[] xEdgesMax = Array.Empty<int>();
    private int[] savedCorners = Array.Empty<int>();
    private int[] savedXEdges = Array.Empty<int>();
    private int yEdgeMin;
    private int yEdgeMax;

    /// <summary>The surface mesh shown by this object's mesh filter (null before <see cref="Init"/>).</summary>
    public Mesh? Mesh => walk.Mesh;

    /// <summary>Vertices of the last walk.</summary>
    public ReadOnlySpan<Vector3> Vertices => walk.Vertices.Span;

    /// <summary>Triangle indices of the last walk, three per triangle.</summary>
    public ReadOnlySpan<int> Triangles => walk.Triangles.Span;

    /// <summary>
    /// Creates the mesh "VoxelGridSurface Mesh" on the object's mesh filter (or keeps the one made by an
    /// earlier call) and sizes the row caches. The walk writes straight into the mesh's buffers.
    /// </summary>
    public void Init(int resolution)
    {
        // Room for a well-carved tile (every sample plus its crossings), so carving never grows the buffers.
        int vertexRoom = 4 * (resolution + 1) * (resolution + 1);
        int indexRoom = 12 * resolution * resolution;
        walk.Bind(this, "VoxelGridSurface Mesh", vertexRoom, indexRoom);
        if (cornersMax.Length != resolution + 1)
        {
            cornersMax = new int[resolution + 1];
            cornersMin = new int[resolution + 1];
            xEdgesMax = new int[resolution];
            xEdgesMin = new int[resolution];
            savedCorners = new int[resolution * resolution];
            savedXEdges = new int[resolution * resolution];
        }
    }

    /// <summary>Empties the vertex and index lists of the mesh.</summary>
    public void Clear() => walk.Clear();

    /// <summary>Tells the mesh that the walk rewrote its buffers.</summary>
    public void Apply() => walk.Apply();

    /// <summary>Vertices written so far.</summary>
    internal int VertexCount => walk.Vertices.Count;

    /// <summary>Triangle indices written so far.</summary>
    internal int IndexCount => walk.Triangles.Count;

    /// <inheritdoc cref="MeshWalk.OpenSection"/>
    internal void OpenSection(int v0, int t0) => walk.OpenSection(v0, t0);

    /// <inheritdoc cref="MeshWalk.CloseSection"/>
    internal void CloseSection(int v1, int t1, out int vertexShift, out int indexShift) => walk.CloseSection(v1, t1, out vertexShift, out indexShift);

    /// <summary>
    /// Keeps the upper row's corner and crossing vertices (relative to <paramref name="baseVertex"/>) as
    /// row <paramref name="row"/> (whose <paramref name="samples"/> are given); true when any real one
    /// differs from what was kept for that row before.
    /// </summary>
    internal bool SaveRow(int row, int baseVertex, ReadOnlySpan<Voxel> samples)
    {
        int n = xEdgesMax.Length;
        bool corners = MeshSection.Save(cornersMax.AsSpan(0, n), savedCorners.AsSpan(row * n, n), baseVertex, samples, true);
        return MeshSection.Save(xEdgesMax, savedXEdges.AsSpan(row * n, n), baseVertex, samples, false) | corners;
    }

    /// <summary>
    /// Puts the vertices of row <paramref name="row"/> that cells <paramref name="from"/> to
    /// <paramref name="to"/> read back as the lower row (corners from to to + 1, crossings from to
    /// to), counted from <paramref name="baseVertex"/>.
    /// </summary>
    internal void RestoreLowerCells(int row, int baseVertex, int from, int to)
    {
        int at = row * xEdgesMax.Length;
        for (int i = from; i <= to + 1; i++) cornersMin[i] = savedCorners[at + i] + baseVertex;
        for (int i = from; i <= to; i++) xEdgesMin[i] = savedXEdges[at + i] + baseVertex;
    }

    /// <summary>Puts corner <paramref name="i"/> of row <paramref name="row"/> back as the upper row's, counted from <paramref name="baseVertex"/>.</summary>
    internal void RestoreUpperCorner(int row, int baseVertex, int i) => cornersMax[i] = savedCorners[row * xEdgesMax.Length + i] + baseVertex;

    /// <summary>True when the upper row's real vertices that cells <paramref name="from"/> to <paramref name="to"/> made are those kept as row <paramref name="row"/>.</summary>
    internal bool UpperCellsMatch(int row, int baseVertex, ReadOnlySpan<Voxel> samples, int from, int to)
    {
        int n = xEdgesMax.Length, at = row * n;
        return MeshSection.Matches(cornersMax.AsSpan(from, to + 2 - from), savedCorners.AsSpan(at + from, to + 2 - from), baseVertex, samples.Slice(from, to + 2 - from), true)
               && MeshSection.Matches(xEdgesMax.AsSpan(from, to + 1 - from), savedXEdges.AsSpan(at + from, to + 1 - from), baseVertex, samples.Slice(from, to + 2 - from), false);
    }

    /// <summary>The crossing vertex of the current cell's right edge (the next cell's left one), as the walk left it.</summary>
    internal int YEdge
    {
        get => yEdgeMax;
        set => yEdgeMax = value;
    }

    /// <inheritdoc cref="MeshWalk.OpenWindow"/>
    internal void OpenWindow(int v0, int v1, int t0, int t1) => walk.OpenWindow(v0, v1, t0, t1);

    /// <inheritdoc cref="MeshWalk.CloseWindow"/>
    internal bool CloseWindow() => walk.CloseWindow();

    /// <summary>Puts row <paramref name="row"/> back as the upper row, its vertices counted from <paramref name="baseVertex"/>.</summary>
    internal void RestoreRow(int row, int baseVertex)
    {
        int n = xEdgesMax.Length;
        MeshSection.Restore(savedCorners.AsSpan(row * n, n), cornersMax.AsSpan(0, n), baseVertex);
        MeshSection.Restore(savedXEdges.AsSpan(row * n, n), xEdgesMax, baseVertex);
    }

    public void CacheFirstCorner(in Voxel voxel)
    {
        cornersMax[0] = walk.Vertices.Count;
        walk.Vertices.Add(new Vector3(voxel.position.X, voxel.position.Y, 0f));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void CacheNextCorner(int i, in Voxel voxel)
    {
        cornersMax[i + 1] = walk.Vertices.Count;
        walk.Vertices.Add(new Vector3(voxel.position.X, voxel.position.Y, 0f));
    }

    /// <summary>Records the crossing of horizontal edge <paramref name="i"/> of the upper row; the edge's left sample is passed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void CacheXEdge(int i, in Voxel voxel)
    {
        xEdgesMax[i] = walk.Vertices.Count;
        walk.Vertices.Add(new Vector3(voxel.xEdge, voxel.position.Y, 0f));
    }

    /// <summary>Records the crossing of the current cell's right edge; the edge's lower sample is passed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void CacheYEdge(in Voxel voxel)
    {
        yEdgeMax = walk.Vertices.Count;
        walk.Vertices.Add(new Vector3(voxel.position.X, voxel.yEdge, 0f));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PrepareCacheForNextCell() => yEdgeMin = yEdgeMax;

    /// <summary>
    /// The cell with column <paramref name="i"/> whose four corners are all filled, in one step: caches
    /// the upper right corner <paramref name="d"/> and emits the full quad, exactly as the general walk does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void AddFilledCell(int i, in Voxel d)
    {
        int v = walk.Vertices.Count;
        cornersMax[i + 1] = v;
        walk.Vertices.Add(new Vector3(d.position.X, d.position.Y, 0f));
        walk.Triangles.AddFan4(cornersMin[i], cornersMax[i], v, cornersMin[i + 1]);
        yEdgeMin = yEdgeMax;
    }

    /// <summary>
    /// A whole row of filled cells between two completely filled sample rows: the same vertices and
    /// quads, in the same order, as <see cref="AddFilledCell"/> cell by cell. The upper row starts at
    /// <paramref name="upperRowStart"/> in <paramref name="voxels"/>; its first corner is already cached.
    /// </summary>
    internal void AddFilledRow(Voxel[] voxels, int upperRowStart, int cells)
    {
        int v = walk.Vertices.Count;
        var upper = voxels.AsSpan(upperRowStart + 1, cells);
        var lower = cornersMin.AsSpan(0, cells + 1);
        var cache = cornersMax.AsSpan(0, cells + 1);
        for (int x = 0; x < upper.Length; x++)
        {
            ref readonly var d = ref upper[x];
            int index = v + x;
            cache[x + 1] = index;
            walk.Vertices.Add(new Vector3(d.position.X, d.position.Y, 0f));
            walk.Triangles.AddFan4(lower[x], cache[x], index, lower[x + 1]);
        }
        yEdgeMin = yEdgeMax;
    }

    public void PrepareCacheForNextRow()
    {
        (cornersMin, cornersMax) = (cornersMax, cornersMin);
        (xEdgesMin, xEdgesMax) = (xEdgesMax, xEdgesMin);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AddQuadABCD(int i) => AddQuad(cornersMin[i], cornersMax[i], cornersMax[i + 1], cornersMin[i + 1]);

    public void AddTriangleA(int i) => AddTriangle(cornersMin[i], yEdgeMin, xEdgesMin[i]);

    public void AddQuadA(int i, Vector2 extraVertex)
    {
        AddQuad(walk.Vertices.Count, xEdgesMin[i], cornersMin[i], yEdgeMin);
        AddExtra(extraVertex);
    }

    public void AddTriangleB(int i) => AddTriangle(cornersMin[i + 1], xEdgesMin[i], yEdgeMax);

    public void AddQuadB(int i, Vector2 extraVertex)
    {
        AddQuad(walk.Vertices.Count, yEdgeMax, cornersMin[i + 1], xEdgesMin[i]);
        AddExtra(extraVertex);
    }

    public void AddTriangleC(int i) => AddTriangle(cornersMax[i], xEdgesMax[i], yEdgeMin);

    public void AddQuadC(int i, Vector2 extraVertex)
    {
        AddQuad(walk.Vertices.Count, yEdgeMin, cornersMax[i], xEdgesMax[i]);
        AddExtra(extraVertex);
    }

    public void AddTriangleD(int i) => AddTriangle(cornersMax[i + 1], yEdgeMax, xEdgesMax[i]);

    public void AddQuadD(int i, Vector2 extraVertex)
    {
        AddQuad(walk.Vertices.Count, xEdgesMax[i], cornersMax[i + 1], yEdgeMax);
        AddExtra(extraVertex);
    }

    public void AddQuadAB(int i) => AddQuad(cornersMin[i], yEdgeMin, yEdgeMax, cornersMin[i + 1]);

    public void AddPentagonAB(int i, Vector2 extraVertex)
    {
        AddPentagon(walk.Vertices.Count, yEdgeMax, cornersMin[i + 1], cornersMin[i], yEdgeMin);
        AddExtra(extraVertex);
    }

    public void AddQuadAC(int i) => AddQuad(cornersMin[i], cornersMax[i], xEdgesMax[i], xEdgesMin[i]);

    public void AddPentagonAC(int i, Vector2 extraVertex)
    {
        AddPentagon(walk.Vertices.Count, xEdgesMin[i], cornersMin[i], cornersMax[i], xEdgesMax[i]);
        AddExtra(extraVertex);
    }

    public void AddQuadBD(int i) => AddQuad(xEdgesMin[i], xEdgesMax[i], cornersMax[i + 1], cornersMin[i + 1]);

    public void AddPentagonBD(int i, Vector2 extraVertex)
    {
        AddPentagon(walk.Vertices.Count, xEdgesMax[i], cornersMax[i + 1], cornersMin[i + 1], xEdgesMin[i]);
        AddExtra(extraVertex);
    }

    public void AddQuadCD(int i) => AddQuad(yEdgeMin, cornersMax[i], cornersMax[i + 1], yEdgeMax);

    public void AddPentagonCD(int i, Vector2 extraVertex)
    {
        AddPentagon(walk.Vertices.Count, yEdgeMin, cornersMax[i], cornersMax[i + 1], yEdgeMax);
        AddExtra(extraVertex);
    }

    public void AddPentagonABC(int i) =>
        AddPentagon(cornersMin[i], cornersMax[i], xEdgesMax[i], yEdgeMax, cornersMin[i + 1]);

    public void AddHexagonABC(int i, Vector2 extraVertex)
    {
        AddHexagon(walk.Vertices.Count, yEdgeMax, cornersMin[i + 1], cornersMin[i], cornersMax[i], xEdgesMax[i]);
        AddExtra(extraVertex);
    }

    public void AddPentagonABD(int i) =>
        AddPentagon(cornersMin[i + 1], cornersMin[i], yEdgeMin, xEdgesMax[i], cornersMax[i + 1]);

    public void AddHexagonABD(int i, Vector2 extraVertex)
    {
        AddHexagon(walk.Vertices.Count, xEdgesMax[i], cornersMax[i + 1], cornersMin[i + 1], cornersMin[i], yEdgeMin);
        AddExtra(extraVertex);
    }

    public void AddPentagonACD(int i) =>
        AddPentagon(cornersMax[i], cornersMax[i + 1], yEdgeMax, xEdgesMin[i], cornersMin[i]);

    public void AddHexagonACD(int i, Vector2 extraVertex)
    {
        AddHexagon(walk.Vertices.Count, xEdgesMin[i], cornersMin[i], cornersMax[i], cornersMax[i + 1], yEdgeMax);
        AddExtra(extraVertex);
    }

    public void AddPentagonBCD(int i) =>
        AddPentagon(cornersMax[i + 1], cornersMin[i + 1], xEdgesMin[i], yEdgeMin, cornersMax[i]);

    public void AddHexagonBCD(int i, Vector2 extraVertex)
    {
        AddHexagon(walk.Vertices.Count, yEdgeMin, cornersMax[i], cornersMax[i + 1], cornersMin[i + 1], xEdgesMin[i]);
        AddExtra(extraVertex);
    }

    public void AddQuadBCToA(int i) => AddQuad(yEdgeMin, cornersMax[i], cornersMin[i + 1], xEdgesMin[i]);

    public void AddPentagonBCToA(int i, Vector2 extraVertex)
    {
        AddPentagon(walk.Vertices.Count, yEdgeMin, cornersMax[i], cornersMin[i + 1], xEdgesMin[i]);
        AddExtra(extraVertex);
    }

    public void AddQuadBCToD(int i) => AddQuad(yEdgeMax, cornersMin[i + 1], cornersMax[i], xEdgesMax[i]);

    public void AddPentagonBCToD(int i, Vector2 extraVertex)
    {
        AddPentagon(walk.Vertices.Count, yEdgeMax, cornersMin[i + 1], cornersMax[i], xEdgesMax[i]);
        AddExtra(extraVertex);
    }

    public void AddQuadADToB(int i) => AddQuad(xEdgesMin[i], cornersMin[i], cornersMax[i + 1], yEdgeMax);

    public void AddPentagonADToB(int i, Vector2 extraVertex)
    {
        AddPentagon(walk.Vertices.Count, xEdgesMin[i], cornersMin[i], cornersMax[i + 1], yEdgeMax);
        AddExtra(extraVertex);
    }

    public void AddQuadADToC(int i) => AddQuad(xEdgesMax[i], cornersMax[i + 1], cornersMin[i], yEdgeMin);

    public void AddPentagonADToC(int i, Vector2 extraVertex)
    {
        AddPentagon(walk.Vertices.Count, xEdgesMax[i], cornersMax[i + 1], cornersMin[i], yEdgeMin);
        AddExtra(extraVertex);
    }

    public void AddTriangle(int a, int b, int c) => walk.Triangles.Add(a, b, c);

    public void AddQuad(int a, int b, int c, int d) => walk.Triangles.AddFan4(a, b, c, d);

    public void AddPentagon(int a, int b, int c, int d, int e)
    {
        walk.Triangles.AddFan4(a, b, c, d);
        walk.Triangles.Add(a, d, e);
    }

    public void AddHexagon(int a, int b, int c, int d, int e, int f)
    {
        walk.Triangles.AddFan4(a, b, c, d);
        walk.Triangles.AddFan4(a, d, e, f);
    }

    private void AddExtra(Vector2 extraVertex) => walk.Vertices.Add(new Vector3(extraVertex.X, extraVertex.Y, 0f));
}
