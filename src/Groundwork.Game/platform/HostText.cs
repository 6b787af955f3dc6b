using System.Text;

namespace Groundwork.Game.Platform;

/// <summary>Host-supplied text made safe to put in a log line.</summary>
internal static class HostText
{
    /// <summary>Longest piece of host text a log line carries.</summary>
    public const int MaxLogLength = 120;

    /// <summary>
    /// The text on one line: control characters shown as "\u…" escapes (the host could otherwise
    /// forge or break log lines) and cut after <see cref="MaxLogLength"/> characters.
    /// </summary>
    public static string ForLog(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        bool clean = text.Length <= MaxLogLength;
        for (int i = 0; clean && i < text.Length; i++)
            if (char.IsControl(text[i])) clean = false;
        if (clean) return text;

        var sb = new StringBuilder(Math.Min(text.Length, MaxLogLength) + 16);
        int n = Math.Min(text.Length, MaxLogLength);
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            if (char.IsControl(c)) sb.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(c);
        }
        if (text.Length > MaxLogLength) sb.Append("… (").Append(text.Length).Append(" characters)");
        return sb.ToString();
    }
}
