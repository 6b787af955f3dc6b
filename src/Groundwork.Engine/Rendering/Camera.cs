using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's +z with +y up. Screen points are pixels with
/// the origin at the top-left of the window; z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 40f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 500f;

    /// <summary>Colours of the sky gradient drawn behind the scene (top and horizon).</summary>
    public Color SkyTop { get; set; } = Color.FromHex("#5AA9E6");
    public Color SkyBottom { get; set; } = Color.FromHex("#CDEBFF");

    /// <summary>The first live camera.</summary>
    public static Camera? Main
    {
        get
        {
            var list = Scene.Scene.Active.Registry<Camera>();
            for (int i = 0; i < list.Count; i++)
                if (!list[i].IsDestroyed && list[i].GameObject.ActiveInHierarchy) return list[i];
            return null;
        }
    }

    protected override void OnAttached() => GameObject.Scene.Register<Camera>(this);

    /// <summary>World → camera space (camera at the origin, looking along +z, y up).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Projects a world point to window pixels (top-left origin); z is depth along the view.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, Screen.Width, Screen.Height);

    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        var p = Vector3.Transform(world, ViewMatrix);
        float depth = p.Z;
        float z = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = height <= 0 ? 1f : (float)width / height;
        float ndcX = p.X * f / (aspect * z);
        float ndcY = p.Y * f / z;
        return new Vector3((ndcX + 1f) * 0.5f * width, (1f - ndcY) * 0.5f * height, depth);
    }

    /// <summary>World-space ray through a window pixel (top-left origin).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel, int width, int height)
    {
        float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float aspect = height <= 0 ? 1f : (float)width / height;
        float ndcX = pixel.X / width * 2f - 1f;
        float ndcY = 1f - pixel.Y / height * 2f;
        var local = Vector3.Normalize(new Vector3(ndcX * aspect / f, ndcY / f, 1f));
        return (Transform.Position, Vector3.Transform(local, Transform.Rotation));
    }
}
