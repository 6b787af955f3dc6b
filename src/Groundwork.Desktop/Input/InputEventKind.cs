namespace Groundwork.Desktop.Input;

/// <summary>What one shell input event does; the letters are its code in a recording.</summary>
public enum InputEventKind : byte
{
    PointerDown,
    PointerUp,
    PointerMove,
    KeyDown,
    KeyUp,
    PadDown,
    PadUp,
    Axis,
    PadAxis,
    ScreenSize,
    Pause,
    Resume,
    AdvertFinish,
    AdvertClose,
}
