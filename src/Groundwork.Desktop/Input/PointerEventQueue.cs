using System.Numerics;

namespace Groundwork.Desktop.Input;

/// <summary>
/// Left-button presses and releases as the window library reports them, with the pointer position of
/// each, kept until the next frame reads them. Fixed size and allocation-free; when full, the oldest
/// events give way.
/// </summary>
public sealed class PointerEventQueue
{
    public const int Capacity = 64;

    private readonly bool[] down = new bool[Capacity];
    private readonly Vector2[] position = new Vector2[Capacity];
    private int start;
    private int count;

    public int Count => count;

    public void Add(bool isDown, Vector2 at)
    {
        if (count == Capacity)
        {
            start = (start + 1) % Capacity;
            count--;
        }
        int i = (start + count) % Capacity;
        down[i] = isDown;
        position[i] = at;
        count++;
    }

    /// <summary>Forgets every queued event.</summary>
    public void Discard()
    {
        start = 0;
        count = 0;
    }

    /// <summary>Moves every queued event into <paramref name="frame"/>, positions scaled by <paramref name="scale"/>.</summary>
    public void DrainInto(FrameInput frame, Vector2 scale)
    {
        for (int n = 0; n < count; n++)
        {
            int i = (start + n) % Capacity;
            var p = position[i] * scale;
            frame.Add(new InputEvent(down[i] ? InputEventKind.PointerDown : InputEventKind.PointerUp, p.X, p.Y));
        }
        start = 0;
        count = 0;
    }
}
