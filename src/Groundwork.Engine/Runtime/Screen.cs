namespace Groundwork.Engine.Runtime;

/// <summary>Size of the drawing surface in pixels, set by the shell (or the harness) each frame.</summary>
public static class Screen
{
    public static int Width { get; set; } = 1280;
    public static int Height { get; set; } = 720;

    public static float Aspect => Height <= 0 ? 1f : (float)Width / Height;
}
