using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Switches Raylib between 2D drawing in framebuffer pixels (origin top-left) and the 3D view, flushing
/// its batch at each switch. Drawing in framebuffer pixels keeps HiDPI scaling out of the game's UI.
/// </summary>
internal static class Gl2D
{
    /// <summary>2D drawing in framebuffer pixels over the whole framebuffer.</summary>
    public static void BeginPixels(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        var ortho = Matrix4x4.CreateOrthographicOffCenter(0f, width, height, 0f, -1f, 1f);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(ortho));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
    }

    /// <summary>3D drawing with the frame's view; the game's front faces are the ones kept.</summary>
    public static void Begin3D(in ViewSetup view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(view.GlProjection);
        Rlgl.SetMatrixModelView(view.GlView);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        CullMirrored(false);
    }

    /// <summary>Which winding to cull: the mirrored view flips it, and a mirroring model matrix flips it back.</summary>
    public static void CullMirrored(bool mirroredModel) => Rlgl.SetCullFace(mirroredModel ? 1 : 0);

    public static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }
}
