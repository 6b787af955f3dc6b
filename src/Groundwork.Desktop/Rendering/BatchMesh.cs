using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// One GPU mesh of world-space positions, vertex colours and 16-bit indices that a static batch fills,
/// uploaded with headroom so that later rebuilds of a similar size update the buffers in place.
/// </summary>
internal sealed unsafe class BatchMesh
{
    /// <summary>Most vertices one batch mesh holds (16-bit indices).</summary>
    public const int MaxVertices = ushort.MaxValue;

    private Raylib_cs.Mesh mesh;
    private int vertexCapacity;
    private int indexCapacity;
    private bool uploaded;

    public Raylib_cs.Mesh Mesh => mesh;

    public bool IsDrawable => uploaded && mesh.TriangleCount > 0;

    /// <summary>Copies the geometry in and uploads it.</summary>
    // Runs rarely but over every vertex: compiled fully optimised at once, so no slow first version or
    // on-stack-replacement compile lands in a frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Set(ReadOnlySpan<Vector3> positions, ReadOnlySpan<uint> colors, ReadOnlySpan<int> indices)
    {
        int vCount = positions.Length, iCount = indices.Length;
        if (vCount == 0 || iCount < 3)
        {
            if (uploaded) mesh.TriangleCount = 0;
            return;
        }
        bool fits = uploaded && vCount <= vertexCapacity && iCount <= indexCapacity;
        if (!fits)
        {
            Release();
            vertexCapacity = Math.Min(MaxVertices, Math.Max(64, vCount + vCount / 4));
            indexCapacity = Math.Max(192, (iCount + iCount / 4) / 3 * 3);
            mesh = default;
            mesh.Vertices = (float*)Raylib.MemAlloc((uint)(vertexCapacity * 3 * sizeof(float)));
            mesh.Colors = (byte*)Raylib.MemAlloc((uint)(vertexCapacity * 4));
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indexCapacity * sizeof(ushort)));
        }
        positions.CopyTo(new Span<Vector3>(mesh.Vertices, vCount));
        colors.CopyTo(new Span<uint>(mesh.Colors, vCount));
        var idx = new Span<ushort>(mesh.Indices, iCount);
        for (int i = 0; i < iCount; i++) idx[i] = (ushort)indices[i];
        if (!fits)
        {
            mesh.VertexCount = vertexCapacity;
            mesh.TriangleCount = indexCapacity / 3;
            Raylib.UploadMesh(ref mesh, true);
            uploaded = true;
        }
        else
        {
            Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexVertices, mesh.Vertices, vCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, Raylib_cs.Mesh.VboIdIndexColors, mesh.Colors, vCount * 4, 0);
            Rlgl.UpdateVertexBufferElements(mesh.VboId[Raylib_cs.Mesh.VboIdIndexIndices], mesh.Indices, iCount * sizeof(ushort), 0);
        }
        mesh.VertexCount = vertexCapacity;
        mesh.TriangleCount = iCount / 3;
    }

    /// <summary>Frees the GPU buffers and the native arrays.</summary>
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
            if (mesh.Colors != null) Raylib.MemFree(mesh.Colors);
            if (mesh.Indices != null) Raylib.MemFree(mesh.Indices);
        }
        mesh = default;
        uploaded = false;
        vertexCapacity = 0;
        indexCapacity = 0;
    }
}
