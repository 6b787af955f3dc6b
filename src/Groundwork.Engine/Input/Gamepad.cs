using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Input;

/// <summary>
/// Gamepad button state fed by the shell or the test harness before each tick, read like
/// <see cref="Keyboard"/>: a press made before a tick reads as "went down" during that tick.
/// </summary>
public static class Gamepad
{
    private const int ButtonCount = (int)PadButton.RightShoulder + 1;
    /// <summary>The buttons of one engine context.</summary>
    private sealed class State
    {
        internal readonly bool[] held = new bool[ButtonCount];
        internal readonly bool[] pending = new bool[ButtonCount];
        internal readonly bool[] down = new bool[ButtonCount];
    }

    private static readonly ContextLocal<State> state = new();

    private static State S => state.Value ??= new State();

    /// <summary>The button went down (call once per physical press, before the tick).</summary>
    public static void Press(PadButton button)
    {
        int i = Index(button);
        if (i < 0) return;
        var s = S;
        s.pending[i] = true;
        s.held[i] = true;
        InputState.NoteDevice(InputDevice.Gamepad);
    }

    /// <summary>The button came up.</summary>
    public static void Release(PadButton button)
    {
        int i = Index(button);
        if (i >= 0) S.held[i] = false;
    }

    /// <summary>True during the frame in which the button went down.</summary>
    public static bool GetButtonDown(PadButton button)
    {
        int i = Index(button);
        return i >= 0 && S.down[i];
    }

    /// <summary>True while the button is held.</summary>
    public static bool GetButton(PadButton button)
    {
        int i = Index(button);
        return i >= 0 && S.held[i];
    }

    internal static void EndDispatch()
    {
        var s = S;
        for (int i = 0; i < ButtonCount; i++)
        {
            s.down[i] = s.pending[i];
            s.pending[i] = false;
        }
    }

    private static int Index(PadButton button) => (int)button is > 0 and < ButtonCount ? (int)button : -1;
}
