using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.UI;

/// <summary>
/// The keyboard and gamepad focus ring. Each frame it finds the buttons the player can reach: those
/// drawn after the topmost full-screen backdrop (an open panel), or every live button when no panel
/// covers the screen (the HUD). Arrows or the D-pad move the ring to the nearest button that way (in
/// the HUD the arrows steer the character, so only the D-pad and Tab move it there), Tab and Shift+Tab
/// cycle, Enter, Space or A press the focused button. The ring shows while a keyboard or gamepad was
/// used last.
/// </summary>
public static class UiFocus
{
    /// <summary>Share of the screen a pointer-blocking node must cover to count as a panel backdrop.</summary>
    public const float BackdropCoverage = 0.9f;

    /// <summary>The ring of one engine context.</summary>
    private sealed class State
    {
        // Sized for the busiest screen up front, so a frame that shows more nodes never grows them.
        internal readonly List<Canvas> canvases = new(32);
        internal readonly List<UiNode> nodes = new(4096);
        internal readonly List<Button> scope = new(256);
        internal Button? focused;
        internal UiNode? scopeBarrier;
        internal int scopeCanvas = -1;
        // The scope was not gathered at the end of the last frame (pointer in use, nothing focused).
        internal bool stale = true;
    }

    private static readonly ContextLocal<State> state = new();

    private static State S => state.Value ??= new State();

    private static List<Canvas> canvases => S.canvases;
    private static List<UiNode> nodes => S.nodes;
    private static List<Button> scope => S.scope;

    private static Button? focused
    {
        get => S.focused;
        set => S.focused = value;
    }

    private static UiNode? scopeBarrier
    {
        get => S.scopeBarrier;
        set => S.scopeBarrier = value;
    }

    private static int scopeCanvas
    {
        get => S.scopeCanvas;
        set => S.scopeCanvas = value;
    }

    /// <summary>The focused button, or null.</summary>
    public static Button? Focused => focused;

    /// <summary>True while a panel covers the screen (its buttons are the scope).</summary>
    public static bool InPanel
    {
        get
        {
            EnsureScope();
            return scopeBarrier != null;
        }
    }

    /// <summary>Whether the ring is drawn: a keyboard or gamepad was used last and a button has focus.</summary>
    public static bool RingVisible => focused != null && InputState.LastDevice != InputDevice.Pointer;

    /// <summary>The buttons the ring can reach this frame, in draw order.</summary>
    public static IReadOnlyList<Button> Scope
    {
        get
        {
            EnsureScope();
            return scope;
        }
    }

    /// <summary>Gives focus to <paramref name="button"/> (when it is in the scope).</summary>
    public static void Focus(Button button)
    {
        EnsureScope();
        if (scope.Contains(button)) focused = button;
    }

    /// <summary>Gathers the scope now if the end of the last frame skipped it.</summary>
    private static void EnsureScope()
    {
        if (S.stale) CollectScope();
    }

    /// <summary>
    /// Start of the input phase, before the pointer acts: a navigation or press key this frame finds
    /// the scope as it stood at the end of the last frame, if that frame skipped it.
    /// </summary>
    internal static void BeginInput()
    {
        if (S.stale && NavigationKeyDown()) CollectScope();
    }

    private static bool NavigationKeyDown() =>
        Keyboard.GetKeyDown(Key.Tab) || Keyboard.GetKeyDown(Key.Enter) || Keyboard.GetKeyDown(Key.Space)
        || Keyboard.GetKeyDown(Key.Up) || Keyboard.GetKeyDown(Key.Down) || Keyboard.GetKeyDown(Key.Left) || Keyboard.GetKeyDown(Key.Right)
        || Gamepad.GetButtonDown(PadButton.RightShoulder) || Gamepad.GetButtonDown(PadButton.LeftShoulder)
        || Gamepad.GetButtonDown(PadButton.DpadUp) || Gamepad.GetButtonDown(PadButton.DpadDown)
        || Gamepad.GetButtonDown(PadButton.DpadLeft) || Gamepad.GetButtonDown(PadButton.DpadRight)
        || Gamepad.GetButtonDown(PadButton.A);

    /// <summary>
    /// Answers this frame's navigation and press keys (input phase, after the pointer) on the buttons
    /// the player saw: the scope found at the end of the last frame.
    /// </summary>
    internal static void Dispatch()
    {
        if (focused != null && !focused.IsLive) focused = null;
        // No key of this frame asks for the ring and the scope went ungathered: nothing to answer.
        if (S.stale) return;
        if (scope.Count == 0) return;

        bool shift = Keyboard.GetKey(Key.LeftShift) || Keyboard.GetKey(Key.RightShift);
        bool inPanel = scopeBarrier != null;
        if (Keyboard.GetKeyDown(Key.Tab)) Step(shift ? -1 : 1);
        else if (Gamepad.GetButtonDown(PadButton.RightShoulder)) Step(1);
        else if (Gamepad.GetButtonDown(PadButton.LeftShoulder)) Step(-1);
        else if (Gamepad.GetButtonDown(PadButton.DpadUp) || (inPanel && Keyboard.GetKeyDown(Key.Up))) Move(new Vector2(0f, -1f));
        else if (Gamepad.GetButtonDown(PadButton.DpadDown) || (inPanel && Keyboard.GetKeyDown(Key.Down))) Move(new Vector2(0f, 1f));
        else if (Gamepad.GetButtonDown(PadButton.DpadLeft) || (inPanel && Keyboard.GetKeyDown(Key.Left))) Move(new Vector2(-1f, 0f));
        else if (Gamepad.GetButtonDown(PadButton.DpadRight) || (inPanel && Keyboard.GetKeyDown(Key.Right))) Move(new Vector2(1f, 0f));

        bool press = Keyboard.GetKeyDown(Key.Enter) || Gamepad.GetButtonDown(PadButton.A) || (inPanel && Keyboard.GetKeyDown(Key.Space));
        if (press && focused != null && focused.IsLive) focused.Click();
    }

