using System.Numerics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The camera of one frame in the game's axes (x right, y up, z away from the eye) and the same view
/// as OpenGL wants it. The GL view mirrors z, so triangles the game calls front-facing wind clockwise
/// on screen and the renderer culls the other winding.
/// </summary>
internal struct ViewSetup
{
    /// <summary>World to camera space: eye at the origin looking along +z, y up.</summary>
    public Matrix4x4 CameraView;

    /// <summary>View and projection for GL, already in the column-vector layout Raylib reads.</summary>
    public Matrix4x4 GlView;
    public Matrix4x4 GlProjection;

    public Vector3 Eye;
    public float Near;
    public float Far;
    private float cosH, sinH, cosV, sinV;

    public static ViewSetup From(Camera camera, int width, int height) =>
        Create(camera.ViewMatrix, camera.Transform.Position, camera.FieldOfView, camera.NearClip, camera.FarClip, width, height);

    public static ViewSetup Create(Matrix4x4 cameraView, Vector3 eye, float fovDegrees, float near, float far, int width, int height)
    {
        if (!(fovDegrees > 1f && fovDegrees < 179f)) fovDegrees = 60f;
        if (!(near > 1e-4f)) near = 0.1f;
        if (!(far > near * 1.01f)) far = near * 1000f;
        float aspect = height <= 0 ? 1f : (float)width / height;
        float halfV = fovDegrees * MathF.PI / 360f;
        float f = 1f / MathF.Tan(halfV);
        float halfH = MathF.Atan(MathF.Tan(halfV) * aspect);

        var mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
        var glViewRows = cameraView * mirror;
        var projRows = new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1f,
            0, 0, 2f * far * near / (near - far), 0);

        return new ViewSetup
        {
            CameraView = cameraView,
            GlView = Matrix4x4.Transpose(glViewRows),
            GlProjection = Matrix4x4.Transpose(projRows),
            Eye = eye,
            Near = near,
            Far = far,
            cosH = MathF.Cos(halfH),
            sinH = MathF.Sin(halfH),
            cosV = MathF.Cos(halfV),
            sinV = MathF.Sin(halfV),
        };
    }

    /// <summary>False when a world-space sphere lies wholly outside the view frustum.</summary>
    public readonly bool SphereVisible(Vector3 worldCenter, float radius)
    {
        var c = Vector3.Transform(worldCenter, CameraView);
        if (c.Z + radius < Near || c.Z - radius > Far) return false;
        if (c.X * cosH - c.Z * sinH > radius) return false;
        if (-c.X * cosH - c.Z * sinH > radius) return false;
        if (c.Y * cosV - c.Z * sinV > radius) return false;
        if (-c.Y * cosV - c.Z * sinV > radius) return false;
        return true;
    }
}
