using System.Numerics;
using Raylib_cs;
using EngineMesh = Groundwork.Engine.Rendering.Mesh;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Draws, once and out of sight, every program, vertex layout and blend, depth and cull state the
/// world is drawn with, so that a software rasteriser compiles its code for each of them on the
/// loading screen rather than in the first frames of play (tens of milliseconds apiece there); the
/// first flat-grid merge runs here too, for the same reason.
/// </summary>
internal sealed class StateWarmUp : IDisposable
{
    // One triangle well behind the eye: every draw is clipped away whole.
    private static readonly Vector3[] behind = [new(-1f, -1f, -50f), new(1f, -1f, -50f), new(0f, 1f, -50f)];

    private readonly EngineMesh triangle = new("Warm-up Triangle");
    private readonly EngineMesh grid = FlatGrid(9);
    private readonly BatchMesh coloured = new();

    public bool Done { get; private set; }

    public StateWarmUp()
    {
        triangle.SetVertices(behind);
        triangle.SetTriangles(new[] { 0, 1, 2 });
    }

    /// <summary>Runs the draws once; later calls do nothing.</summary>
    public void Run(LitShader shader, GpuMeshCache meshes, SkyPainter sky, Raylib_cs.Color skyTop, Raylib_cs.Color skyBottom, int width, int height)
    {
        if (Done) return;
        Done = true;
        var gpu = meshes.Get(triangle);
        meshes.Get(grid);
        if (gpu == null) return;
        coloured.Set(behind, [uint.MaxValue, uint.MaxValue, uint.MaxValue], [0, 1, 2]);
        var view = ViewSetup.Create(Matrix4x4.Identity, Vector3.Zero, 60f, 0.1f, 100f, width, height);
        Gl2D.Begin3D(view);

        // Opaque: both windings, the plain and the coloured (batched) layout.
        Rlgl.DisableColorBlend();
        for (int mode = LitShader.ModeLit; mode <= LitShader.ModeUnlit; mode++)
        {
            shader.SetMode(mode);
            for (int mirrored = 0; mirrored < 2; mirrored++)
            {
                Gl2D.CullMirrored(mirrored == 1);
                Raylib.DrawMesh(gpu.Mesh, shader.Material, Matrix4x4.Identity);
            }
            Gl2D.CullMirrored(false);
        }
        shader.SetMode(LitShader.ModeLit);
        if (coloured.IsDrawable) Raylib.DrawMesh(coloured.Mesh, shader.Material, Matrix4x4.Identity);
        Immediate(shader, LitShader.ModeLit);
        sky.DrawBehind(skyTop, skyBottom);
        Rlgl.SetMatrixProjection(view.GlProjection);
        Rlgl.SetMatrixModelView(view.GlView);
        Rlgl.EnableColorBlend();

        // See-through silhouettes: blended with no depth test at all.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        shader.SetMode(LitShader.ModeUnlit);
        Raylib.DrawMesh(gpu.Mesh, shader.Material, Matrix4x4.Identity);
        if (coloured.IsDrawable) Raylib.DrawMesh(coloured.Mesh, shader.Material, Matrix4x4.Identity);
        Immediate(shader, LitShader.ModeUnlit);
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();

        // Blended with depth writes (see-through objects, opaque particles), then without (shadows, glass, particles, trails).
        for (int pass = 0; pass < 2; pass++)
        {
            if (pass == 1) Rlgl.DisableDepthMask();
            for (int mode = LitShader.ModeLit; mode <= LitShader.ModeSoftDisc; mode++)
            {
                shader.SetMode(mode);
                Raylib.DrawMesh(gpu.Mesh, shader.Material, Matrix4x4.Identity);
                if (mode != LitShader.ModeSoftDisc && coloured.IsDrawable) Raylib.DrawMesh(coloured.Mesh, shader.Material, Matrix4x4.Identity);
                Immediate(shader, mode);
            }
        }
        Rlgl.DisableBackfaceCulling();
        Immediate(null, 0);
        Rlgl.EnableBackfaceCulling();
        Gl2D.End3D();
    }

    /// <summary>The triangle through Raylib's own vertex batch (world-space batches), in a mode of the scene shader or, without one, Raylib's default shader (trails).</summary>
    private static void Immediate(LitShader? shader, int mode)
    {
        Rlgl.DrawRenderBatchActive();
        if (shader != null)
        {
            shader.SetMode(mode);
            shader.SetWorldSpace();
            Raylib.BeginShaderMode(shader.Shader);
        }
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (int i = 0; i < behind.Length; i++) Rlgl.Vertex3f(behind[i].X, behind[i].Y, behind[i].Z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (shader != null) Raylib.EndShaderMode();
    }

    /// <summary>A flat n × n lattice of quads, big enough to go through the merge.</summary>
    private static EngineMesh FlatGrid(int n)
    {
        var vertices = new Vector3[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++) vertices[y * n + x] = new Vector3(x, y, -50f);
        var triangles = new List<int>();
        for (int y = 0; y + 1 < n; y++)
            for (int x = 0; x + 1 < n; x++)
            {
                int a = y * n + x;
                triangles.AddRange([a, a + n + 1, a + 1, a, a + n, a + n + 1]);
            }
        var mesh = new EngineMesh("Warm-up Grid");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        return mesh;
    }

    public void Dispose() => coloured.Release();
}
