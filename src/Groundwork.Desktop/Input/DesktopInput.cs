using System.Numerics;
using Groundwork.Engine.Input;
using Raylib_cs;

namespace Groundwork.Desktop.Input;

/// <summary>
/// Feeds the engine's input from the window before each tick: the mouse (or first touch) as the pointer
/// in framebuffer pixels, WASD/arrows or a gamepad's left stick as the axis, and keys to the keyboard.
/// With the bot playing, only keys are fed.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>Stick deflection below this reads as centred.</summary>
    public const float DeadZone = 0.2f;

    private static readonly (Key Key, KeyboardKey Raylib)[] keyMap = BuildKeyMap();

    private readonly bool bot;

    public DesktopInput(bool bot) => this.bot = bot;

    /// <summary>Pointer position of the last feed, in framebuffer pixels.</summary>
    public Vector2 Pointer { get; private set; }

    /// <summary>Whether the pointer was down at the last feed.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>Reads the pointer from the window (see <see cref="Pointer"/>, <see cref="PointerDown"/>).</summary>
    public void Read() => ReadPointer();

    /// <summary>
    /// Feeds the last read input to the game; <paramref name="pointerBlocked"/> hides the pointer (a
    /// shell overlay has it) and <paramref name="feedEscape"/> false keeps an Escape the shell used.
    /// </summary>
    public void Feed(bool pointerBlocked, bool feedEscape)
    {
        FeedKeys(feedEscape);
        if (bot) return;
        InputState.SetPointer(PointerDown && !pointerBlocked, Pointer);
        InputState.SetAxis(ReadAxis());
    }

    /// <summary>Lets go of the pointer and the axis (focus lost mid-drag).</summary>
    public void ReleaseAll()
    {
        if (bot) return;
        InputState.SetPointer(false, Pointer);
        InputState.SetAxis(Vector2.Zero);
    }

    private static void FeedKeys(bool feedEscape)
    {
        for (int i = 0; i < keyMap.Length; i++)
        {
            var (key, rl) = keyMap[i];
            if (Raylib.IsKeyPressed(rl))
            {
                if (key != Key.Escape || feedEscape) Keyboard.Press(key);
            }
            else if (Raylib.IsKeyReleased(rl)) Keyboard.Release(key);
        }
    }

    private void ReadPointer()
    {
        // Raylib reports the pointer in screen units; the UI is laid out in framebuffer pixels.
        float sx = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        float sy = Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetRenderHeight() / Raylib.GetScreenHeight() : 1f;
        Vector2 position;
        bool down;
        if (Raylib.GetTouchPointCount() > 0)
        {
            position = Raylib.GetTouchPosition(0);
            down = true;
        }
        else
        {
            position = Raylib.GetMousePosition();
            down = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        Pointer = new Vector2(position.X * sx, position.Y * sy);
        PointerDown = down;
    }

    private static Vector2 ReadAxis()
    {
        float x = 0f, y = 0f;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) x += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) x -= 1f;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) y += 1f;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) y -= 1f;
        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero) return Vector2.Normalize(keys);
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // Gamepad y grows downwards; the game's axis points up.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        return ApplyDeadZone(stick);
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
