namespace Groundwork.Engine.Tweening;

/// <summary>The tween service.</summary>
public static class Tweens
{
    internal static void Step(float dt)
    {
    }
}
