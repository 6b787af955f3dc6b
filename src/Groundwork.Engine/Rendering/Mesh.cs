using System.Numerics;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// Triangle mesh data held in buffers that are reused from build to build. Every change bumps
/// <see cref="Version"/>; the renderer uploads a mesh again only when its version moved. Builders
/// that write in place fill <see cref="VertexBuffer"/> and <see cref="TriangleBuffer"/> and then call
/// <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private readonly MeshBuffer<Vector3> vertices = new(8);
    private readonly MeshBuffer<int> triangles = new(8);
    private readonly MeshBuffer<Vector2> uv = new(8);
    private readonly MeshBuffer<Vector3> normals = new(8);
    // Normals are asked for but not yet worked out: most meshes are drawn without ever reading them.
    private bool normalsPending;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }
    public int Version { get; private set; }

    public int VertexCount => vertices.Count;
    public int IndexCount => triangles.Count;

    public IReadOnlyList<Vector3> Vertices => vertices;
    public IReadOnlyList<int> Triangles => triangles;
    public IReadOnlyList<Vector2> UV => uv;

    public IReadOnlyList<Vector3> Normals
    {
        get
        {
            FlushNormals();
            return normals;
        }
    }

    public ReadOnlySpan<Vector3> VertexSpan => vertices.Span;
    public ReadOnlySpan<int> TriangleSpan => triangles.Span;
    public ReadOnlySpan<Vector2> UVSpan => uv.Span;

    public ReadOnlySpan<Vector3> NormalSpan
    {
        get
        {
            FlushNormals();
            return normals.Span;
        }
    }

    /// <summary>The vertex storage for a builder that writes in place (call <see cref="MarkChanged"/> when done).</summary>
    public MeshBuffer<Vector3> VertexBuffer
    {
        get
        {
            FlushNormals();
            return vertices;
        }
    }

    /// <summary>The index storage for a builder that writes in place (call <see cref="MarkChanged"/> when done).</summary>
    public MeshBuffer<int> TriangleBuffer
    {
        get
        {
            FlushNormals();
            return triangles;
        }
    }

    public void Clear()
    {
        vertices.Clear();
        triangles.Clear();
        uv.Clear();
        normals.Clear();
        normalsPending = false;
        Version++;
    }

    /// <summary>Makes room for this many vertices and indices so later rebuilds up to that size allocate nothing.</summary>
    public void Reserve(int vertexCount, int indexCount)
    {
        vertices.Reserve(vertexCount);
        triangles.Reserve(indexCount);
    }

    /// <summary>Makes room for this many texture coordinates, for meshes that set them on every rebuild.</summary>
    public void ReserveUVs(int count) => uv.Reserve(count);

    public void SetVertices(List<Vector3> source) => SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(source));

    public void SetVertices(ReadOnlySpan<Vector3> source)
    {
        FlushNormals();
        vertices.CopyFrom(source);
        Version++;
    }

    public void SetTriangles(List<int> source) => SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(source));

    public void SetTriangles(ReadOnlySpan<int> source)
    {
        FlushNormals();
        triangles.CopyFrom(source);
        Version++;
    }

    public void SetUVs(List<Vector2> source) => SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(source));

    public void SetUVs(ReadOnlySpan<Vector2> source)
    {
        uv.CopyFrom(source);
        Version++;
    }

    public void SetNormals(List<Vector3> source) => SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(source));

    public void SetNormals(ReadOnlySpan<Vector3> source)
    {
        normalsPending = false;
        normals.CopyFrom(source);
        Version++;
    }

    /// <summary>Call after changing data through the buffers of a builder that writes in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>
    /// Area-weighted vertex normals from the triangles (faces along (q−p)×(r−p)), as the vertices and
    /// triangles stand now; worked out when first read.
    /// </summary>
    public void RecalculateNormals()
    {
        normalsPending = true;
        Version++;
    }

    private void FlushNormals()
    {
        if (!normalsPending) return;
        normalsPending = false;
        var v = vertices.Span;
        var t = triangles.Span;
        normals.SetCount(v.Length);
        var n = normals.WritableSpan;
        n.Clear();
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
    }

    /// <summary>Axis-aligned bounds of the vertices in mesh space.</summary>
    public (Vector3 Min, Vector3 Max) GetBounds()
    {
        if (vertices.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in vertices.Span)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
