using System.Numerics;

namespace Groundwork.Engine.Input;

/// <summary>
/// The pointer and the stick axis as the shell, the harness or the bot feed them before each tick.
/// One pointer only. Positions are window pixels with the origin at the top-left.
/// </summary>
public static class InputState
{
    private static bool pointerDown;
    private static Vector2 pointerPosition;
    private static bool pendingPress;
    private static bool pendingRelease;
    private static Vector2 pressPosition;

    /// <summary>Whether the pointer is down (as last fed).</summary>
    public static bool PointerDown => pointerDown;

    /// <summary>Where the pointer is, in window pixels.</summary>
    public static Vector2 PointerPosition => pointerPosition;

    /// <summary>Key or gamepad stick direction, y positive = up on screen; length at most 1.</summary>
    public static Vector2 Axis { get; private set; }

    /// <summary>The pointer went down during this frame (set in the input phase).</summary>
    public static bool PointerPressed { get; private set; }

    /// <summary>The pointer came up during this frame (set in the input phase).</summary>
    public static bool PointerReleased { get; private set; }

    /// <summary>Where this frame's press happened.</summary>
    public static Vector2 PressPosition { get; private set; }

    /// <summary>The device the player used last (pointer press, key or gamepad).</summary>
    public static InputDevice LastDevice { get; private set; }

    /// <summary>Records that the player just used <paramref name="device"/>.</summary>
    public static void NoteDevice(InputDevice device) => LastDevice = device;

    /// <summary>True from a press that landed on a UI control until its release: the joystick ignores it.</summary>
    public static bool PointerCapturedByUi { get; internal set; }

    /// <summary>Feeds the pointer state; a press and release between two ticks are both kept.</summary>
    public static void SetPointer(bool down, Vector2 position)
    {
        if (down && !pointerDown)
        {
            pendingPress = true;
            pressPosition = position;
            LastDevice = InputDevice.Pointer;
        }
        else if (!down && pointerDown)
        {
            pendingRelease = true;
        }
        pointerDown = down;
        pointerPosition = position;
    }

    /// <summary>Feeds the key/gamepad stick; longer vectors are shortened to length 1.</summary>
    public static void SetAxis(Vector2 axis)
    {
        if (float.IsNaN(axis.X) || float.IsNaN(axis.Y)) axis = Vector2.Zero;
        float len = axis.Length();
        Axis = len > 1f ? axis / len : axis;
    }

    public static void Reset()
    {
        pointerDown = false;
        pointerPosition = Vector2.Zero;
        pendingPress = false;
        pendingRelease = false;
        pressPosition = Vector2.Zero;
        Axis = Vector2.Zero;
        PointerPressed = false;
        PointerReleased = false;
        PressPosition = Vector2.Zero;
        PointerCapturedByUi = false;
        LastDevice = InputDevice.Pointer;
    }

    /// <summary>Latches the edges fed since the last tick into this frame's state.</summary>
    internal static void BeginFrame()
    {
        PointerPressed = pendingPress;
        PointerReleased = pendingRelease;
        PressPosition = pressPosition;
        pendingPress = false;
        pendingRelease = false;
    }

    /// <summary>Clears the capture once the pointer is up at the end of the input phase.</summary>
    internal static void EndFrame()
    {
        if (!pointerDown) PointerCapturedByUi = false;
    }
}
