using System.Globalization;
using System.Text;

namespace Groundwork.Engine.Diagnostics;

/// <summary>Outside text (host values, file contents, command-line input) made safe to put in a log line.</summary>
public static class LogText
{
    /// <summary>Longest piece of outside text a log line carries.</summary>
    public const int MaxLength = 120;

    /// <summary>
    /// The text on one line: control characters (line breaks included, which could forge a log line)
    /// and lone surrogates shown as "\u…" escapes, cut after <paramref name="maxLength"/> characters
    /// with the full length noted.
    /// </summary>
    public static string Safe(string? text, int maxLength = MaxLength)
    {
        if (string.IsNullOrEmpty(text)) return "";
        bool clean = text.Length <= maxLength;
        for (int i = 0; clean && i < text.Length; i++)
            if (char.IsControl(text[i]) || char.IsSurrogate(text[i]) || text[i] is '\u2028' or '\u2029') clean = false;
        if (clean) return text;

        int n = Math.Min(text.Length, maxLength);
        var sb = new StringBuilder(n + 24);
        for (int i = 0; i < n; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < n && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else if (char.IsControl(c) || char.IsSurrogate(c) || c is '\u2028' or '\u2029')
            {
                sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }
        if (text.Length > maxLength) sb.Append("… (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return sb.ToString();
    }
}
