using System.Numerics;
using System.Runtime.CompilerServices;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Voxel;

/// <summary>
/// Builds a grid's vertical walls: a section along the carved outline in every crossed cell, and the
/// front strip along the bottom row. Every crossing gives a vertex pair, k at <see cref="bottom"/> and
/// k + 1 at <see cref="top"/>; with top &lt; bottom each section faces the empty side of the outline.
/// </summary>
public sealed class VoxelGridWall : Component
{
    /// <summary>Local z of the lower wall vertices (deeper into the ground).</summary>
    public float bottom;

    /// <summary>Local z of the upper wall vertices (at the surface).</summary>
    public float top;

    private readonly MeshWalk walk = new();
    private int[] xEdgesMin = Array.Empty<int>();
    private int[] xEdgesMax = Array.Empty<int>();
    private int[] savedXEdges = Array.Empty<int>();
    private int yEdgeMin;
    private int yEdgeMax;

    /// <summary>The wall mesh shown by this object's mesh filter (null before <see cref="Initialize"/>).</summary>
    public Mesh? Mesh => walk.Mesh;

    /// <summary>Vertices of the last walk.</summary>
    public ReadOnlySpan<Vector3> Vertices => walk.Vertices.Span;

    /// <summary>Triangle indices of the last walk, three per triangle.</summary>
    public ReadOnlySpan<int> Triangles => walk.Triangles.Span;

