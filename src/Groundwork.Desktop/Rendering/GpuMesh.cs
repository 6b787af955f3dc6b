using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineMesh = Groundwork.Engine.Rendering.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine mesh: positions and 16-bit indices in native arrays Raylib owns, uploaded
/// with headroom so most rebuilds update the buffers in place. Meshes past the 16-bit index range are
/// drawn unindexed (every triangle's corners written out).
/// </summary>
internal sealed unsafe class GpuMesh
{
    private const int MaxIndexedVertices = ushort.MaxValue;

    private Raylib_cs.Mesh mesh;
    private int vertexCapacity;
    private int indexCapacity;
    private bool uploaded;
    private bool indexed;

    /// <summary>The engine mesh version last copied.</summary>
    public int Version { get; private set; } = int.MinValue;

    private int boundsVersion = int.MinValue;

    /// <summary>Frame counter value when last drawn (stale copies are freed).</summary>
    public int LastUsedFrame { get; set; }

    /// <summary>Centre and radius of a sphere around the mesh, in mesh space.</summary>
    public Vector3 BoundsCenter { get; private set; }
    public float BoundsRadius { get; private set; }

    /// <summary>Half extents of the mesh's box in mesh space (blob shadow size).</summary>
    public Vector3 BoundsHalfSize { get; private set; }

    public bool IsDrawable => uploaded && mesh.TriangleCount > 0;

    /// <summary>
    /// For a mesh lying in one plane of constant z with every triangle wound the same way: the z of
    /// the normal its triangles face along (+1 or −1); 0 for any other mesh. Such a mesh shades in one
    /// colour, which the renderer can work out once instead of per pixel.
    /// </summary>
    public int PlaneFacing { get; private set; }

    public Raylib_cs.Mesh Mesh => mesh;

    /// <summary>
    /// Brings only the bounds up to date with the engine mesh, uploading nothing: for meshes drawn from
    /// their own vertices in a shared batch. Returns false when there is nothing to draw.
    /// </summary>
    public bool SyncBounds(EngineMesh source)
    {
        if (source.Version != boundsVersion)
        {
            boundsVersion = source.Version;
            ComputeBounds(source.VertexSpan);
        }
        return source.IndexCount >= 3;
    }

    /// <summary>Fewest triangles a mesh needs before its flat quads are worth merging.</summary>
    public const int MinMergeTriangles = 128;

