namespace Groundwork.Engine.Input;

/// <summary>Keys that went down this frame, fed by the shell or the test harness.</summary>
public static class Keyboard
{
    internal static void EndDispatch()
    {
    }
}
