/*
 * Checks the matrices and the sphere culling that ViewSetup.From derives from a camera. MakeCamera
 * places a camera in a fresh engine context, and ToWindow applies the view's two matrices by hand
 * to get a window position and a depth. The tests hold these results against the engine's own
 * projection, the screen directions and the winding of a triangle, and ask SphereVisible about
 * spheres in known places.
 */
using System.Numerics;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Tests.Desktop;

/// <summary>The GL view the renderer draws with must show the world where the engine's camera maths says it is.</summary>
public sealed class ViewSetupTests
{
    private const int W = 1280, H = 720;

    /// <summary>
    /// Begins a new engine context before it creates the object, so no scene is carried over from
    /// one case to the next.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        EngineContext.Begin(new EngineSetup());
        var go = new GameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = euler;
        return cam;
    }

    /// <summary>
    /// Vector4.Transform multiplies a row vector, while the GL matrices are laid out for column
    /// vectors, hence the transposes. After the division by W, x and y run from -1 to 1; y is
    /// flipped because window rows count downwards. The middle (0, 0) lands on (640, 360), and y =
    /// 1 on row 0. Z stays in the -1..1 range of GL depth.
    /// </summary>
    private static Vector3 ToWindow(in ViewSetup view, Vector3 world)
    {
        var eye = Vector4.Transform(new Vector4(world, 1f), Matrix4x4.Transpose(view.GlView));
        var clip = Vector4.Transform(eye, Matrix4x4.Transpose(view.GlProjection));
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1f) * 0.5f * W, (1f - ndc.Y) * 0.5f * H, ndc.Z);
    }

    public static TheoryData<string, Vector3, Vector3> Cameras => new()
    {
        { "looking along +z", new Vector3(0, 0, -10), Vector3.Zero },
        { "the game's follow camera, tilted down", new Vector3(0, 13, -10.5f), new Vector3(52, 0, 0) },
        { "turned and rolled", new Vector3(3, 5, -2), new Vector3(20, 135, 10) },
    };

    [Theory]
    [MemberData(nameof(Cameras))]
    public void Points_land_on_the_pixels_the_engine_projects_them_to(string why, Vector3 position, Vector3 euler)
    {
        var cam = MakeCamera(position, euler);
        var view = ViewSetup.From(cam, W, H);
        // The fixed seed gives the same points on each run, so a failure can be repeated.
        var rnd = new Random(7);
        for (int i = 0; i < 50; i++)
        {
            // The points are made in the camera's own space, 2 to 32 units ahead, and then moved
            // into the world. However the camera is turned, none lies behind the eye, where the
            // division by W would mirror it.
            var local = new Vector3((float)rnd.NextDouble() * 8 - 4, (float)rnd.NextDouble() * 6 - 3, 2f + (float)rnd.NextDouble() * 30f);
            var world = cam.Transform.TransformPoint(local);
            var expected = cam.WorldToScreenPoint(world, W, H);
            var got = ToWindow(view, world);
            Assert.True(MathF.Abs(expected.X - got.X) < 0.05f && MathF.Abs(expected.Y - got.Y) < 0.05f, $"{why}: {world} -> {got} vs {expected}");
            Assert.InRange(got.Z, -1f, 1f);
        }
    }

    [Fact]
    public void World_right_is_screen_right_and_up_is_up()
    {
        var view = ViewSetup.From(MakeCamera(new Vector3(0, 0, -10), Vector3.Zero), W, H);
        var centre = ToWindow(view, Vector3.Zero);
        Assert.True(ToWindow(view, Vector3.UnitX).X > centre.X);
        Assert.True(ToWindow(view, Vector3.UnitY).Y < centre.Y);
        Assert.True(ToWindow(view, Vector3.UnitZ).Z > centre.Z, "further along +z is deeper");
    }

    [Theory]
    [InlineData("facing the camera is kept", true)]
    [InlineData("facing away is culled", false)]
    public void Front_faces_wind_clockwise_on_screen_so_culling_the_other_winding_keeps_them(string why, bool towardsCamera)
    {
        var view = ViewSetup.From(MakeCamera(new Vector3(0, 0, -10), Vector3.Zero), W, H);
        // From the origin the triangle goes up, then right, which is clockwise for a camera at z =
        // -10. The cross product of Y and X is -Z, a normal pointing at the camera; swapping two
        // corners reverses both.
        Vector3 p = Vector3.Zero, q = Vector3.UnitY, r = Vector3.UnitX;
        if (!towardsCamera) (q, r) = (r, q);
        var normal = Vector3.Cross(q - p, r - p);
        Assert.Equal(towardsCamera, normal.Z < 0f);
        // Window y grows down here; GL counts winding with y up, where this area's sign flips.
        var a = ToWindow(view, p);
        var b = ToWindow(view, q);
        var c = ToWindow(view, r);
        // Twice the signed area. With a at (0, 0), b ten rows up at (0, -10) and c at (10, 0) it
        // is 0 - (-10 * 10) = 100: positive, so clockwise on screen and not counter-clockwise in
        // GL.
        float areaYDown = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        bool counterClockwiseInGl = areaYDown < 0f;
        Assert.True(counterClockwiseInGl != towardsCamera, why);
    }

    /// <summary>
    /// The camera sits at the origin and looks along +z, so z is the depth. Culling has to count
    /// the radius: the sphere at x = -9 has its centre outside the view, but with radius 3 it
    /// reaches to x = -6 and must be kept.
    /// </summary>
    [Theory]
    [InlineData("straight ahead", 0f, 0f, 20f, 0.5f, true)]
    [InlineData("behind the eye", 0f, 0f, -5f, 0.5f, false)]
    [InlineData("beyond the far plane", 0f, 0f, 600f, 1f, false)]
    [InlineData("far off to the right", 200f, 0f, 20f, 1f, false)]
    [InlineData("just past the left edge but big enough to reach in", -9f, 0f, 20f, 3f, true)]
    [InlineData("above the top edge", 0f, 40f, 20f, 1f, false)]
    public void Spheres_outside_the_frustum_are_culled(string why, float x, float y, float z, float radius, bool visible)
    {
        var view = ViewSetup.From(MakeCamera(Vector3.Zero, Vector3.Zero), W, H);
        Assert.True(view.SphereVisible(new Vector3(x, y, z), radius) == visible, why);
    }
}
