using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Voxel;

/// <summary>
/// The carried floor roll's strip: a band of constant width and thickness wound along an Archimedean
/// spiral, <see cref="length"/> points long, rebuilt every frame and turned so that its free end
/// always lies along the parent's +x axis.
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
    private readonly Vector3[] vertices = new Vector3[4 * MaxLength];
    private readonly int[] triangles = new int[24 * MaxLength - 12];
    private readonly Vector2[] uv = new Vector2[4 * MaxLength];

    /// <summary>The strip mesh, shown by this object's mesh filter.</summary>
    public Mesh Mesh => mesh;

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.Mesh = mesh;
    }

    protected override void LateUpdate() => Rebuild();

    /// <summary>Empties the mesh until the next rebuild.</summary>
    public void Clear() => mesh.Clear();

    /// <summary>Clamps <see cref="length"/>, builds the four rails, turns the object and rebuilds the mesh.</summary>
    public void Rebuild()
    {
        if (length < 1) length = 1;
        if (length > MaxLength) length = MaxLength;
        int n = length;
        var all = vertices.AsSpan(0, 4 * n);
        // Rails in mesh order: inner −z, inner +z, outer −z, outer +z.
        CreateVert(n, radius, -width * 0.5f, 0f, all.Slice(0, n));
        CreateVert(n, radius, width * 0.5f, 0f, all.Slice(n, n));
        CreateVert(n, radius, -width * 0.5f, height, all.Slice(2 * n, n));
        CreateVert(n, radius, width * 0.5f, height, all.Slice(3 * n, n));
        Transform.LocalRotation = Euler.FromEuler(0f, 0f, -tempangle * 57.29578f);
        CreateMesh(n);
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

    private void CreateMesh(int n)
    {
        mesh.Clear();
        mesh.SetVertices(vertices.AsSpan(0, 4 * n));

        var tris = triangles.AsSpan(0, 24 * n - 12);
        tris.Clear();
        int ti = 0;
        for (int k = 0; k < n - 1; k++) ti = SetQuad(tris, ti, k, n + k, k + 1, n + k + 1);
        for (int k = 2 * n; k < 3 * n - 1; k++) ti = SetQuad(tris, ti, k, k + 1, k + n, k + n + 1);
        for (int k = 0; k < n - 1; k++) ti = SetQuad(tris, ti, k, k + 1, 2 * n + k, 2 * n + k + 1);
        for (int k = n; k < 2 * n - 1; k++) ti = SetQuad(tris, ti, k, 2 * n + k, k + 1, 2 * n + k + 1);
        SetQuad(tris, ti, n - 1, 2 * n - 1, 3 * n - 1, 4 * n - 1);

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

        mesh.SetTriangles(tris);
        mesh.RecalculateNormals();
        mesh.SetUVs(uv.AsSpan(0, 4 * n));
    }
}
