using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Raylib_cs;
using Transform = Groundwork.Engine.Scene.Transform;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// A soft dark disc under each shadow caster on whatever lies below it, fading as it rises; all the
/// discs of a frame go out as world-space triangles in one draw call.
/// </summary>
internal sealed class BlobShadows
{
    private const float ShadowLift = 0.03f;
    private const float ShadowMaxHeight = 8f;

    // The unit disc's triangle corners on the ground plane: a shadow only scales and moves them.
    private readonly Vector3[] disc = DiscCorners(24);

    /// <summary>Draws the shadows of <paramref name="casters"/> (depth writes off, blending on); true when any was drawn.</summary>
    public bool Draw(List<MeshRenderer> casters, GpuMeshCache meshes, LitShader shader, in ViewSetup view)
    {
        if (casters.Count == 0) return false;
        shader.SetMode(LitShader.ModeSoftDisc);
        shader.SetColor(Vector4.One);
        shader.SetWorldSpace();
        Raylib.BeginShaderMode(shader.Shader);
        Rlgl.Begin(DrawMode.Triangles);
        bool any = false;
        for (int i = 0; i < casters.Count; i++) any |= Add(casters[i], meshes, view);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        return any;
    }

    private bool Add(MeshRenderer r, GpuMeshCache meshes, in ViewSetup view)
    {
        var mesh = (r.Filter ?? r.RefreshFilter())?.Mesh;
        if (mesh == null) return false;
        var gpu = meshes.Get(mesh);
        if (gpu == null) return false;
        var model = r.Transform.LocalToWorldMatrix;
        var bottom = Vector3.Transform(gpu.BoundsCenter - new Vector3(0, gpu.BoundsHalfSize.Y, 0), model);
        if (!FindGround(r.Transform, bottom + new Vector3(0, 0.05f, 0), out var ground)) return false;
        float height = bottom.Y - ground.Y;
        if (height > ShadowMaxHeight) return false;
        float radius = MathF.Max(gpu.BoundsHalfSize.X, gpu.BoundsHalfSize.Z) * SceneRenderer.MaxScale(model) * 1.5f;
        if (radius < 0.02f) return false;
        float fade = Math.Clamp(1f - MathF.Max(height, 0f) / ShadowMaxHeight, 0f, 1f);
        var where = new Vector3(bottom.X, ground.Y + ShadowLift, bottom.Z);
        if (!view.SphereVisible(where, radius)) return false;
        float size = radius * (0.8f + 0.2f * fade);
        // Dark enough to read on the brightest floor; a high flyer keeps half of it.
        Rlgl.CheckRenderBatchLimit(disc.Length);
        Rlgl.Color4ub(10, 15, 31, (byte)(Math.Clamp(0.62f * MathF.Max(fade, 0.5f), 0f, 1f) * 255f + 0.5f));
        for (int k = 0; k < disc.Length; k++)
        {
            var p = disc[k];
            // The texture coordinate is the point on the unit disc, which the soft edge is measured on.
            Rlgl.TexCoord2f(p.X, p.Z);
            Rlgl.Vertex3f(where.X + p.X * size, where.Y, where.Z + p.Z * size);
        }
        return true;
    }

    private static Vector3[] DiscCorners(int segments)
    {
        var mesh = ShellMeshes.Disc(segments);
        var v = mesh.VertexSpan;
        var t = mesh.TriangleSpan;
        var corners = new Vector3[t.Length];
        for (int i = 0; i < t.Length; i++) corners[i] = v[t[i]];
        return corners;
    }

    /// <summary>
    /// The nearest surface straight below <paramref name="from"/>, ignoring the caster's own colliders
    /// (a mover's trigger sphere would otherwise catch its own shadow).
    /// </summary>
    private static bool FindGround(Transform caster, Vector3 from, out Vector3 point)
    {
        var root = OwnBody(caster);
        var colliders = Scene.Active.Registry<Collider>();
        float best = float.MaxValue;
        point = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || IsUnder(c.Transform, root)) continue;
            if (c.Raycast(from, -Vector3.UnitY, ShadowMaxHeight + 2f, out var hit) && hit.Distance < best)
            {
                best = hit.Distance;
                point = hit.Point;
            }
        }
        return best < float.MaxValue;
    }

    /// <summary>
    /// The object a caster moves with: its nearest ancestor with a body, else with a collider, else
    /// itself; its colliders are the caster's own (not the ground). Stopping there, and not at the
    /// scene root, lets a world's flyers (the drone) find the world's ground under them.
    /// </summary>
    private static Transform OwnBody(Transform caster)
    {
        for (var t = caster; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() != null) return t;
        for (var t = caster; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Collider>() != null) return t;
        return caster;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var x = t; x != null; x = x.Parent)
            if (ReferenceEquals(x, root)) return true;
        return false;
    }
}
