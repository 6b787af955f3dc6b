using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Raylib_cs;
using EngineMesh = Groundwork.Engine.Rendering.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Draws the 3D scene: every visible mesh renderer through the lit shader (opaque first, the still
/// ones in a few batched draw calls, then the sky gradient wherever they left the background bare, then
/// blob shadows, then see-through surfaces), without allocating once the meshes are uploaded.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Colour of the hidden parts of a see-through object.</summary>
    private static readonly Vector4 Silhouette = new(0.25f, 0.45f, 0.95f, 0.55f);

    private readonly LitShader shader = new();
    private readonly SkyPainter sky = new();
    private readonly StateWarmUp warmUp = new();
    // The frame's sky colours, and whether the world still has to draw the sky behind its opaque meshes.
    private Raylib_cs.Color skyTop, skyBottom;
    private bool skyPending;
    private readonly GpuMeshCache meshes = new();
    private readonly StaticBatch batch = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<MeshRenderer> shadowCasters = new();
    private readonly List<MeshRenderer> seeThrough = new();
    private readonly List<MeshRenderer> moving = new();
    private readonly MovingBatch movingBatch = new();

    /// <summary>Largest mesh, in vertices, drawn with the moving parts' shared batch.</summary>
    private const int MaxImmediateVertices = 512;
    private readonly BlobShadows shadows = new();
    // The unit cube's triangle corners, turned by the particle tilt once: a particle only scales and moves them.
    private readonly Vector3[] tiltedCube = BuildTiltedCube();

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Mesh draw calls issued in the last frame (renderers, particles, shadows).</summary>
    public int DrawCallsLastFrame { get; private set; }

    public int MeshCount => meshes.Count;

    public bool ShaderIsValid => shader.IsValid;

    /// <summary>The view of the last frame drawn (for world-space overlays such as particles).</summary>
    public ViewSetup View { get; private set; }

    /// <summary>Whether a camera was found for the last frame.</summary>
    public bool HasView { get; private set; }

    /// <summary>The sky gradient: now, over the whole frame, when there is no camera; otherwise by <see cref="DrawWorld"/>, behind the opaque world.</summary>
    public void DrawSky(Engine.Rendering.Camera? camera, int width, int height)
    {
        skyTop = ColorMath.ToRaylib(camera?.SkyTop ?? Engine.Rendering.Color.FromHex("#5AA9E6"));
        skyBottom = ColorMath.ToRaylib(camera?.SkyBottom ?? Engine.Rendering.Color.FromHex("#CDEBFF"));
        // With a camera the world draws the sky behind its opaque meshes, where nothing covers it.
        skyPending = camera != null;
        if (skyPending) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawRectangleGradientV(0, 0, width, height, skyTop, skyBottom);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Draws the scene's meshes from the main camera; nothing when there is none.</summary>
    public void DrawWorld(Engine.Rendering.Camera? camera, int width, int height)
    {
        meshes.BeginFrame();
        movingBatch.BeginFrame();
        DrawnLastFrame = 0;
        DrawCallsLastFrame = 0;
        HasView = camera != null;
        // The first frame is the loading screen's: the time to prepare the world's draws.
        warmUp.Run(shader, meshes, sky, skyTop, skyBottom, width, height);
        if (camera == null) return;
        var view = ViewSetup.From(camera, width, height);
        View = view;
        var fog = camera.SkyBottom;
        shader.SetFrame(view.Eye, new Vector3(fog.r, fog.g, fog.b), view.Far * 0.35f, view.Far);

        Gl2D.Begin3D(view);
        // Opaque meshes need no blending; without it a software rasteriser shades them much cheaper.
        Rlgl.DisableColorBlend();
        var renderers = Scene.Active.Registry<MeshRenderer>();
        transparent.Clear();
        shadowCasters.Clear();
        batch.BeginFrame();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible) continue;
            if (r.CastBlobShadow) shadowCasters.Add(r);
            if (r.ShowThroughOccluders)
            {
                seeThrough.Add(r);
                continue;
            }
            var material = r.SharedMaterial;
            if (material != null && material.DrawColor.a < 0.995f)
            {
                transparent.Add(r);
                continue;
            }
            if (InBatch(r, material)) continue;
            if (Immediate(r, material)) moving.Add(r);
            else DrawRenderer(r, view);
        }
        batch.EndFrame();
        DrawBatch(view);
        DrawImmediate(moving, view, null);
        if (skyPending)
        {
            skyPending = false;
            sky.DrawBehind(skyTop, skyBottom);
            Rlgl.SetMatrixProjection(view.GlProjection);
            Rlgl.SetMatrixModelView(view.GlView);
        }
        Rlgl.EnableColorBlend();
        DrawSeeThrough(view);
        DrawParticles(view);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (shadows.Draw(shadowCasters, meshes, shader, view)) DrawCallsLastFrame++;
        for (int i = 0; i < transparent.Count; i++) DrawRenderer(transparent[i], view);
        DrawTrails(view);
        Gl2D.End3D();
        transparent.Clear();
        shadowCasters.Clear();
        seeThrough.Clear();
        moving.Clear();
    }

    /// <summary>
    /// True for a small lit mesh the still-world batch does not hold (a moving part): such meshes go
    /// out together, turned into world space here, in one draw call instead of one each.
    /// </summary>
    private static bool Immediate(MeshRenderer r, Engine.Rendering.Material? material)
    {
        var mesh = r.Filter?.Mesh;
        return mesh != null && (material == null || !material.Unlit) && mesh.VertexCount <= MaxImmediateVertices && mesh.IndexCount >= 3;
    }

    /// <summary>
    /// Draws the renderers as world-space triangles in one batch through the lit mode (or unlit in one
    /// <paramref name="flat"/> colour), each in its material colour, skipping those out of view.
    /// </summary>
    private void DrawImmediate(List<MeshRenderer> list, in ViewSetup view, Vector4? flat)
    {
        if (list.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        movingBatch.BeginPass();
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = (r.Filter ?? r.RefreshFilter())?.Mesh;
            if (mesh == null || mesh.IndexCount < 3) continue;
            var gpu = meshes.GetBounds(mesh);
            if (gpu == null) continue;
            var model = r.Transform.LocalToWorldMatrix;
            if (!view.SphereVisible(Vector3.Transform(gpu.BoundsCenter, model), gpu.BoundsRadius * MaxScale(model))) continue;
            var c = flat ?? (r.SharedMaterial?.DrawColor ?? Engine.Rendering.Color.White).ToVector4();
            uint rgba = ToByte(c.X) | ((uint)ToByte(c.Y) << 8) | ((uint)ToByte(c.Z) << 16) | ((uint)ToByte(c.W) << 24);
            movingBatch.Add(mesh.VertexSpan, mesh.TriangleSpan, model, rgba, Determinant3(model) < 0f);
            DrawnLastFrame++;
        }
        shader.SetMode(flat != null ? LitShader.ModeUnlit : LitShader.ModeLit);
        shader.SetColor(Vector4.One);
        DrawCallsLastFrame += movingBatch.EndPass(shader.Material);
    }

    /// <summary>True when the still-world batch draws this opaque renderer.</summary>
    private bool InBatch(MeshRenderer r, Engine.Rendering.Material? material)
    {
        var mesh = (r.Filter ?? r.RefreshFilter())?.Mesh;
        if (mesh == null || mesh.IndexCount < 3) return false;
        // Unlit and mirrored renderers keep their own draw call (another shader mode, the other winding),
        // and so do big meshes (floor tiles): a software renderer pays per vertex, and culling them one by
        // one hands it fewer than a batch would; the many small parts are what the batch saves calls on.
        bool eligible = (material == null || !material.Unlit) && mesh.VertexCount <= StaticBatch.MaxMemberVertices
                        && Determinant3(r.Transform.LocalToWorldMatrix) >= 0f;
        return batch.Take(r, mesh, material, eligible);
    }

    private void DrawBatch(in ViewSetup view)
    {
        shader.SetMode(LitShader.ModeLit);
        shader.SetColor(Vector4.One);
        for (int i = 0; i < batch.DrawCalls; i++)
        {
            var m = batch.Get(i, out var center, out float radius);
            if (m == null || !view.SphereVisible(center, radius)) continue;
            Raylib.DrawMesh(m.Mesh, shader.Material, Matrix4x4.Identity);
            DrawCallsLastFrame++;
        }
        DrawnLastFrame += batch.MemberCount;
    }

    /// <summary>
    /// Objects that show through what hides them: first a flat silhouette over everything, then the
    /// object itself, which covers the silhouette wherever it is in plain sight.
    /// </summary>
    private void DrawSeeThrough(in ViewSetup view)
    {
        if (seeThrough.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        SplitImmediate(seeThrough);
        DrawImmediate(moving, view, Silhouette);
        for (int i = 0; i < seeThrough.Count; i++) DrawRenderer(seeThrough[i], view, Silhouette);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        DrawImmediate(moving, view, null);
        for (int i = 0; i < seeThrough.Count; i++) DrawRenderer(seeThrough[i], view);
        moving.Clear();
    }

    /// <summary>Moves the renderers the shared batch can draw from <paramref name="list"/> to <see cref="moving"/>.</summary>
    private void SplitImmediate(List<MeshRenderer> list)
    {
        moving.Clear();
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (Immediate(r, r.SharedMaterial)) moving.Add(r);
            else list[kept++] = r;
        }
        list.RemoveRange(kept, list.Count - kept);
    }

    private void DrawRenderer(MeshRenderer r, in ViewSetup view, Vector4? flat = null)
    {
        var mesh = (r.Filter ?? r.RefreshFilter())?.Mesh;
        if (mesh == null || mesh.IndexCount < 3) return;
        var gpu = meshes.Get(mesh);
        if (gpu == null) return;
        var model = r.Transform.LocalToWorldMatrix;
        var center = Vector3.Transform(gpu.BoundsCenter, model);
        if (!view.SphereVisible(center, gpu.BoundsRadius * MaxScale(model))) return;

        var material = r.SharedMaterial;
        var color = material?.DrawColor ?? Engine.Rendering.Color.White;
        bool mirrored = Determinant3(model) < 0f;
        bool unlit = flat != null || (material != null && material.Unlit);
        var drawColor = flat ?? color.ToVector4();
        if (!unlit && gpu.PlaneFacing != 0 && !mirrored)
        {
            // A flat mesh (a floor tile's top) has one normal: lit once here, drawn unlit.
            var normal = Vector3.Cross(Vector3.TransformNormal(Vector3.UnitX, model), Vector3.TransformNormal(Vector3.UnitY, model)) * gpu.PlaneFacing;
            float length = normal.Length();
            if (length > 1e-12f)
            {
                drawColor = LitShader.Shade(drawColor, normal / length);
                unlit = true;
            }
        }
        shader.SetMode(unlit ? LitShader.ModeUnlit : LitShader.ModeLit);
        shader.SetColor(drawColor);
        if (mirrored) Gl2D.CullMirrored(true);
        Raylib.DrawMesh(gpu.Mesh, shader.Material, Matrix4x4.Transpose(model));
        DrawCallsLastFrame++;
        if (mirrored) Gl2D.CullMirrored(false);
        DrawnLastFrame++;
    }

    /// <summary>
    /// Each live particle as a small lit cube, all of them in two batches (opaque ones writing depth,
    /// then see-through ones) of world-space triangles coloured per vertex: two draw calls in all.
    /// </summary>
    private void DrawParticles(in ViewSetup view)
    {
        var systems = Scene.Active.Registry<ParticleSystem>();
        if (systems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        shader.SetMode(LitShader.ModeLit);
        shader.SetColor(Vector4.One);
        shader.SetWorldSpace();
        Raylib.BeginShaderMode(shader.Shader);
        if (BatchParticles(systems, view, opaque: true)) DrawCallsLastFrame++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        if (BatchParticles(systems, view, opaque: false)) DrawCallsLastFrame++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndShaderMode();
    }

    private bool BatchParticles(List<ParticleSystem> systems, in ViewSetup view, bool opaque)
    {
        bool any = false;
        var corners = tiltedCube;
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsVisible) continue;
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (p.Size < 0.004f || p.Color.a < 0.01f || (p.Color.a >= 0.995f) != opaque || !view.SphereVisible(p.Position, p.Size)) continue;
                if (!any) Rlgl.Begin(DrawMode.Triangles);
                any = true;
                Rlgl.CheckRenderBatchLimit(corners.Length);
                var c = p.Color;
                Rlgl.Color4ub(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));
                for (int k = 0; k < corners.Length; k++)
                {
                    var v = p.Position + corners[k] * p.Size;
                    Rlgl.Vertex3f(v.X, v.Y, v.Z);
                }
            }
        }
        if (any) Rlgl.End();
        return any;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);


    private static Vector3[] BuildTiltedCube()
    {
        var cube = ShellMeshes.Box();
        var v = cube.VertexSpan;
        var t = cube.TriangleSpan;
        var corners = new Vector3[t.Length];
        var tilt = Matrix4x4.CreateFromQuaternion(ParticleTilt);
        for (int i = 0; i < t.Length; i++) corners[i] = Vector3.Transform(v[t[i]], tilt);
        return corners;
    }

    // A fixed tilt shows three faces of every particle cube instead of one flat square.
    private static readonly Quaternion ParticleTilt = Quaternion.CreateFromYawPitchRoll(0.6f, 0.5f, 0.3f);

    /// <summary>Each trail as a camera-facing ribbon, narrowing and fading towards its oldest point.</summary>
    private static void DrawTrails(in ViewSetup view)
    {
        var trails = Scene.Active.Registry<TrailRenderer>();
        if (trails.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int t = 0; t < trails.Count; t++)
        {
            var trail = trails[t];
            if (!trail.IsVisible) continue;
            int n = trail.PointCount;
            var c = trail.Color;
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i + 1 < n; i++)
            {
                var a = trail.GetPoint(i).Position;
                var b = trail.GetPoint(i + 1).Position;
                float ka = (float)i / (n - 1), kb = (float)(i + 1) / (n - 1);
                var dir = b - a;
                var toEye = view.Eye - (a + b) * 0.5f;
                var side = Vector3.Cross(dir, toEye);
                float len = side.Length();
                if (len < 1e-6f) continue;
                side /= len;
                var sa = side * (trail.Width * 0.5f * ka);
                var sb = side * (trail.Width * 0.5f * kb);
                byte alphaA = (byte)(Math.Clamp(c.a * ka, 0f, 1f) * 255f);
                byte alphaB = (byte)(Math.Clamp(c.a * kb, 0f, 1f) * 255f);
                Quad(a - sa, a + sa, b + sb, b - sb, c, alphaA, alphaB);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Quad(Vector3 a0, Vector3 a1, Vector3 b1, Vector3 b0, Engine.Rendering.Color c, byte alphaA, byte alphaB)
    {
        byte r = (byte)(Math.Clamp(c.r, 0f, 1f) * 255f), g = (byte)(Math.Clamp(c.g, 0f, 1f) * 255f), bl = (byte)(Math.Clamp(c.b, 0f, 1f) * 255f);
        Vertex(a0, r, g, bl, alphaA);
        Vertex(a1, r, g, bl, alphaA);
        Vertex(b1, r, g, bl, alphaB);
        Vertex(a0, r, g, bl, alphaA);
        Vertex(b1, r, g, bl, alphaB);
        Vertex(b0, r, g, bl, alphaB);
    }

    private static void Vertex(Vector3 p, byte r, byte g, byte b, byte a)
    {
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    internal static float MaxScale(in Matrix4x4 m)
    {
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    private static float Determinant3(in Matrix4x4 m) =>
        m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
        - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
        + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);

    public void Dispose()
    {
        batch.Dispose();
        movingBatch.Dispose();
        meshes.Dispose();
        shader.Dispose();
        sky.Dispose();
        warmUp.Dispose();
    }
}
