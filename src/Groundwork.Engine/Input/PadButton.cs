namespace Groundwork.Engine.Input;

/// <summary>Gamepad buttons the game and the shell use, named by their place on an Xbox-style pad.</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Start, Back,
    LeftShoulder, RightShoulder,
}
