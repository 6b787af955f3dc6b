namespace Groundwork.Engine.Input;

/// <summary>The kind of device the player used last; the HUD shows that device's glyphs.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
