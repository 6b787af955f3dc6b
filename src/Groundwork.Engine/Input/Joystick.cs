namespace Groundwork.Engine.Input;

/// <summary>The virtual joystick: touch-start, move and touch-up events raised in the frame's input phase.</summary>
public sealed class Joystick
{
    internal static void DispatchAll()
    {
    }
}
