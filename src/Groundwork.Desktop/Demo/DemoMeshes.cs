/*
 * Builds an octahedron from six shared corners: Octahedron walks the four corners around the
 * equator and joins each neighbouring pair to the top and bottom corner, and Outward orders each
 * of the eight triangles.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Desktop.Demo;

/// <summary>Extra meshes for the renderer's test scene, wound so every face points outwards.</summary>
internal static class DemoMeshes
{
    /// <summary>An octahedron of radius 0.5 (a crystal).</summary>
    public static Mesh Octahedron()
    {
        var v = new List<Vector3>
        {
            new(0.5f, 0, 0), new(-0.5f, 0, 0), new(0, 0.5f, 0), new(0, -0.5f, 0), new(0, 0, 0.5f), new(0, 0, -0.5f),
        };
        var t = new List<int>();
        int[] ring = { 0, 4, 1, 5 };
        for (int i = 0; i < 4; i++)
        {
            int a = ring[i], b = ring[(i + 1) % 4];
            Outward(v, t, 2, a, b);
            Outward(v, t, 3, a, b);
        }
        var mesh = new Mesh("DemoCrystal");
        mesh.SetVertices(v);
        mesh.SetTriangles(t);
        return mesh;
    }

    private static void Outward(List<Vector3> v, List<int> t, int a, int b, int c)
    {
        // Comparing the normal with the centroid only works for a convex shape around the origin.
        // Corners 2, 0, 4 give a normal of (-0.25, -0.25, -0.25), so they are stored as 2, 4, 0.
        var centroid = (v[a] + v[b] + v[c]) / 3f;
        var normal = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        t.Add(a);
        if (Vector3.Dot(normal, centroid) >= 0f)
        {
            t.Add(b);
            t.Add(c);
        }
        else
        {
            t.Add(c);
            t.Add(b);
        }
    }
}
