using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.UI;

namespace Groundwork.Game.Content.Bot;

/// <summary>
/// Presses on-screen buttons the way a player's finger does: the pointer goes down on the button's
/// centre in one frame and comes up there in the next, and the UI layer decides what was hit.
/// </summary>
public sealed class BotClicker
{
    private Button? target;
    private Vector2 at;
    private int phase;

    /// <summary>True while a press is under way.</summary>
    public bool Busy => phase != 0;

    /// <summary>
    /// Starts a press on <paramref name="button"/>; false when it is not live or something else lies
    /// on top of its centre (a player could not press it now).
    /// </summary>
    public bool Press(Button button)
    {
        if (Busy || !button.IsLive) return false;
        var node = button.GameObject.GetComponent<UiNode>();
        if (node == null) return false;
        var rect = node.GetScreenRect();
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        if (!ReferenceEquals(UiInput.HitTest(centre), node)) return false;
        target = button;
        at = centre;
        InputState.SetPointer(true, at);
        phase = 1;
        return true;
    }

    /// <summary>Called once a frame: lifts the pointer the frame after it went down.</summary>
    public void Update()
    {
        if (phase == 0) return;
        InputState.SetPointer(false, at);
        phase = 0;
        target = null;
    }

    /// <summary>The button being pressed, if any.</summary>
    public Button? Target => target;
}
