using System.Numerics;
using EngineMesh = Groundwork.Engine.Rendering.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>Meshes the shell draws by itself (particles, blob shadows), wound so every face points outwards.</summary>
internal static class ShellMeshes
{
    /// <summary>A unit cube centred on the origin, without normals (the shader finds them).</summary>
    public static EngineMesh Box()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        Face(vertices, triangles, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(vertices, triangles, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(vertices, triangles, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(vertices, triangles, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(vertices, triangles, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(vertices, triangles, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        var mesh = new EngineMesh("ShellBox");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    /// <summary>A unit disc in the xz plane facing +y.</summary>
    public static EngineMesh Disc(int segments)
    {
        var vertices = new List<Vector3> { Vector3.Zero };
        var triangles = new List<int>();
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            vertices.Add(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)));
        }
        for (int i = 0; i < segments; i++)
        {
            triangles.Add(0);
            triangles.Add(1 + (i + 1) % segments);
            triangles.Add(1 + i);
        }
        var mesh = new EngineMesh("ShellDisc");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    // The quad faces along n when u × v = n.
    private static void Face(List<Vector3> vertices, List<int> triangles, Vector3 n, Vector3 u, Vector3 v)
    {
        int b = vertices.Count;
        const float h = 0.5f;
        vertices.Add((n - u - v) * h);
        vertices.Add((n + u - v) * h);
        vertices.Add((n + u + v) * h);
        vertices.Add((n - u + v) * h);
        triangles.Add(b);
        triangles.Add(b + 1);
        triangles.Add(b + 2);
        triangles.Add(b);
        triangles.Add(b + 2);
        triangles.Add(b + 3);
    }
}
