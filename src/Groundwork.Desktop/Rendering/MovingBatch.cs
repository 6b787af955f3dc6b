using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The frame's moving parts as world-space triangles: each pass collects its meshes, turned into world
/// space and coloured per vertex, into one array and hands it to the GPU in one buffer update and one
/// draw call. Every pass of a frame has GPU buffers of its own, so no buffer is rewritten while an
/// earlier draw of the same frame may still read it; the next frame's passes update them in place.
/// </summary>
internal sealed class MovingBatch : IDisposable
{
    private Vector3[] positions = new Vector3[2048];
    private uint[] colors = new uint[2048];
    private int[] indices = new int[6144];
    private int vertexCount, indexCount;

    // One GPU mesh per pass (or per part of a pass too big for 16-bit indices), reused frame after frame.
    private readonly List<BatchMesh> pool = new();
    private int used;
    private int passStart;

    /// <summary>Starts a frame: the passes take the pool's meshes from the first again.</summary>
    public void BeginFrame() => used = 0;

    /// <summary>Starts a pass with nothing in it.</summary>
    public void BeginPass()
    {
        vertexCount = 0;
        indexCount = 0;
        passStart = used;
    }

    /// <summary>
    /// Adds a mesh drawn with <paramref name="model"/> in one colour; a mirroring transform gets its
    /// triangles' winding turned back. Triangles naming a vertex the mesh does not have are left out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> t, in Matrix4x4 model, uint rgba, bool mirrored)
    {
        if (v.Length == 0 || v.Length > BatchMesh.MaxVertices) return;
        if (vertexCount + v.Length > BatchMesh.MaxVertices) Seal();
        Reserve(v.Length, t.Length);
        int first = vertexCount;
        var p = positions.AsSpan(first, v.Length);
        for (int k = 0; k < v.Length; k++) p[k] = Vector3.Transform(v[k], model);
        colors.AsSpan(first, v.Length).Fill(rgba);
        vertexCount += v.Length;
        int last = v.Length - 1;
        var idx = indices;
        int n = indexCount;
        for (int k = 0; k + 2 < t.Length; k += 3)
        {
            int a = t[k], b = mirrored ? t[k + 2] : t[k + 1], d = mirrored ? t[k + 1] : t[k + 2];
            if ((uint)a > (uint)last || (uint)b > (uint)last || (uint)d > (uint)last) continue;
            idx[n] = first + a;
            idx[n + 1] = first + b;
            idx[n + 2] = first + d;
            n += 3;
        }
        indexCount = n;
    }

    /// <summary>Uploads the pass and draws it through <paramref name="material"/>; returns the draw calls made.</summary>
    public int EndPass(Raylib_cs.Material material)
    {
        Seal();
        int calls = 0;
        for (int i = passStart; i < used; i++)
        {
            if (!pool[i].IsDrawable) continue;
            Raylib.DrawMesh(pool[i].Mesh, material, Matrix4x4.Identity);
            calls++;
        }
        return calls;
    }

    /// <summary>Moves what has been collected into the next mesh of the pool.</summary>
    private void Seal()
    {
        if (indexCount == 0)
        {
            vertexCount = 0;
            return;
        }
        if (used == pool.Count) pool.Add(new BatchMesh());
        pool[used++].Set(positions.AsSpan(0, vertexCount), colors.AsSpan(0, vertexCount), indices.AsSpan(0, indexCount));
        vertexCount = 0;
        indexCount = 0;
    }

    private void Reserve(int moreVertices, int moreIndices)
    {
        if (vertexCount + moreVertices > positions.Length)
        {
            int size = Math.Max(vertexCount + moreVertices, positions.Length * 2);
            Array.Resize(ref positions, size);
            Array.Resize(ref colors, size);
        }
        if (indexCount + moreIndices > indices.Length)
            Array.Resize(ref indices, Math.Max(indexCount + moreIndices, indices.Length * 2));
    }

    public void Dispose()
    {
        for (int i = 0; i < pool.Count; i++) pool[i].Release();
        pool.Clear();
    }
}
