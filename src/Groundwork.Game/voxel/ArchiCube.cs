using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Voxel;

/// <summary>
/// The carried floor roll's strip: a band of constant width and thickness wound along an Archimedean
/// spiral, <see cref="length"/> points long, turned so that its free end always lies along the
/// parent's +x axis. Checked every frame; the mesh is rebuilt only when its shape changed or it was cleared.
/// </summary>
public sealed class ArchiCube : Behaviour
{
    /// <summary>Most points along the spiral.</summary>
    public const int MaxLength = 100;

    /// <summary>Points along the spiral; the rebuild keeps it within 1..100.</summary>
    public int length;

    /// <summary>Width of the band across the spiral's plane (local z).</summary>
    public float width = 5f;

    /// <summary>Thickness of the band, outwards from the spiral.</summary>
    public float height = 1f;

    /// <summary>Spiral growth: the distance from the centre grows by 2 × radius per turn.</summary>
    public float radius = 0.5f;

    /// <summary>Angle in radians of the last point of the last rail built.</summary>
    public float tempangle;

    // The spiral's angles repeat for every rail and every frame: their sines and cosines are taken once.
    private static readonly float[] cosines = Table(MathF.Cos);
    private static readonly float[] sines = Table(MathF.Sin);

    private readonly Mesh mesh = new("Archi Cube");
    private readonly Vector2[] uv = new Vector2[4 * MaxLength];
    private readonly Vector3[] rails = new Vector3[4 * MaxLength];
    // The shape the mesh was last built for, and the mesh version right after that build.
    private int builtLength = -1;
    private float builtWidth, builtHeight, builtRadius;
    private int builtVersion = -1;

    /// <summary>The strip mesh, shown by this object's mesh filter.</summary>
    public Mesh Mesh => mesh;

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
        // Room for the longest strip from the start: a load that keeps growing never regrows the buffers.
        mesh.Reserve(4 * MaxLength, 24 * MaxLength);
        mesh.ReserveUVs(4 * MaxLength);
    }

    protected override void LateUpdate() => Rebuild();

    /// <summary>Empties the mesh until the next rebuild.</summary>
    public void Clear() => mesh.Clear();

    /// <summary>Clamps <see cref="length"/>, turns the object, and rebuilds the four rails and the mesh if the shape changed since the last build.</summary>
    public void Rebuild()
    {
        if (length < 1) length = 1;
        if (length > MaxLength) length = MaxLength;
        int n = length;
        if (n == builtLength && width == builtWidth && height == builtHeight && radius == builtRadius && mesh.Version == builtVersion)
        {
            Transform.LocalRotation = Euler.FromEuler(0f, 0f, -tempangle * 57.29578f);
            return;
        }
        if (width != builtWidth || height != builtHeight || radius != builtRadius || builtLength < 0)
        {
            // A point of a rail does not depend on the strip's length: the rails are built once at full length.
            var all = rails.AsSpan();
            CreateVert(MaxLength, radius, -width * 0.5f, 0f, all.Slice(0, MaxLength));
            CreateVert(MaxLength, radius, width * 0.5f, 0f, all.Slice(MaxLength, MaxLength));
            CreateVert(MaxLength, radius, -width * 0.5f, height, all.Slice(2 * MaxLength, MaxLength));
            CreateVert(MaxLength, radius, width * 0.5f, height, all.Slice(3 * MaxLength, MaxLength));
        }
        tempangle = Angle(n - 1);
        // Clearing first also drops the normals the last build asked for and nobody read.
        mesh.Clear();
        var buffer = mesh.VertexBuffer;
        buffer.SetCount(4 * n);
        var vertices = buffer.WritableSpan;
        // Rails in mesh order: inner −z, inner +z, outer −z, outer +z.
        for (int r = 0; r < 4; r++) rails.AsSpan(r * MaxLength, n).CopyTo(vertices.Slice(r * n, n));
        Transform.LocalRotation = Euler.FromEuler(0f, 0f, -tempangle * 57.29578f);
        CreateMesh(n);
        builtLength = n;
        builtWidth = width;
        builtHeight = height;
        builtRadius = radius;
        builtVersion = mesh.Version;
    }

    /// <summary>Writes one rail of <paramref name="tempNums"/> (at most <see cref="MaxLength"/>) spiral points at side <paramref name="z"/>, pushed out by <paramref name="height"/>.</summary>
    internal void CreateVert(int tempNums, float radius, float z, float height, Span<Vector3> rail)
    {
        for (int k = 0; k < tempNums; k++)
        {
            tempangle = Angle(k);
            float s = k * radius * 0.1f;
            var p = new Vector3(s * cosines[k], s * sines[k], 0f);
            float len = p.Length();
            if (len > 0f) p += p / len * height;
            p.Z = z;
            rail[k] = p;
        }
    }

    /// <summary>Angle in radians of point <paramref name="k"/>: 18° per point, 20 points per turn.</summary>
    private static float Angle(int k) => k / 10f * MathF.PI;

    private static float[] Table(Func<float, float> f)
    {
        var table = new float[MaxLength];
        for (int k = 0; k < table.Length; k++) table[k] = f(Angle(k));
        return table;
    }

    /// <summary>Writes the two triangles (q0, q1, q2) and (q2, q1, q3) at <paramref name="ti"/> and returns the next free position.</summary>
    public static int SetQuad(Span<int> triangles, int ti, int q0, int q1, int q2, int q3)
    {
        triangles[ti] = q0;
        triangles[ti + 1] = q1;
        triangles[ti + 2] = q2;
        triangles[ti + 3] = q2;
        triangles[ti + 4] = q1;
        triangles[ti + 5] = q3;
        return ti + 6;
    }

    /// <summary>Writes the triangles and texture coordinates for the <paramref name="n"/> points per rail already in the vertex buffer.</summary>
    private void CreateMesh(int n)
    {
        var indexBuffer = mesh.TriangleBuffer;
        indexBuffer.SetCount(24 * n - 12);
        var tris = indexBuffer.WritableSpan;
        int ti = 0;
        for (int k = 0; k < n - 1; k++) ti = SetQuad(tris, ti, k, n + k, k + 1, n + k + 1);
        for (int k = 2 * n; k < 3 * n - 1; k++) ti = SetQuad(tris, ti, k, k + 1, k + n, k + n + 1);
        for (int k = 0; k < n - 1; k++) ti = SetQuad(tris, ti, k, k + 1, 2 * n + k, 2 * n + k + 1);
        for (int k = n; k < 2 * n - 1; k++) ti = SetQuad(tris, ti, k, 2 * n + k, k + 1, 2 * n + k + 1);
        ti = SetQuad(tris, ti, n - 1, 2 * n - 1, 3 * n - 1, 4 * n - 1);
        // The index count keeps room for one more quad than the strip has; it stays all zero.
        tris.Slice(ti).Clear();

        // A one-point strip has no length to spread u over; 0 keeps NaN out of the texture coordinates.
        float step = n > 1 ? 1f / (n - 1) : 0f;
        for (int k = 0; k < n; k++)
        {
            float u = k * step;
            uv[k] = new Vector2(u, 0f);
            uv[n + k] = new Vector2(u, 1f);
            uv[2 * n + k] = new Vector2(u, 1f);
            uv[3 * n + k] = new Vector2(u, 0f);
        }

        mesh.MarkChanged();
        mesh.RecalculateNormals();
        mesh.SetUVs(uv.AsSpan(0, 4 * n));
    }
}
