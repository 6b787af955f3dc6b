using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Game.Voxel;

namespace Groundwork.Tests.Voxel;

using Voxel = Groundwork.Game.Voxel.Voxel;

/// <summary>Bare grids and hand-made cells for the voxel tests.</summary>
internal static class GridFixture
{
    /// <summary>A fresh, filled grid on its own object (no templates: plain surface and wall objects).</summary>
    public static VoxelGrid NewGrid(int resolution = 32, float size = 1f, float wallTop = 0f, float wallBottom = 0.3f)
    {
        var go = new GameObject("Grid");
        var grid = go.AddComponent<VoxelGrid>();
        grid.wallTemplate = () =>
        {
            var w = new GameObject("Wall");
            var wall = w.AddComponent<VoxelGridWall>();
            wall.top = wallTop;
            wall.bottom = wallBottom;
            return w;
        };
        grid.Init(resolution, size, VoxelSetting.maxFeatureAngle);
        return grid;
    }

    public static VoxelStencilCircle Circle(float x, float y, float radius, bool fill = false)
    {
        var c = new VoxelStencilCircle();
        c.Init(radius, fill);
        c.SetCenter(x, y);
        return c;
    }

    public static VoxelStencil Square(float x, float y, float halfSide, bool fill = false)
    {
        var s = new VoxelStencil();
        s.Init(halfSide, fill);
        s.SetCenter(x, y);
        return s;
    }

    public static ref Voxel At(VoxelGrid grid, int x, int y) => ref grid.Voxels[y * grid.Resolution + x];

    /// <summary>
    /// A 2 × 2 grid of spacing 1 (one cell from (0.5, 0.5) to (1.5, 1.5)) whose corners and crossings
    /// are set by hand, then re-meshed. Edges: AB = a.xEdge, CD = c.xEdge, AC = a.yEdge, BD = b.yEdge.
    /// </summary>
    public static VoxelGrid Cell(bool a, bool b, bool c, bool d,
        float? ab = null, Vector2 nAB = default, float? cd = null, Vector2 nCD = default,
        float? ac = null, Vector2 nAC = default, float? bd = null, Vector2 nBD = default)
    {
        var grid = NewGrid(2, 2f);
        ref var va = ref At(grid, 0, 0);
        ref var vb = ref At(grid, 1, 0);
        ref var vc = ref At(grid, 0, 1);
        ref var vd = ref At(grid, 1, 1);
        va.state = a;
        vb.state = b;
        vc.state = c;
        vd.state = d;
        va.xEdge = ab ?? Voxel.NoCrossing;
        va.xNormal = Vector2.Normalize(nAB == default ? Vector2.UnitX : nAB);
        vc.xEdge = cd ?? Voxel.NoCrossing;
        vc.xNormal = Vector2.Normalize(nCD == default ? Vector2.UnitX : nCD);
        va.yEdge = ac ?? Voxel.NoCrossing;
        va.yNormal = Vector2.Normalize(nAC == default ? Vector2.UnitY : nAC);
        vb.yEdge = bd ?? Voxel.NoCrossing;
        vb.yNormal = Vector2.Normalize(nBD == default ? Vector2.UnitY : nBD);
        grid.Refresh();
        return grid;
    }
}

/// <summary>Measurements on triangle meshes, by the face rule: (p, q, r) faces along (q − p) × (r − p).</summary>
internal static class MeshProbe
{
    public static Vector3 Face(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> t, int tri) =>
        Vector3.Cross(v[t[tri + 1]] - v[t[tri]], v[t[tri + 2]] - v[t[tri]]);

    /// <summary>Area of a surface mesh in the grid plane, counting triangles that face −z as positive.</summary>
    public static double SurfaceArea(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> t)
    {
        double area = 0;
        for (int i = 0; i < t.Length; i += 3) area += -Face(v, t, i).Z * 0.5;
        return area;
    }

    /// <summary>True when the point lies inside some triangle of the surface (projected on the grid plane).</summary>
    public static bool Covers(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> t, Vector2 point)
    {
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = new Vector2(v[t[i]].X, v[t[i]].Y);
            var b = new Vector2(v[t[i + 1]].X, v[t[i + 1]].Y);
            var c = new Vector2(v[t[i + 2]].X, v[t[i + 2]].Y);
            float d1 = Cross(b - a, point - a), d2 = Cross(c - b, point - b), d3 = Cross(a - c, point - c);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Surface vertices that are neither a sample centre nor on a sample row or column: the feature points.</summary>
    public static List<Vector2> FeaturePoints(VoxelGrid grid)
    {
        var found = new List<Vector2>();
        var v = grid.Surface!.Vertices;
        float s = grid.VoxelSize;
        foreach (var p in v)
        {
            if (!OnLine(p.X, s) && !OnLine(p.Y, s)) found.Add(new Vector2(p.X, p.Y));
        }
        return found;
    }

    /// <summary>True when the coordinate lies on a sample row or column (centre of some cell).</summary>
    public static bool OnLine(float coordinate, float spacing)
    {
        float cells = coordinate / spacing - 0.5f;
        return MathF.Abs(cells - MathF.Round(cells)) < 1e-4f;
    }
}

/// <summary>Vectors equal within a distance.</summary>
internal sealed class NearVector(float eps) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;
    public int GetHashCode(Vector3 v) => 0;
}
