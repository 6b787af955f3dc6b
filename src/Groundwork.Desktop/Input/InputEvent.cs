namespace Groundwork.Desktop.Input;

/// <summary>One input event of a frame, as the shell hands it to the game (and a recording keeps it).</summary>
public readonly record struct InputEvent(InputEventKind Kind, float X = 0f, float Y = 0f, int Code = 0);