    /// <summary>
    /// Finds the buttons the player can reach now (end of the frame, after every change of panels), so the
    /// ring is drawn where the next key press will act. A new panel offers its main button at once to a
    /// keyboard or gamepad player; the HUD waits until the player asks for the ring.
    /// </summary>
    internal static void Refresh()
    {
        // While the pointer is in use and nothing has focus, the scope matters to no one until a key asks
        // for the ring (gathered then, or on first read): skip the walk over every UI node.
        if (focused == null && InputState.LastDevice == InputDevice.Pointer)
        {
            S.stale = true;
            return;
        }
        var oldBarrier = scopeBarrier;
        int oldCanvas = scopeCanvas;
        CollectScope();
        bool scopeChanged = !ReferenceEquals(oldBarrier, scopeBarrier) || oldCanvas != scopeCanvas;
        if (focused != null && (scopeChanged || !scope.Contains(focused))) focused = null;
        if (focused == null && scopeBarrier != null && scope.Count > 0 && InputState.LastDevice != InputDevice.Pointer) focused = MainButton();
    }

    /// <summary>The panel's main button: the largest one (a panel's action is big, its close cross small), the first of equals.</summary>
    private static Button MainButton()
    {
        Button best = scope[0];
        float bestArea = Area(best);
        for (int i = 1; i < scope.Count; i++)
        {
            float area = Area(scope[i]);
            if (area > bestArea * 1.1f)
            {
                best = scope[i];
                bestArea = area;
            }
        }
        return best;
    }

    private static float Area(Button b)
    {
        var r = b.GameObject.GetComponent<UiNode>()?.GetScreenRect() ?? default;
        return r.Width * r.Height;
    }

    private static void Step(int delta)
    {
        if (focused == null)
        {
            focused = delta > 0 ? scope[0] : scope[^1];
            return;
        }
        int i = scope.IndexOf(focused);
        focused = scope[((i + delta) % scope.Count + scope.Count) % scope.Count];
    }

    /// <summary>Moves to the nearest button whose centre lies in <paramref name="direction"/> (y down), if any.</summary>
    private static void Move(Vector2 direction)
    {
        if (focused == null)
        {
            focused = MainButton();
            return;
        }
        var from = Center(focused);
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < scope.Count; i++)
        {
            var b = scope[i];
            if (ReferenceEquals(b, focused)) continue;
            var d = Center(b) - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Straight ahead beats a closer button far off to the side.
            float score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best != null) focused = best;
    }

    private static Vector2 Center(Button b) => b.GameObject.GetComponent<UiNode>()?.GetScreenRect().Center ?? Vector2.Zero;

    /// <summary>Finds the topmost full-screen backdrop and the live, interactable, visible buttons drawn after it.</summary>
    private static void CollectScope()
    {
        S.stale = false;
        scope.Clear();
        scopeBarrier = null;
        scopeCanvas = -1;
        Canvas.GetDrawOrder(canvases);
        float screenArea = MathF.Max(1f, Runtime.Screen.Width * (float)Runtime.Screen.Height);
        int start = 0;
        for (int c = canvases.Count - 1; c >= 0 && scopeBarrier == null; c--)
        {
            if (canvases[c].Space != CanvasSpace.Screen) continue;
            nodes.Clear();
            canvases[c].CollectNodes(nodes);
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var n = nodes[i];
                if (!n.BlocksPointer || n.GameObject.GetComponent<Button>() != null) continue;
                var r = n.GetScreenRect();
                if (r.Width * r.Height < BackdropCoverage * screenArea) continue;
                scopeBarrier = n;
                scopeCanvas = c;
                start = i + 1;
                break;
            }
        }
        if (scopeBarrier != null)
        {
            // nodes still holds the barrier's canvas; later canvases (toasts, the stick) hold no panel buttons.
            AddButtons(start);
            for (int c = scopeCanvas + 1; c < canvases.Count; c++)
            {
                if (canvases[c].Space != CanvasSpace.Screen) continue;
                nodes.Clear();
                canvases[c].CollectNodes(nodes);
                AddButtons(0);
            }
        }
        else
        {
            for (int c = 0; c < canvases.Count; c++)
            {
                if (canvases[c].Space != CanvasSpace.Screen) continue;
                nodes.Clear();
                canvases[c].CollectNodes(nodes);
                AddButtons(0);
            }
        }
        nodes.Clear();
        canvases.Clear();
    }

    private static void AddButtons(int start)
    {
        for (int i = start; i < nodes.Count; i++)
        {
            var button = nodes[i].GameObject.GetComponent<Button>();
            if (button == null || !button.IsLive || !button.Interactable || !button.Focusable) continue;
            var r = nodes[i].GetScreenRect();
            // A button still popping in (scaled to nothing) cannot be seen, so it cannot be focused yet.
            if (r.Width < 4f || r.Height < 4f) continue;
            scope.Add(button);
        }
    }
}
