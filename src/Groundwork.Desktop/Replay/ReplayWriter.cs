/*
 * Writes a run as lines of text that ReplayReader can parse. The constructor puts out the whole
 * header, from the magic line to "begin"; after that each Write adds at most one line, and Dispose
 * closes with "end". The field order in Write has to stay the same as the reading order in
 * ReplayReader.Next, and both ask ReplayCodes which fields an event has. One StringBuilder is
 * reused for the frame lines, so calls to Write must not overlap.
 */
using System.Globalization;
using System.Text;
using Groundwork.Desktop.Input;

namespace Groundwork.Desktop.Replay;

/// <summary>
/// Writes a recording: a header (seed, options, host settings, start files), then one line per frame
/// with the frame time (exact, as the float's bits) and the frame's input events in order.
/// </summary>
public sealed class ReplayWriter : IDisposable
{
    /// <summary>
    /// ReplayReader.Open compares the first line with this text, so changing it makes existing
    /// recordings unreadable.
    /// </summary>
    public const string Magic = "groundwork-replay 1";

    private readonly StreamWriter writer;
    private readonly StringBuilder line = new(256);

    public ReplayWriter(string path, ReplayHeader header)
    {
        // No byte order mark and a fixed newline, so the same run gives the same bytes on every
        // platform.
        writer = new StreamWriter(path, false, new UTF8Encoding(false)) { NewLine = "\n" };
        writer.WriteLine(Magic);
        writer.WriteLine("seed " + Int(header.Seed));
        if (header.World is int w) writer.WriteLine("world " + Int(w));
        writer.WriteLine("bot " + (header.Bot ? "1" : "0"));
        writer.WriteLine("autofinish " + (header.AutoFinishAdverts ? "1" : "0"));
        writer.WriteLine("window " + Int(header.Width) + " " + Int(header.Height));
        // Base64 keeps spaces and line breaks in names or values from splitting the line.
        foreach (var kv in header.HostSettings)
            writer.WriteLine("host " + B64(Encoding.UTF8.GetBytes(kv.Key)) + " " + B64(Encoding.UTF8.GetBytes(kv.Value)));
        foreach (var kv in header.Files) writer.WriteLine("file " + kv.Key + " " + B64(kv.Value));
        writer.WriteLine("begin");
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    public void Write(FrameInput frame)
    {
        // A frame with neither a time nor events leaves no line.
        if (frame.FrameSeconds == null && frame.Events.Count == 0) return;
        line.Clear();
        if (frame.FrameSeconds is float dt)
        {
            line.Append("F ");
            // Raw bits as eight hex digits avoid rounding; 1.0 becomes 3f800000.
            Append(BitConverter.SingleToInt32Bits(dt), "x8");
            Frames++;
        }
        else
        {
            // Events without a frame time get an E line, which does not count in Frames.
            line.Append('E');
        }
        var events = frame.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            line.Append(' ').Append(ReplayCodes.Code(e.Kind));
            if (ReplayCodes.HasPosition(e.Kind))
            {
                line.Append(' ');
                Append(e.X);
                line.Append(' ');
                Append(e.Y);
            }
            if (ReplayCodes.HasCode(e.Kind))
            {
                line.Append(' ');
                Append(e.Code, null);
            }
        }
        writer.WriteLine(line);
    }

    // Numbers are formatted into a stack buffer and appended as characters: a frame's line allocates nothing.
    private void Append(int value, string? format)
    {
        Span<char> text = stackalloc char[16];
        value.TryFormat(text, out int n, format, CultureInfo.InvariantCulture);
        line.Append(text[..n]);
    }

    private void Append(float value)
    {
        Span<char> text = stackalloc char[32];
        // "R" gives text that parses back to the same float.
        value.TryFormat(text, out int n, "R", CultureInfo.InvariantCulture);
        line.Append(text[..n]);
    }

    public void Dispose()
    {
        writer.WriteLine("end");
        writer.Flush();
        writer.Dispose();
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The "-" is not a Base64 character, so it cannot be mistaken for data.
    /// </summary>
    private static string B64(byte[] bytes) => bytes.Length == 0 ? "-" : Convert.ToBase64String(bytes);
}
