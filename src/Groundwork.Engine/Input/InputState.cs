using System.Numerics;
using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Input;

/// <summary>
/// The pointer and the stick axis as the shell, the harness or the bot feed them before each tick.
/// One pointer only. Positions are window pixels with the origin at the top-left.
/// </summary>
public static class InputState
{
    /// <summary>The pointer and stick of one engine context.</summary>
    internal sealed class State
    {
        internal bool pointerDown;
        internal Vector2 pointerPosition;
        internal bool pendingPress;
        internal bool pendingRelease;
        internal Vector2 pressPosition;
        internal Vector2 axis;
        internal bool pointerPressed;
        internal bool pointerReleased;
        internal Vector2 framePressPosition;
        internal bool pointerCapturedByUi;
        internal InputDevice lastDevice;
    }

    private static State S => EngineContext.Current.input;

    /// <summary>Whether the pointer is down (as last fed).</summary>
    public static bool PointerDown => S.pointerDown;

    /// <summary>Where the pointer is, in window pixels.</summary>
    public static Vector2 PointerPosition => S.pointerPosition;

    /// <summary>Key or gamepad stick direction, y positive = up on screen; length at most 1.</summary>
    public static Vector2 Axis => S.axis;

    /// <summary>The pointer went down during this frame (set in the input phase).</summary>
    public static bool PointerPressed => S.pointerPressed;

    /// <summary>The pointer came up during this frame (set in the input phase).</summary>
    public static bool PointerReleased => S.pointerReleased;

    /// <summary>Where this frame's press happened.</summary>
    public static Vector2 PressPosition => S.framePressPosition;

    /// <summary>The device the player used last (pointer press, key or gamepad).</summary>
    public static InputDevice LastDevice => S.lastDevice;

    /// <summary>Records that the player just used <paramref name="device"/>.</summary>
    public static void NoteDevice(InputDevice device) => S.lastDevice = device;

    /// <summary>True from a press that landed on a UI control until its release: the joystick ignores it.</summary>
    public static bool PointerCapturedByUi
    {
        get => S.pointerCapturedByUi;
        internal set => S.pointerCapturedByUi = value;
    }

    /// <summary>Feeds the pointer state; a press and release between two ticks are both kept.</summary>
    public static void SetPointer(bool down, Vector2 position)
    {
        var s = S;
        if (down && !s.pointerDown)
        {
            s.pendingPress = true;
            s.pressPosition = position;
            s.lastDevice = InputDevice.Pointer;
        }
        else if (!down && s.pointerDown)
        {
            s.pendingRelease = true;
        }
        s.pointerDown = down;
        s.pointerPosition = position;
    }

    /// <summary>Feeds the key/gamepad stick; longer vectors are shortened to length 1.</summary>
    public static void SetAxis(Vector2 axis)
    {
        if (float.IsNaN(axis.X) || float.IsNaN(axis.Y)) axis = Vector2.Zero;
        float len = axis.Length();
        S.axis = len > 1f ? axis / len : axis;
    }

    /// <summary>Latches the edges fed since the last tick into this frame's state.</summary>
    internal static void BeginFrame()
    {
        var s = S;
        s.pointerPressed = s.pendingPress;
        s.pointerReleased = s.pendingRelease;
        s.framePressPosition = s.pressPosition;
        s.pendingPress = false;
        s.pendingRelease = false;
    }

    /// <summary>Clears the capture once the pointer is up at the end of the input phase.</summary>
    internal static void EndFrame()
    {
        var s = S;
        if (!s.pointerDown) s.pointerCapturedByUi = false;
    }
}
