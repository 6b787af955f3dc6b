using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Input;
using Raylib_cs;

namespace Groundwork.Desktop.Input;

/// <summary>
/// Reads the window's input after each event poll into the frame's events: the mouse as the pointer in
/// framebuffer pixels (every press and release, also inside one frame, through the button hook when it
/// could be installed), WASD/arrows or a gamepad's left stick as the axis, keys and gamepad buttons.
/// With the bot playing, the pointer and the axis are left to it.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>Stick deflection below this reads as centred.</summary>
    public const float DeadZone = 0.2f;

    private static readonly (Key Key, KeyboardKey Raylib)[] keyMap = BuildKeyMap();
    private static readonly Key[] fromRaylib = BuildReverseMap();
    private readonly bool[] queued = new bool[fromRaylib.Length];
    private static readonly (PadButton Button, GamepadButton Raylib)[] padMap =
    {
        (PadButton.A, GamepadButton.RightFaceDown),
        (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft),
        (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    };

    private readonly bool bot;
    private readonly PointerEventQueue queue = new();
    private bool hooked;
    private bool pointerDown;
    private Vector2 pointer = new(float.NaN);
    private Vector2 axis;
    private int width, height;

    public DesktopInput(bool bot) => this.bot = bot;

    /// <summary>Hooks the window's button events (call once the window is open).</summary>
    public void InstallHook()
    {
        var why = GlfwPointerHook.TryInstall(queue);
        hooked = why == null;
        if (!hooked) Debug.Log($"short clicks are read once a frame ({why})");
    }

    /// <summary>Adds this frame's events from the window to <paramref name="frame"/>.</summary>
    public void Collect(FrameInput frame, int renderWidth, int renderHeight)
    {
        if (renderWidth != width || renderHeight != height)
        {
            width = renderWidth;
            height = renderHeight;
            frame.Add(new InputEvent(InputEventKind.ScreenSize, width, height));
        }
        CollectKeys(frame);
        bool pad = Raylib.IsGamepadAvailable(0);
        if (pad)
        {
            for (int i = 0; i < padMap.Length; i++)
            {
                var (button, rl) = padMap[i];
                if (Raylib.IsGamepadButtonPressed(0, rl)) frame.Add(new InputEvent(InputEventKind.PadDown, Code: (int)button));
                if (Raylib.IsGamepadButtonReleased(0, rl)) frame.Add(new InputEvent(InputEventKind.PadUp, Code: (int)button));
            }
        }
        if (bot)
        {
            queue.Discard();
            return;
        }
        CollectPointer(frame);
        var next = ReadAxis(pad, out bool fromPad);
        if (next != axis)
        {
            axis = next;
            frame.Add(new InputEvent(fromPad ? InputEventKind.PadAxis : InputEventKind.Axis, next.X, next.Y));
        }
    }

    /// <summary>Lets go of the pointer and the axis (focus lost mid-drag).</summary>
    public void ReleaseAll(FrameInput frame)
    {
        if (bot) return;
        if (pointerDown)
        {
            pointerDown = false;
            frame.Add(new InputEvent(InputEventKind.PointerUp, pointer.X, pointer.Y));
        }
        if (axis != Vector2.Zero)
        {
            axis = Vector2.Zero;
            frame.Add(new InputEvent(InputEventKind.Axis));
        }
    }

    private void CollectKeys(FrameInput frame)
    {
        // Raylib queues every key press of the poll, so a tap released again before the frame is kept;
        // its key state alone would have forgotten it.
        Array.Clear(queued);
        int code;
        while ((code = Raylib.GetKeyPressed()) != 0)
        {
            if (code <= 0 || code >= fromRaylib.Length || fromRaylib[code] == Key.None || queued[code]) continue;
            queued[code] = true;
            frame.Add(new InputEvent(InputEventKind.KeyDown, Code: (int)fromRaylib[code]));
        }
        for (int i = 0; i < keyMap.Length; i++)
        {
            var (key, rl) = keyMap[i];
            bool tapped = queued[(int)rl];
            if (!tapped && Raylib.IsKeyPressed(rl)) frame.Add(new InputEvent(InputEventKind.KeyDown, Code: (int)key));
            if (Raylib.IsKeyReleased(rl) || (tapped && !Raylib.IsKeyDown(rl))) frame.Add(new InputEvent(InputEventKind.KeyUp, Code: (int)key));
        }
    }

    private void CollectPointer(FrameInput frame)
    {
        // Raylib reports the pointer in screen units; the UI is laid out in framebuffer pixels.
        var scale = new Vector2(
            Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f,
            Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetRenderHeight() / Raylib.GetScreenHeight() : 1f);
        var now = Raylib.GetMousePosition() * scale;
        if (hooked)
        {
            int first = frame.Events.Count;
            queue.DrainInto(frame, scale);
            for (int i = first; i < frame.Events.Count; i++) pointerDown = frame.Events[i].Kind == InputEventKind.PointerDown;
        }
        else
        {
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (down != pointerDown)
            {
                pointerDown = down;
                frame.Add(new InputEvent(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, now.X, now.Y));
            }
        }
        if (now != pointer)
        {
            pointer = now;
            frame.Add(new InputEvent(InputEventKind.PointerMove, now.X, now.Y));
        }
    }

    private static Vector2 ReadAxis(bool pad, out bool fromPad)
    {
        fromPad = false;
        float x = 0f, y = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) x += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) x -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) y += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) y -= 1f;
        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        if (!pad) return Vector2.Zero;
        // Gamepad y grows downwards; the game's axis points up.
        var stick = ApplyDeadZone(new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        fromPad = stick != Vector2.Zero;
        return stick;
    }

    /// <summary>Zero inside the dead zone, then rescaled so the edge of the zone reads 0 and full tilt 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        if (float.IsNaN(stick.X) || float.IsNaN(stick.Y)) return Vector2.Zero;
        float len = stick.Length();
        if (len <= DeadZone) return Vector2.Zero;
        float scaled = Math.Min(1f, (len - DeadZone) / (1f - DeadZone));
        return stick / len * scaled;
    }

    private static Key[] BuildReverseMap()
    {
        var map = new Key[512];
        foreach (var (key, rl) in keyMap) map[(int)rl] = key;
        return map;
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Enter, KeyboardKey.Enter));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        return list.ToArray();
    }
}
