/*
 * Maps input event kinds to their codes in a recording and back, and decides which fields follow
 * each code for both ReplayWriter and ReplayReader.
 */
using Groundwork.Desktop.Input;

namespace Groundwork.Desktop.Replay;

/// <summary>The short code of each input event in a recording, and which fields it carries.</summary>
internal static class ReplayCodes
{
    /// <summary>
    /// Indexed by the numeric value of InputEventKind, so the order must match that enum.
    /// </summary>
    private static readonly string[] codes = { "d", "u", "m", "k", "K", "p", "P", "a", "g", "s", "pause", "resume", "af", "ac" };

    public static string Code(InputEventKind kind) => codes[(int)kind];

    public static bool TryKind(string code, out InputEventKind kind)
    {
        int i = Array.IndexOf(codes, code);
        // Not found is -1, clamped here to 0; callers must go by the return value.
        kind = (InputEventKind)Math.Max(0, i);
        return i >= 0;
    }

    public static bool HasPosition(InputEventKind kind) => kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove
        or InputEventKind.Axis or InputEventKind.PadAxis or InputEventKind.ScreenSize;

    public static bool HasCode(InputEventKind kind) => kind is InputEventKind.KeyDown or InputEventKind.KeyUp or InputEventKind.PadDown or InputEventKind.PadUp;
}
