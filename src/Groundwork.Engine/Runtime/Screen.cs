namespace Groundwork.Engine.Runtime;

/// <summary>Size of the drawing surface in pixels, set by the shell (or the harness) each frame.</summary>
public static class Screen
{
    public static int Width
    {
        get => EngineContext.Current.screenWidth;
        set => EngineContext.Current.screenWidth = value;
    }

    public static int Height
    {
        get => EngineContext.Current.screenHeight;
        set => EngineContext.Current.screenHeight = value;
    }

    public static float Aspect => Height <= 0 ? 1f : (float)Width / Height;
}
