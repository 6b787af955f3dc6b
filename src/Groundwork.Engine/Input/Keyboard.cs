namespace Groundwork.Engine.Input;

/// <summary>
/// Key state fed by the shell or the test harness before each tick. A press made before a tick reads
/// as "went down" from that tick's input phase until the next tick's input phase.
/// </summary>
public static class Keyboard
{
    private const int KeyCount = (int)Key.F12 + 1;
    private static readonly bool[] held = new bool[KeyCount];
    private static readonly bool[] pending = new bool[KeyCount];
    private static readonly bool[] down = new bool[KeyCount];

    /// <summary>The key went down (call once per physical press, before the tick).</summary>
    public static void Press(Key key)
    {
        int i = Index(key);
        if (i < 0) return;
        pending[i] = true;
        held[i] = true;
        InputState.NoteDevice(InputDevice.Keyboard);
    }

    /// <summary>The key came up.</summary>
    public static void Release(Key key)
    {
        int i = Index(key);
        if (i >= 0) held[i] = false;
    }

    /// <summary>True during the frame in which the key went down.</summary>
    public static bool GetKeyDown(Key key)
    {
        int i = Index(key);
        return i >= 0 && down[i];
    }

    /// <summary>True while the key is held.</summary>
    public static bool GetKey(Key key)
    {
        int i = Index(key);
        return i >= 0 && held[i];
    }

    /// <summary>Forgets every key (between tests).</summary>
    public static void Reset()
    {
        Array.Clear(held);
        Array.Clear(pending);
        Array.Clear(down);
    }

    /// <summary>Turns the presses made since the last tick into this frame's key-down state.</summary>
    internal static void EndDispatch()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            down[i] = pending[i];
            pending[i] = false;
        }
    }

    private static int Index(Key key) => (int)key is > 0 and < KeyCount ? (int)key : -1;
}
