using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.UI;

/// <summary>
/// Pointer hit-testing of buttons, run in the input phase before the joystick: the topmost node
/// under a press takes it, and a press and release on the same live button click it.
/// </summary>
public static class UiInput
{
    /// <summary>The hit-test buffers and held button of one engine context.</summary>
    internal sealed class State
    {
        internal readonly List<Canvas> canvases = new();
        internal readonly List<UiNode> nodes = new();
        internal Button? pressed;
    }

    private static State S => EngineContext.Current.uiInput;

    /// <summary>The button held by the pointer, if any.</summary>
    public static Button? Pressed => S.pressed;

    /// <summary>The topmost live button or pointer-blocking node at a window pixel, or null.</summary>
    public static UiNode? HitTest(Vector2 pixel)
    {
        var s = S;
        var canvases = s.canvases;
        var nodes = s.nodes;
        Canvas.GetDrawOrder(canvases);
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            nodes.Clear();
            canvases[c].CollectNodes(nodes);
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var node = nodes[i];
                var button = node.GameObject.GetComponent<Button>();
                bool takes = node.BlocksPointer || (button != null && button.IsLive);
                if (takes && node.GetScreenRect().Contains(pixel))
                {
                    nodes.Clear();
                    return node;
                }
            }
        }
        nodes.Clear();
        return null;
    }

    internal static void Dispatch()
    {
        var s = S;
        // A release ends the old press before a new press of the same frame begins.
        if (InputState.PointerReleased && s.pressed != null) Release(s);
        if (InputState.PointerPressed)
        {
            var hit = HitTest(InputState.PressPosition);
            if (hit != null)
            {
                InputState.PointerCapturedByUi = true;
                var button = hit.GameObject.GetComponent<Button>();
                if (button != null && button.IsLive)
                {
                    s.pressed = button;
                    button.RaisePointerDown();
                }
            }
        }
        if (InputState.PointerReleased && !InputState.PointerDown && s.pressed != null) Release(s);
    }

    private static void Release(State s)
    {
        var button = s.pressed!;
        s.pressed = null;
        if (button.IsDestroyed) return;
        bool inside = false;
        if (button.IsLive)
        {
            var node = button.GameObject.GetComponent<UiNode>();
            inside = node != null && node.GetScreenRect().Contains(InputState.PointerPosition);
        }
        button.RaisePointerUp();
        if (inside) button.Click();
    }
}
