/*
 * Checks the mesh that ArchiCube builds for a rolled-up strip: its size, index order, spiral
 * shape, facing and rebuild timing. The vertices lie in four rails of n points each: inner at -z,
 * inner at +z, outer at -z, outer at +z, so point k of rail r is v[r * n + k]. Each point is 18
 * degrees further round than the last. Tests make a strip with NewStrip, then call Rebuild
 * themselves or let GameLoop.Tick do it, and read the mesh spans afterwards.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Voxel;

namespace Groundwork.Tests.Voxel;

public sealed class ArchiCubeTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one begins a fresh engine context
    /// before it makes any game object.
    /// </summary>
    public ArchiCubeTests() => EngineContext.Begin(new EngineSetup());

    /// <summary>
    /// Only sets the length; the mesh has to be built by Rebuild or a tick before it is read.
    /// </summary>
    private static ArchiCube NewStrip(int length)
    {
        var go = new GameObject("Strip");
        go.AddComponent<MeshFilter>();
        var strip = go.AddComponent<ArchiCube>();
        strip.length = length;
        return strip;
    }

    [Theory]
    [InlineData("zero", 0, 1)]
    [InlineData("negative", -5, 1)]
    [InlineData("one", 1, 1)]
    [InlineData("within range", 37, 37)]
    [InlineData("at the top", 100, 100)]
    [InlineData("too long", 250, 100)]
    public void LengthIsKeptBetweenOneAndAHundred(string why, int length, int kept)
    {
        // The label is there to name the case in the test results; the discard just counts as a
        // use of the parameter.
        _ = why;
        var strip = NewStrip(length);
        strip.Rebuild();
        // Rebuild writes the limited length back to the field, so 250 reads as 100 afterwards.
        Assert.Equal(kept, strip.length);
        Assert.Equal(4 * kept, strip.Mesh.VertexCount);
        // Four faces of n - 1 quads take 24n - 24 indices, the end cap 6 and a closing run of
        // zeros 6, together 24n - 12. For n = 2 that is 36, the six rows listed in the next test.
        Assert.Equal(24 * kept - 12, strip.Mesh.IndexCount);
    }

    [Fact]
    public void TwoPointStripHasOneQuadPerFaceAndTheEndCap()
    {
        var strip = NewStrip(2);
        strip.Rebuild();
        Assert.Equal(8, strip.Mesh.VertexCount);
        Assert.Equal(new[]
        {
            0, 2, 1, 1, 2, 3,   // inner face
            4, 5, 6, 6, 5, 7,   // outer face
            0, 1, 4, 4, 1, 5,   // side at −width / 2
            2, 6, 3, 3, 6, 7,   // side at +width / 2
            1, 3, 5, 5, 3, 7,   // end cap
            0, 0, 0, 0, 0, 0,
        }, strip.Mesh.TriangleSpan.ToArray());
        // The first coordinate runs from 0 to 1 along the strip. The second runs across it, and is
        // turned round between the inner and outer rails.
        var uv = strip.Mesh.UVSpan.ToArray();
        Assert.Equal(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1),
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 0), new Vector2(1, 0) }, uv);
        Assert.Equal(strip.Mesh.VertexCount, strip.Mesh.NormalSpan.Length);
    }

    [Fact]
    public void OneFullTurnLiesTwiceTheRadiusOut()
    {
        // 21 points make 20 steps of 18 degrees, exactly one turn. By then the inner rail is 1 out
        // and the outer rail 2, though all rails start at the centre.
        var strip = NewStrip(21);
        strip.Rebuild();
        var v = strip.Mesh.VertexSpan;
        int n = 21;
        Assert.Equal(new Vector3(0, 0, -2.5f), v[0]);
        Assert.Equal(new Vector3(0, 0, 2.5f), v[n]);
        Assert.Equal(new Vector3(0, 0, -2.5f), v[2 * n], new NearVector(1e-6f));
        Assert.Equal(new Vector3(1, 0, -2.5f), v[20], new NearVector(1e-5f));
        Assert.Equal(new Vector3(1, 0, 2.5f), v[n + 20], new NearVector(1e-5f));
        Assert.Equal(new Vector3(2, 0, -2.5f), v[2 * n + 20], new NearVector(1e-5f));
        Assert.Equal(new Vector3(2, 0, 2.5f), v[3 * n + 20], new NearVector(1e-5f));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(13)]
    [InlineData(57)]
    [InlineData(100)]
    public void FreeEndAlwaysPointsAlongTheParentsX(int length)
    {
        var strip = NewStrip(length);
        strip.Rebuild();
        var end = strip.Mesh.VertexSpan[length - 1];
        // The object's own rotation turns the spiral back by its total angle: 13 points end at 12
        // * 18 = 216 degrees and are turned by -216.
        var seen = Vector3.Transform(end, strip.Transform.LocalRotation);
        // Y = 0 alone would also hold for an end pointing along -x, so the sign of X is checked
        // too.
        Assert.True(seen.X > 0);
        Assert.Equal(0f, seen.Y, 3);
        Assert.Equal(Euler.FromEuler(0, 0, -(length - 1) * 18f), strip.Transform.LocalRotation, new QuatComparer(1e-4f));
    }

    [Fact]
    public void EveryFaceLooksAwayFromTheBand()
    {
        const int n = 40;
        var strip = NewStrip(n);
        strip.Rebuild();
        var v = strip.Mesh.VertexSpan;
        var t = strip.Mesh.TriangleSpan;
        int face = 0;
        // Stops before the six closing zeros, which form no real face. The face counter sits in
        // the loop header so that skipped triangles still count and the grouping below stays
        // right.
        for (int i = 0; i < 24 * n - 18; i += 3, face++)
        {
            var p = v[t[i]];
            var normal = Vector3.Cross(v[t[i + 1]] - p, v[t[i + 2]] - p);
            // At the centre all four rails meet: those triangles are degenerate or have no radial direction.
            if (normal.LengthSquared() < 1e-12f || TouchesCentre(v, t, i)) continue;
            var centroid = (p + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            var radial = Vector3.Normalize(new Vector3(centroid.X, centroid.Y, 0));
            // Each long face has 2 * 39 = 78 triangles, so 0 to 77 are inner, 78 to 155 outer, the
            // next two runs the sides, and 312 and 313 the end cap.
            int group = face / (2 * (n - 1));
            switch (group)
            {
                case 0: Assert.True(Vector3.Dot(normal, radial) < 0, "inner face looks towards the centre"); break;
                case 1: Assert.True(Vector3.Dot(normal, radial) > 0, "outer face looks outwards"); break;
                case 2: Assert.True(normal.Z < 0, "side looks towards −z"); break;
                case 3: Assert.True(normal.Z > 0, "side looks towards +z"); break;
                default:
                    var along = v[n - 1] - v[n - 2];
                    Assert.True(Vector3.Dot(normal, along) > 0, "end cap looks forward along the spiral");
                    break;
            }
        }
    }

    [Fact]
    public void StripRebuildsEachFrameAndClearEmptiesItUntilThen()
    {
        var strip = NewStrip(10);
        GameLoop.Tick(1f / 60f);
        Assert.Equal(40, strip.Mesh.VertexCount);
        Assert.Same(strip.Mesh, strip.GetComponent<MeshFilter>()!.Mesh);
        Assert.Equal("Archi Cube", strip.Mesh.Name);

        // The mesh stays empty only until the next tick, which rebuilds it at the length set by
        // then: 4 * 30 = 120 vertices.
        strip.Clear();
        Assert.Equal(0, strip.Mesh.VertexCount);
        strip.length = 30;
        GameLoop.Tick(1f / 60f);
        Assert.Equal(120, strip.Mesh.VertexCount);
    }

    private static bool TouchesCentre(ReadOnlySpan<Vector3> v, ReadOnlySpan<int> t, int i)
    {
        for (int k = 0; k < 3; k++)
        {
            if (v[t[i + k]].X == 0 && v[t[i + k]].Y == 0) return true;
        }
        return false;
    }

    private sealed class QuatComparer(float eps) : IEqualityComparer<Quaternion>
    {
        /// <summary>
        /// A quaternion and its negative are the same rotation, hence the absolute value. The dot
        /// product is the cosine of half the angle between them, so 1e-4 allows about 1.6 degrees.
        /// </summary>
        public bool Equals(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1 - eps;
        /// <summary>
        /// Values equal within a tolerance must share a hash code, and a constant is the simple way
        /// to ensure it.
        /// </summary>
        public int GetHashCode(Quaternion q) => 0;
    }
}
