/*
 * Turns a recording back into a ReplayHeader and a sequence of frames. Open checks the magic line,
 * parses header lines up to "begin" and hands the still open stream to the new reader, which owns
 * it until Dispose. Each call to Next then consumes one line and fills the caller's FrameInput,
 * using ReplayCodes to know how many fields follow each event code. Failures in the header come
 * back through the error of Open, later ones through Problem, and once Next has returned false it
 * keeps doing so.
 */
using System.Globalization;
using System.Text;
using Groundwork.Desktop.Input;

namespace Groundwork.Desktop.Replay;

/// <summary>
/// Reads a recording made by <see cref="ReplayWriter"/>: the header at once, then frame by frame.
/// A damaged line ends the replay there with a message, never a crash.
/// </summary>
public sealed class ReplayReader : IDisposable
{
    /// <summary>Largest recording read (a two-hour session stays well under it).</summary>
    public const long MaxBytes = 512L * 1024 * 1024;

    private readonly StreamReader reader;
    /// <summary>
    /// Set by Stop and never reset, so no line is read after the end or after damage.
    /// </summary>
    private bool ended;

    private ReplayReader(StreamReader reader, ReplayHeader header)
    {
        this.reader = reader;
        Header = header;
    }

    public ReplayHeader Header { get; }

    /// <summary>Why the replay stopped early, if it did.</summary>
    public string? Problem { get; private set; }

    /// <summary>Opens a recording; null with <paramref name="error"/> when it cannot be read.</summary>
    public static ReplayReader? Open(string path, out string? error)
    {
        error = null;
        // Declared outside the try so that the catch can close the stream when a header line fails
        // to parse.
        StreamReader? reader = null;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                error = $"{path}: no such recording";
                return null;
            }
            if (info.Length > MaxBytes)
            {
                error = $"{path}: larger than {MaxBytes} bytes";
                return null;
            }
            reader = new StreamReader(path, Encoding.UTF8);
            // The whole line must match, version number included, before anything else is
            // interpreted.
            if (reader.ReadLine() != ReplayWriter.Magic)
            {
                error = $"{path}: not a recording of this game";
                reader.Dispose();
                return null;
            }
            var header = new ReplayHeader();
            string? line;
            // Leaves the loop with "begin" in line when the header is complete, or with null when
            // the text ran out first.
            while ((line = reader.ReadLine()) != null && line != "begin")
            {
                var p = line.Split(' ');
                switch (p[0])
                {
                    case "seed" when p.Length == 2: header.Seed = Int(p[1]); break;
                    case "world" when p.Length == 2: header.World = Int(p[1]); break;
                    case "bot" when p.Length == 2: header.Bot = p[1] == "1"; break;
                    case "autofinish" when p.Length == 2: header.AutoFinishAdverts = p[1] == "1"; break;
                    case "window" when p.Length == 3:
                        header.Width = Int(p[1]);
                        header.Height = Int(p[2]);
                        break;
                    case "host" when p.Length == 3: header.HostSettings.Add(new(Text(p[1]), Text(p[2]))); break;
                    // Only names listed in StartFiles are accepted. Any other name, like a wrong
                    // number of parts, falls through to the default case and rejects the
                    // recording.
                    case "file" when p.Length == 3 && Array.IndexOf(ReplayHeader.StartFiles, p[1]) >= 0: header.Files[p[1]] = Bytes(p[2]); break;
                    default: throw new FormatException($"unknown header line '{Short(line)}'");
                }
            }
            if (line == null) throw new FormatException("the header has no end");
            return new ReplayReader(reader, header);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            reader?.Dispose();
            error = $"{path}: {e.Message}";
            return null;
        }
    }

    /// <summary>Reads the next frame into <paramref name="frame"/>; false at the end.</summary>
    public bool Next(FrameInput frame)
    {
        frame.Clear();
        if (ended) return false;
        string? line;
        try
        {
            line = reader.ReadLine();
        }
        catch (IOException e)
        {
            return Stop(e.Message);
        }
        if (line == null || line == "end") return Stop(null);
        var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        try
        {
            // Index of the next unread part; part 0 is the line type, and an F line also spends
            // part 1 on the frame time.
            int i = 1;
            if (p[0] == "F")
            {
                // The hex digits are the float's raw bits, so the time comes back exactly:
                // 3c888889 is the float nearest to 1/60.
                frame.FrameSeconds = BitConverter.Int32BitsToSingle(int.Parse(p[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                i = 2;
            }
            else if (p[0] != "E")
            {
                return Stop($"unknown line '{Short(line)}'");
            }
            while (i < p.Length)
            {
                if (!ReplayCodes.TryKind(p[i++], out var kind)) return Stop($"unknown event in '{Short(line)}'");
                float x = 0f, y = 0f;
                int code = 0;
                if (ReplayCodes.HasPosition(kind))
                {
                    // A line cut short runs past the end of p here, and the catch below turns that
                    // into a damaged line.
                    x = Float(p[i++]);
                    y = Float(p[i++]);
                }
                if (ReplayCodes.HasCode(kind)) code = Int(p[i++]);
                frame.Add(new InputEvent(kind, x, y, code));
            }
            return true;
        }
        catch (Exception e) when (e is FormatException or OverflowException or IndexOutOfRangeException)
        {
            // Drops the events already added from this line, so a half-read frame is not played.
            frame.Clear();
            return Stop($"damaged line '{Short(line)}'");
        }
    }

    private bool Stop(string? problem)
    {
        ended = true;
        // Keeps the first reason; a normal end passes null and leaves Problem as it is.
        Problem ??= problem;
        return false;
    }

    public void Dispose() => reader.Dispose();

    private static int Int(string s) => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static float Float(string s)
    {
        float v = float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
        // float.Parse accepts NaN and Infinity, and the FormatException makes Next treat them as
        // damage.
        return float.IsFinite(v) ? v : throw new FormatException("not a finite number");
    }

    /// <summary>
    /// A lone "-" stands for no bytes, as B64 in ReplayWriter writes it.
    /// </summary>
    private static byte[] Bytes(string s) => s == "-" ? Array.Empty<byte>() : Convert.FromBase64String(s);

    private static string Text(string s) => Encoding.UTF8.GetString(Bytes(s));

    private static string Short(string line) => line.Length <= 60 ? line : line[..60] + "…";
}
