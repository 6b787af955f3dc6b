using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Input;

/// <summary>
/// Key state fed by the shell or the test harness before each tick. A press made before a tick reads
/// as "went down" from that tick's input phase until the next tick's input phase.
/// </summary>
public static class Keyboard
{
    private const int KeyCount = (int)Key.F12 + 1;

    /// <summary>The keys of one engine context.</summary>
    internal sealed class State
    {
        internal readonly bool[] held = new bool[KeyCount];
        internal readonly bool[] pending = new bool[KeyCount];
        internal readonly bool[] down = new bool[KeyCount];
    }

    private static State S => EngineContext.Current.keyboard;

    /// <summary>The key went down (call once per physical press, before the tick).</summary>
    public static void Press(Key key)
    {
        int i = Index(key);
        if (i < 0) return;
        var s = S;
        s.pending[i] = true;
        s.held[i] = true;
        InputState.NoteDevice(InputDevice.Keyboard);
    }

    /// <summary>The key came up.</summary>
    public static void Release(Key key)
    {
        int i = Index(key);
        if (i >= 0) S.held[i] = false;
    }

    /// <summary>True during the frame in which the key went down.</summary>
    public static bool GetKeyDown(Key key)
    {
        int i = Index(key);
        return i >= 0 && S.down[i];
    }

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key)
    {
        int i = Index(key);
        return i >= 0 && S.held[i];
    }

    /// <summary>Turns the presses made since the last tick into this frame's key-down state.</summary>
    internal static void EndDispatch()
    {
        var s = S;
        for (int i = 0; i < KeyCount; i++)
        {
            s.down[i] = s.pending[i];
            s.pending[i] = false;
        }
    }

    private static int Index(Key key) => (int)key is > 0 and < KeyCount ? (int)key : -1;
}