    /// <summary>
    /// Copies the engine mesh when its version moved; returns false when there is nothing to draw. With
    /// a <paramref name="merger"/>, big flat grids go up with their quads merged into fewer triangles.
    /// </summary>
    public bool Sync(EngineMesh source, FlatQuadMerger? merger = null)
    {
        if (source.Version == Version && uploaded) return IsDrawable;
        Version = source.Version;
        var vertices = source.VertexSpan;
        var triangles = source.TriangleSpan;
        ComputeBounds(vertices);
        PlaneFacing = FacingOfPlane(vertices, triangles);
        // Room for the unmerged mesh: a tile being carved merges into ever more triangles, and must not
        // outgrow its buffers on every carve.
        int vertexRoom = vertices.Length, indexRoom = triangles.Length / 3 * 3;
        if (merger != null && triangles.Length >= MinMergeTriangles * 3 && merger.Merge(vertices, triangles))
        {
            vertices = merger.Vertices;
            triangles = merger.Triangles;
            vertexRoom = Math.Max(vertexRoom, vertices.Length);
        }
        int triCount = triangles.Length / 3;
        if (vertices.Length == 0 || triCount == 0)
        {
            if (uploaded) mesh.TriangleCount = 0;
            return false;
        }

        bool wantIndexed = vertices.Length <= MaxIndexedVertices;
        int vCount = wantIndexed ? vertices.Length : triCount * 3;
        int iCount = wantIndexed ? triCount * 3 : 0;
        if (!uploaded || wantIndexed != indexed || vCount > vertexCapacity || iCount > indexCapacity)
        {
            Release();
            Allocate(wantIndexed, wantIndexed ? Math.Min(vertexRoom, MaxIndexedVertices) : vCount, wantIndexed ? Math.Max(iCount, indexRoom) : 0);
            Fill(vertices, triangles, triCount);
            mesh.VertexCount = vertexCapacity;
            mesh.TriangleCount = indexed ? indexCapacity / 3 : vertexCapacity / 3;
            Raylib.UploadMesh(ref mesh, true);
            uploaded = true;
        }
        else
        {
            Fill(vertices, triangles, triCount);
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vCount * 3 * sizeof(float), 0);
            if (indexed) Rlgl.UpdateVertexBufferElements(mesh.VboId[Raylib_cs.Mesh.VboIdIndexIndices], mesh.Indices, iCount * sizeof(ushort), 0);
        }
        mesh.VertexCount = indexed ? vertexCapacity : vCount;
        mesh.TriangleCount = triCount;
        return true;
    }

    private void Allocate(bool wantIndexed, int vCount, int iCount)
    {
        indexed = wantIndexed;
        // Headroom: a re-meshed tile usually grows by a few triangles, and the buffers cannot grow in place.
        vertexCapacity = Math.Max(16, vCount + vCount / 2);
        if (indexed) vertexCapacity = Math.Min(vertexCapacity, MaxIndexedVertices);
        indexCapacity = indexed ? Math.Max(48, (iCount + iCount / 2) / 3 * 3) : 0;
        mesh = default;
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCapacity * 3 * sizeof(float)));
        if (indexed) mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCapacity * sizeof(ushort)));
    }

    // Runs rarely but over every vertex: compiled fully optimised at once, so no slow first version or
    // on-stack-replacement compile lands in a frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Fill(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, int triCount)
    {
        float* v = mesh.Vertices;
        if (indexed)
        {
            for (int i = 0; i < vertices.Length; i++)
            {
                var p = vertices[i];
                v[i * 3] = p.X;
                v[i * 3 + 1] = p.Y;
                v[i * 3 + 2] = p.Z;
            }
            ushort* idx = mesh.Indices;
            int last = vertices.Length - 1;
            for (int i = 0; i < triCount * 3; i++)
            {
                int t = triangles[i];
                idx[i] = (ushort)(t < 0 || t > last ? 0 : t);
            }
            return;
        }
        int n = 0;
        int max = vertices.Length - 1;
        for (int i = 0; i < triCount * 3; i++)
        {
            int t = triangles[i];
            var p = t < 0 || t > max ? Vector3.Zero : vertices[t];
            v[n++] = p.X;
            v[n++] = p.Y;
            v[n++] = p.Z;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static int FacingOfPlane(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (vertices.Length < 3 || triangles.Length < 3) return 0;
        float z = vertices[0].Z;
        for (int i = 1; i < vertices.Length; i++)
            if (vertices[i].Z != z) return 0;
        int facing = 0;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) return 0;
            var p = vertices[a];
            var q = vertices[b];
            var r = vertices[c];
            float cross = (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
            if (cross == 0f) continue;
            int side = cross > 0f ? 1 : -1;
            if (facing != 0 && side != facing) return 0;
            facing = side;
        }
        return facing;
    }

    // Runs rarely but over every vertex: compiled fully optimised at once, so no slow first version or
    // on-stack-replacement compile lands in a frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ComputeBounds(ReadOnlySpan<Vector3> vertices)
    {
        if (vertices.Length == 0)
        {
            BoundsCenter = Vector3.Zero;
            BoundsRadius = 0f;
            BoundsHalfSize = Vector3.Zero;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        BoundsCenter = (min + max) * 0.5f;
        BoundsHalfSize = (max - min) * 0.5f;
        BoundsRadius = BoundsHalfSize.Length();
    }

    /// <summary>Frees the GPU buffers and the native arrays (Raylib frees what it was handed).</summary>
    public void Release()
    {
        if (uploaded)
        {
            mesh.VertexCount = vertexCapacity;
            Raylib.UnloadMesh(mesh);
        }
        else
        {
            if (mesh.Vertices != null) Raylib.MemFree(mesh.Vertices);
            if (mesh.Indices != null) Raylib.MemFree(mesh.Indices);
        }
        mesh = default;
        uploaded = false;
        vertexCapacity = 0;
        indexCapacity = 0;
    }
}
