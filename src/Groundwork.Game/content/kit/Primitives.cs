/*
 * Builds a small set of meshes for scene parts to scale and place, and keeps one of each per
 * engine context. A property returns the cached mesh or, on first read, runs its Build method,
 * which feeds corner points to a Builder and gets a finished mesh back. The Builder settles the
 * winding of each triangle, so a Build method may list corners either way round but must name a
 * point on the inner side of the face. Callers share the returned mesh, so changing it affects
 * every part that draws it.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;

namespace Groundwork.Game.Content.Kit;

/// <summary>
/// Shared low-poly meshes for the scene templates: unit box, cylinder, cone, sphere and octahedron,
/// each centred on the origin with every triangle facing outwards.
/// </summary>
public static class Primitives
{
    // Each game (engine context) builds its own: a renderer keeps its buffers on the meshes it drew.
    private sealed class Cache
    {
        /// <summary>
        /// Each stays null until its property is first read; the ??= there stores the mesh, so
        /// later reads in the same context get the same object.
        /// </summary>
        public Mesh? box, cylinder, cylinderSmooth, cone, sphere, octahedron, rock;
    }

    private static readonly ContextState<Cache> cache = new();

    /// <summary>Unit cube from −0.5 to 0.5.</summary>
    public static Mesh Box => cache.Value.box ??= BuildBox();

    /// <summary>Cylinder along y, radius 0.5, height 1.</summary>
    public static Mesh Cylinder => cache.Value.cylinder ??= BuildCylinder(10, "Cylinder");

    /// <summary>Rounder cylinder for large pieces (platform discs, rolls).</summary>
    public static Mesh CylinderSmooth => cache.Value.cylinderSmooth ??= BuildCylinder(20, "CylinderSmooth");

    /// <summary>Cone along y, base radius 0.5 at y −0.5, apex at y 0.5.</summary>
    public static Mesh Cone => cache.Value.cone ??= BuildCone(8);

    /// <summary>Low-poly sphere of radius 0.5.</summary>
    public static Mesh Sphere => cache.Value.sphere ??= BuildSphere(10, 6);

    /// <summary>Octahedron of radius 0.5 (crystals).</summary>
    public static Mesh Octahedron => cache.Value.octahedron ??= BuildOctahedron();

    /// <summary>Downward-pointing rocky cone for the underside of floating islands.</summary>
    public static Mesh Rock => cache.Value.rock ??= BuildRock();

    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<int> T = new();

        /// <summary>Adds a triangle, turned so that it faces away from <paramref name="inside"/>.</summary>
        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
        {
            // The normal follows the corner order. If it points towards the inside point, swapping
            // b and c reverses it; a point lying in the triangle's own plane gives zero and leaves
            // the order as passed.
            var n = Vector3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            if (Vector3.Dot(n, centroid - inside) < 0) (b, c) = (c, b);
            // Every triangle gets three vertices of its own, even where corners coincide, so
            // neighbouring faces share no index. A ten-sided cylinder has 40 triangles and so 120
            // vertices.
            int i = V.Count;
            V.Add(a);
            V.Add(b);
            V.Add(c);
            T.Add(i);
            T.Add(i + 1);
            T.Add(i + 2);
        }

        /// <summary>
        /// Corners must run in order round the edge, because the split is along a–c; a crossed
        /// order would give overlapping triangles.
        /// </summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
        {
            Tri(a, b, c, inside);
            Tri(a, c, d, inside);
        }

        /// <summary>
        /// Normals come last because they are worked out from the vertices and triangles set just
        /// before.
        /// </summary>
        public Mesh Build(string name)
        {
            var m = new Mesh(name);
            m.SetVertices(V);
            m.SetTriangles(T);
            m.RecalculateNormals();
            return m;
        }
    }

    private static Mesh BuildBox()
    {
        var b = new Builder();
        var c = Vector3.Zero;
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero; the Y faces therefore use X and the others use Y.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var f = n * 0.5f;
            // Halved only after the cross product, so v also ends up 0.5 long. For the +X face, u
            // is (0, 0.5, 0) and v is (0, 0, 0.5), giving corners at x 0.5 with y and z at ±0.5.
            u *= 0.5f;
            v *= 0.5f;
            b.Quad(f - u - v, f + u - v, f + u + v, f - u + v, c);
        }
        return b.Build("Box");
    }

    /// <summary>
    /// Point on a horizontal circle: angle 0 lies on +x and a quarter turn on +z.
    /// </summary>
    private static Vector3 Ring(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    private static Mesh BuildCylinder(int segments, string name)
    {
        var b = new Builder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = Ring(a0, 0.5f, -0.5f);
            var p1 = Ring(a1, 0.5f, -0.5f);
            var p2 = Ring(a1, 0.5f, 0.5f);
            var p3 = Ring(a0, 0.5f, 0.5f);
            b.Quad(p0, p1, p2, p3, new Vector3(0, 0, 0));
            // The cap fans out from the centre of the disc. Its inside point only has to lie below
            // the cap's plane, and above it for the bottom cap on the next line.
            b.Tri(new Vector3(0, 0.5f, 0), p3, p2, new Vector3(0, -1, 0));
            b.Tri(new Vector3(0, -0.5f, 0), p0, p1, new Vector3(0, 1, 0));
        }
        return b.Build(name);
    }

    private static Mesh BuildCone(int segments)
    {
        var b = new Builder();
        var apex = new Vector3(0, 0.5f, 0);
        // On the axis within the cone, so the sloping faces turn outwards; the base needs a point
        // above its own plane and passes a different one.
        var inside = new Vector3(0, -0.25f, 0);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = Ring(a0, 0.5f, -0.5f);
            var p1 = Ring(a1, 0.5f, -0.5f);
            b.Tri(apex, p0, p1, inside);
            b.Tri(new Vector3(0, -0.5f, 0), p0, p1, new Vector3(0, 0.5f, 0));
        }
        return b.Build("Cone");
    }

    private static Mesh BuildSphere(int segments, int rings)
    {
        var b = new Builder();
        Vector3 P(int s, int r)
        {
            // Row 0 is the top pole and row `rings` the bottom one. With 6 rings, row 3 gives a
            // quarter turn from the pole, which is the equator at y 0.
            float theta = r * MathF.PI / rings;
            float phi = s * MathF.Tau / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi)) * 0.5f;
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                var a = P(s, r);
                var c = P(s + 1, r + 1);
                // In the first row both upper corners fall on the top pole, and in the last row
                // both lower corners fall on the bottom pole. Skipping the triangle that would
                // have no area leaves 100 triangles for 10 segments and 6 rings.
                if (r > 0) b.Tri(a, P(s + 1, r), c, Vector3.Zero);
                if (r < rings - 1) b.Tri(a, c, P(s, r + 1), Vector3.Zero);
            }
        }
        return b.Build("Sphere");
    }

    private static Mesh BuildOctahedron()
    {
        var b = new Builder();
        var top = new Vector3(0, 0.5f, 0);
        var bottom = new Vector3(0, -0.5f, 0);
        // The waist reaches only 0.35 from the axis while the tips reach 0.5, so the shape is
        // taller than it is wide.
        Vector3[] ring = { new(0.35f, 0, 0), new(0, 0, 0.35f), new(-0.35f, 0, 0), new(0, 0, -0.35f) };
        for (int i = 0; i < 4; i++)
        {
            var p = ring[i];
            var q = ring[(i + 1) % 4];
            b.Tri(top, p, q, Vector3.Zero);
            b.Tri(bottom, p, q, Vector3.Zero);
        }
        return b.Build("Octahedron");
    }

    private static Mesh BuildRock()
    {
        // An uneven downward cone: the jagged underside of a floating island.
        var b = new Builder();
        const int segments = 9;
        var apex = new Vector3(0.06f, -0.5f, -0.04f);
        var inside = new Vector3(0, 0.2f, 0);
        // Rim radius at each corner; it needs one entry per segment. The modulo below makes the
        // last segment end on entry 0, which closes the outline.
        float[] jitter = { 0.50f, 0.44f, 0.52f, 0.46f, 0.50f, 0.42f, 0.51f, 0.47f, 0.45f };
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = Ring(a0, jitter[i], 0.5f);
            var p1 = Ring(a1, jitter[(i + 1) % segments], 0.5f);
            // The middle ring is 0.62 of the rim's radius and twisted by 0.2 radians, so the sides
            // slant. At corner 0 the radius goes from 0.50 to 0.31. Both ends of a segment get the
            // same twist, which keeps neighbouring segments joined.
            var m0 = Ring(a0 + 0.2f, jitter[i] * 0.62f, 0.05f);
            var m1 = Ring(a1 + 0.2f, jitter[(i + 1) % segments] * 0.62f, 0.05f);
            b.Quad(p0, p1, m1, m0, inside);
            b.Tri(m0, m1, apex, inside);
            b.Tri(new Vector3(0, 0.5f, 0), p0, p1, new Vector3(0, 0, 0));
        }
        return b.Build("Rock");
    }
}
