using System.Numerics;
using System.Runtime.InteropServices;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// Triangle mesh data held in lists that are reused from build to build. Every change bumps
/// <see cref="Version"/>; the renderer uploads a mesh again only when its version moved.
/// </summary>
public sealed class Mesh
{
    private readonly List<Vector3> vertices = new();
    private readonly List<int> triangles = new();
    private readonly List<Vector2> uv = new();
    private readonly List<Vector3> normals = new();

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public int Version { get; private set; }

    public int VertexCount => vertices.Count;
    public int IndexCount => triangles.Count;

    public IReadOnlyList<Vector3> Vertices => vertices;
    public IReadOnlyList<int> Triangles => triangles;
    public IReadOnlyList<Vector2> UV => uv;
    public IReadOnlyList<Vector3> Normals => normals;

    public ReadOnlySpan<Vector3> VertexSpan => CollectionsMarshal.AsSpan(vertices);
    public ReadOnlySpan<int> TriangleSpan => CollectionsMarshal.AsSpan(triangles);
    public ReadOnlySpan<Vector3> NormalSpan => CollectionsMarshal.AsSpan(normals);
    public ReadOnlySpan<Vector2> UVSpan => CollectionsMarshal.AsSpan(uv);

    public void Clear()
    {
        vertices.Clear();
        triangles.Clear();
        uv.Clear();
        normals.Clear();
        Version++;
    }

    /// <summary>Makes room for this many vertices and indices so later rebuilds up to that size allocate nothing.</summary>
    public void Reserve(int vertexCount, int indexCount)
    {
        if (vertices.Capacity < vertexCount) vertices.Capacity = vertexCount;
        if (triangles.Capacity < indexCount) triangles.Capacity = indexCount;
    }

    public void SetVertices(List<Vector3> source) => Copy(source, vertices);
    public void SetVertices(ReadOnlySpan<Vector3> source) => Copy(source, vertices);
    public void SetTriangles(List<int> source) => Copy(source, triangles);
    public void SetTriangles(ReadOnlySpan<int> source) => Copy(source, triangles);
    public void SetUVs(List<Vector2> source) => Copy(source, uv);
    public void SetUVs(ReadOnlySpan<Vector2> source) => Copy(source, uv);
    public void SetNormals(List<Vector3> source) => Copy(source, normals);
    public void SetNormals(ReadOnlySpan<Vector3> source) => Copy(source, normals);

    /// <summary>Call after changing data through the span accessors of a builder that writes in place.</summary>
    public void MarkChanged() => Version++;

    private void Copy<T>(List<T> source, List<T> into) => Copy(CollectionsMarshal.AsSpan(source), into);

    private void Copy<T>(ReadOnlySpan<T> source, List<T> into)
    {
        // Grow with headroom: carving changes the counts a little at a time.
        if (into.Capacity < source.Length) into.Capacity = Math.Max(source.Length, into.Capacity * 2);
        CollectionsMarshal.SetCount(into, source.Length);
        source.CopyTo(CollectionsMarshal.AsSpan(into));
        Version++;
    }

    /// <summary>Area-weighted vertex normals from the triangles (faces along (q−p)×(r−p)).</summary>
    public void RecalculateNormals()
    {
        normals.Clear();
        for (int i = 0; i < vertices.Count; i++) normals.Add(Vector3.Zero);
        var n = CollectionsMarshal.AsSpan(normals);
        var v = CollectionsMarshal.AsSpan(vertices);
        var t = CollectionsMarshal.AsSpan(triangles);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            n[t[i]] += face;
            n[t[i + 1]] += face;
            n[t[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        Version++;
    }

    /// <summary>Axis-aligned bounds of the vertices in mesh space.</summary>
    public (Vector3 Min, Vector3 Max) GetBounds()
    {
        if (vertices.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in CollectionsMarshal.AsSpan(vertices))
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
