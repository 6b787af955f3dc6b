using Groundwork.Engine.Input;
using Groundwork.Engine.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.UI;

/// <summary>Drives the UI as a player would: taps on buttons through the pointer, keys for one frame.</summary>
internal static class UiDriving
{
    /// <summary>The live button named <paramref name="name"/> on any live canvas, topmost first; null when none shows.</summary>
    public static Button? LiveButton(string name)
    {
        var canvases = new List<Canvas>();
        Canvas.GetDrawOrder(canvases);
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var nodes = new List<UiNode>();
            canvases[c].CollectNodes(nodes);
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var b = nodes[i].GameObject.GetComponent<Button>();
                if (b != null && b.IsLive && nodes[i].GameObject.Name == name) return b;
            }
        }
        return null;
    }

    /// <summary>Presses and releases the pointer on the named button within one frame, then runs that frame.</summary>
    public static void ClickNamed(this GameHarness game, string name)
    {
        var button = LiveButton(name) ?? throw new InvalidOperationException("no live button " + name);
        var at = button.GameObject.GetComponent<UiNode>()!.GetScreenRect().Center;
        InputState.SetPointer(true, at);
        InputState.SetPointer(false, at);
        game.Frame();
    }

    /// <summary>Presses a key before the next frame and runs it (the key is released again).</summary>
    public static void Tap(this GameHarness game, Key key)
    {
        Keyboard.Press(key);
        Keyboard.Release(key);
        game.Frame();
    }

    /// <summary>Presses a gamepad button before the next frame and runs it.</summary>
    public static void Tap(this GameHarness game, PadButton button)
    {
        Gamepad.Press(button);
        Gamepad.Release(button);
        game.Frame();
    }

    /// <summary>Name of the button the focus ring is on, or null.</summary>
    public static string? FocusedName => UiFocus.Focused?.GameObject.Name;
}