    /// <summary>
    /// Creates the mesh "VoxelGridWall Mesh" on the object's mesh filter (or keeps the one made by an
    /// earlier call) and sizes the row caches. The walk writes straight into the mesh's buffers.
    /// </summary>
    public void Initialize(int resolution)
    {
        // Room for long carved outlines, so carving never grows the buffers.
        walk.Bind(this, "VoxelGridWall Mesh", 64 * resolution, 96 * resolution);
        if (xEdgesMax.Length != resolution)
        {
            xEdgesMin = new int[resolution];
            xEdgesMax = new int[resolution];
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
    /// Keeps the upper row's crossing pairs (relative to <paramref name="baseVertex"/>) as row
    /// <paramref name="row"/> (whose <paramref name="samples"/> are given); true when any real one
    /// differs from what was kept for that row before.
    /// </summary>
    internal bool SaveRow(int row, int baseVertex, ReadOnlySpan<Voxel> samples)
    {
        int n = xEdgesMax.Length;
        return MeshSection.Save(xEdgesMax, savedXEdges.AsSpan(row * n, n), baseVertex, samples, false);
    }

    /// <summary>Puts the crossing pairs of row <paramref name="row"/> that cells <paramref name="from"/> to <paramref name="to"/> read back as the lower row, counted from <paramref name="baseVertex"/>.</summary>
    internal void RestoreLowerCells(int row, int baseVertex, int from, int to)
    {
        int at = row * xEdgesMax.Length;
        for (int i = from; i <= to; i++) xEdgesMin[i] = savedXEdges[at + i] + baseVertex;
    }

    /// <summary>True when the upper row's real crossing pairs that cells <paramref name="from"/> to <paramref name="to"/> made are those kept as row <paramref name="row"/>.</summary>
    internal bool UpperCellsMatch(int row, int baseVertex, ReadOnlySpan<Voxel> samples, int from, int to)
    {
        int at = row * xEdgesMax.Length;
        return MeshSection.Matches(xEdgesMax.AsSpan(from, to + 1 - from), savedXEdges.AsSpan(at + from, to + 1 - from), baseVertex, samples.Slice(from, to + 2 - from), false);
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

    /// <summary>Puts row <paramref name="row"/> back as the upper row, its pairs counted from <paramref name="baseVertex"/>.</summary>
    internal void RestoreRow(int row, int baseVertex)
    {
        int n = xEdgesMax.Length;
        MeshSection.Restore(savedXEdges.AsSpan(row * n, n), xEdgesMax, baseVertex);
    }

    /// <summary>Records the crossing pair of horizontal edge <paramref name="i"/> of the upper row; the edge's left sample is passed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void CacheXEdge(int i, in Voxel voxel)
    {
        xEdgesMax[i] = walk.Vertices.Count;
        AddPair(voxel.xEdge, voxel.position.Y);
    }

    /// <summary>Records the crossing pair of the current cell's right edge; the edge's lower sample is passed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void CacheYEdge(in Voxel voxel)
    {
        yEdgeMax = walk.Vertices.Count;
        AddPair(voxel.position.X, voxel.yEdge);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PrepareCacheForNextCell() => yEdgeMin = yEdgeMax;

    public void PrepareCacheForNextRow() => (xEdgesMin, xEdgesMax) = (xEdgesMax, xEdgesMin);

    public void AddACAB(int i) => AddSection(yEdgeMin, xEdgesMin[i]);
    public void AddACAB(int i, Vector2 extraVertex) => AddSection(yEdgeMin, xEdgesMin[i], Extra(extraVertex));

    public void AddABBD(int i) => AddSection(xEdgesMin[i], yEdgeMax);
    public void AddABBD(int i, Vector2 extraVertex) => AddSection(xEdgesMin[i], yEdgeMax, Extra(extraVertex));

    public void AddCDAC(int i) => AddSection(xEdgesMax[i], yEdgeMin);
    public void AddCDAC(int i, Vector2 extraVertex) => AddSection(xEdgesMax[i], yEdgeMin, Extra(extraVertex));

    public void AddBDCD(int i) => AddSection(yEdgeMax, xEdgesMax[i]);
    public void AddBDCD(int i, Vector2 extraVertex) => AddSection(yEdgeMax, xEdgesMax[i], Extra(extraVertex));

    public void AddCDBD(int i) => AddSection(xEdgesMax[i], yEdgeMax);
    public void AddCDBD(int i, Vector2 extraVertex) => AddSection(xEdgesMax[i], yEdgeMax, Extra(extraVertex));

    public void AddACCD(int i) => AddSection(yEdgeMin, xEdgesMax[i]);
    public void AddACCD(int i, Vector2 extraVertex) => AddSection(yEdgeMin, xEdgesMax[i], Extra(extraVertex));

    public void AddBDAB(int i) => AddSection(yEdgeMax, xEdgesMin[i]);
    public void AddBDAB(int i, Vector2 extraVertex) => AddSection(yEdgeMax, xEdgesMin[i], Extra(extraVertex));

    public void AddABAC(int i) => AddSection(xEdgesMin[i], yEdgeMin);
    public void AddABAC(int i, Vector2 extraVertex) => AddSection(xEdgesMin[i], yEdgeMin, Extra(extraVertex));

    public void AddACBD(int i) => AddSection(yEdgeMin, yEdgeMax);
    public void AddACBD(int i, Vector2 extraVertex) => AddSection(yEdgeMin, yEdgeMax, Extra(extraVertex));

    public void AddCDAB(int i) => AddSection(xEdgesMax[i], xEdgesMin[i]);
    public void AddCDAB(int i, Vector2 extraVertex) => AddSection(xEdgesMax[i], xEdgesMin[i], Extra(extraVertex));

    public void AddABCD(int i) => AddSection(xEdgesMin[i], xEdgesMax[i]);
    public void AddABCD(int i, Vector2 extraVertex) => AddSection(xEdgesMin[i], xEdgesMax[i], Extra(extraVertex));

    public void AddBDAC(int i) => AddSection(yEdgeMax, yEdgeMin);
    public void AddBDAC(int i, Vector2 extraVertex) => AddSection(yEdgeMax, yEdgeMin, Extra(extraVertex));

    /// <summary>One wall quad from vertex pair <paramref name="a"/> to vertex pair <paramref name="b"/>.</summary>
    public void AddSection(int a, int b)
    {
        walk.Triangles.Add(a, b, b + 1);
        walk.Triangles.Add(a, b + 1, a + 1);
    }

    /// <summary>Two wall quads bending at <paramref name="extraPoint"/>: a → feature point → b.</summary>
    public void AddSection(int a, int b, Vector3 extraPoint)
    {
        int n = walk.Vertices.Count;
        AddPair(extraPoint.X, extraPoint.Y);
        AddSection(a, n);
        AddSection(n, b);
    }

    /// <summary>
    /// The front wall quad of one run of filled bottom-row samples, from the crossing where the ground
    /// begins (or the start sample's centre) to the crossing where it ends (or the end sample's centre).
    /// <paramref name="single"/>: the run is one sample, the grid's first, on its own.
    /// </summary>
    public void AddAround(in Voxel startVoxel, in Voxel endVoxel, bool single)
    {
        int n = walk.Vertices.Count;
        float xs = startVoxel.xEdge == Voxel.NoCrossing || single ? startVoxel.position.X : startVoxel.xEdge;
        float xe = endVoxel.xEdge == Voxel.NoCrossing ? endVoxel.position.X : endVoxel.xEdge;
        walk.Vertices.Add(new Vector3(xs, startVoxel.position.Y, bottom));
        walk.Vertices.Add(new Vector3(xs, startVoxel.position.Y, top));
        walk.Vertices.Add(new Vector3(xe, endVoxel.position.Y, top));
        walk.Vertices.Add(new Vector3(xe, endVoxel.position.Y, bottom));
        walk.Triangles.Add(n, n + 1, n + 2);
        walk.Triangles.Add(n, n + 2, n + 3);
    }

    private void AddPair(float x, float y)
    {
        walk.Vertices.Add(new Vector3(x, y, bottom));
        walk.Vertices.Add(new Vector3(x, y, top));
    }

    private static Vector3 Extra(Vector2 p) => new(p.X, p.Y, 0f);
}
