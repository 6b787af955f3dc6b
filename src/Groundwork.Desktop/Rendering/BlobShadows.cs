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

    /// <summary>Frames a still caster keeps the collider found under it before the search runs again.</summary>
    private const int ResearchFrames = 30;

    private const int PurgeFrames = 600;

    /// <summary>What was found under a caster, and from where.</summary>
    private struct Ground
    {
        public Vector3 From;
        public Collider? Hit;
        public int SearchedAt;
        public int SeenAt;
    }

    // The unit disc's triangle corners on the ground plane: a shadow only scales and moves them.
    private readonly Vector3[] disc = DiscCorners(24);

    // Searching every collider below every caster is the costliest part of a long-played world's
    // frame, and most casters (lying crystals) stand still: they re-test only what they stood on.
    private readonly Dictionary<MeshRenderer, Ground> grounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> stale = new();
    private int frame;

    /// <summary>Draws the shadows of <paramref name="casters"/> (depth writes off, blending on); true when any was drawn.</summary>
    public bool Draw(List<MeshRenderer> casters, GpuMeshCache meshes, LitShader shader, in ViewSetup view)
    {
        if (++frame % PurgeFrames == 0) Purge();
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
        if (!GroundUnder(r, bottom + new Vector3(0, 0.05f, 0), out var ground)) return false;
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
    /// The ground under a caster: a caster that has not moved re-tests the collider it last stood on
    /// (or its lack of one) and searches them all again only every <see cref="ResearchFrames"/> frames.
    /// </summary>
    private bool GroundUnder(MeshRenderer caster, Vector3 from, out Vector3 point)
    {
        point = default;
        bool known = grounds.TryGetValue(caster, out var g);
        if (known && g.From == from && frame - g.SearchedAt < ResearchFrames)
        {
            g.SeenAt = frame;
            if (g.Hit == null)
            {
                grounds[caster] = g;
                return false;
            }
            if (g.Hit.IsLive && g.Hit.Raycast(from, -Vector3.UnitY, ShadowMaxHeight + 2f, out var again))
            {
                grounds[caster] = g;
                point = again.Point;
                return true;
            }
        }
        var hit = FindGround(caster.Transform, from, out point);
        grounds[caster] = new Ground { From = from, Hit = hit, SearchedAt = frame, SeenAt = frame };
        return hit != null;
    }

    private void Purge()
    {
        foreach (var kv in grounds)
            if (frame - kv.Value.SeenAt > PurgeFrames) stale.Add(kv.Key);
        for (int i = 0; i < stale.Count; i++) grounds.Remove(stale[i]);
        stale.Clear();
    }

    /// <summary>
    /// The collider of the nearest surface straight below <paramref name="from"/>, ignoring the
    /// caster's own colliders (a mover's trigger sphere would otherwise catch its own shadow).
    /// </summary>
    private static Collider? FindGround(Transform caster, Vector3 from, out Vector3 point)
    {
        var root = OwnBody(caster);
        var colliders = Scene.Active.Registry<Collider>();
        float best = float.MaxValue;
        Collider? found = null;
        point = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsLive || IsUnder(c.Transform, root)) continue;
            if (c.Raycast(from, -Vector3.UnitY, ShadowMaxHeight + 2f, out var hit) && hit.Distance < best)
            {
                best = hit.Distance;
                point = hit.Point;
                found = c;
            }
        }
        return found;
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
