using System.Numerics;
using Groundwork.Desktop.Host;
using Groundwork.Engine.Input;
using Groundwork.Engine.Runtime;

namespace Groundwork.Desktop.Input;

/// <summary>
/// Everything the shell feeds the game between two ticks, in the order it happened: pointer presses,
/// moves and releases (a press and release inside one frame are both kept, so a short tap still
/// clicks), keys, gamepad buttons, the stick, the screen size, application pause and advert answers.
/// A recording is a list of these; a replay applies them again.
/// </summary>
public sealed class FrameInput
{
    private readonly List<InputEvent> events = new();

    /// <summary>Seconds handed to the tick after these events; null when no tick follows (the game is paused).</summary>
    public float? FrameSeconds { get; set; }

    public IReadOnlyList<InputEvent> Events => events;

    public void Add(InputEvent e) => events.Add(e);

    public void Clear()
    {
        events.Clear();
        FrameSeconds = null;
    }

    /// <summary>
    /// Feeds the events to the engine in order; pause and advert events go to <paramref name="setPaused"/>
    /// and <paramref name="host"/> when given.
    /// </summary>
    public void Apply(DesktopHost? host, Action<bool>? setPaused)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var at = new Vector2(e.X, e.Y);
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    InputState.SetPointer(true, at);
                    break;
                case InputEventKind.PointerUp:
                    InputState.SetPointer(false, at);
                    break;
                case InputEventKind.PointerMove:
                    InputState.SetPointer(InputState.PointerDown, at);
                    break;
                case InputEventKind.KeyDown:
                    Keyboard.Press((Key)e.Code);
                    break;
                case InputEventKind.KeyUp:
                    Keyboard.Release((Key)e.Code);
                    break;
                case InputEventKind.PadDown:
                    Gamepad.Press((PadButton)e.Code);
                    break;
                case InputEventKind.PadUp:
                    Gamepad.Release((PadButton)e.Code);
                    break;
                case InputEventKind.Axis:
                    InputState.SetAxis(at);
                    break;
                case InputEventKind.PadAxis:
                    InputState.SetAxis(at);
                    if (at != Vector2.Zero) InputState.NoteDevice(InputDevice.Gamepad);
                    break;
                case InputEventKind.ScreenSize:
                    Screen.Width = Math.Max(1, (int)e.X);
                    Screen.Height = Math.Max(1, (int)e.Y);
                    break;
                case InputEventKind.Pause:
                    setPaused?.Invoke(true);
                    break;
                case InputEventKind.Resume:
                    setPaused?.Invoke(false);
                    break;
                case InputEventKind.AdvertFinish:
                    NoteAnswerDevice(e.Code);
                    host?.FinishAdvert();
                    break;
                case InputEventKind.AdvertClose:
                    NoteAnswerDevice(e.Code);
                    host?.CloseAdvert();
                    break;
            }
        }
    }

    // An advert answer's code names the device that gave it, plus one (0: not known).
    private static void NoteAnswerDevice(int code)
    {
        if (code is >= 1 and <= 3) InputState.NoteDevice((InputDevice)(code - 1));
    }
}
