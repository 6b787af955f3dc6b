using Groundwork.Engine.Diagnostics;

namespace Groundwork.Game.Platform;

/// <summary>Host-supplied text made safe to put in a log line.</summary>
internal static class HostText
{
    /// <summary>Longest piece of host text a log line carries.</summary>
    public const int MaxLogLength = LogText.MaxLength;

    /// <summary>
    /// The text on one line: control characters shown as "\u…" escapes (the host could otherwise
    /// forge or break log lines) and cut after <see cref="MaxLogLength"/> characters.
    /// </summary>
    public static string ForLog(string? text) => LogText.Safe(text);
}
