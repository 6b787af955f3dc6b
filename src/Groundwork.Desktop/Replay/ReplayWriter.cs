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
    public const string Magic = "groundwork-replay 1";

    private readonly StreamWriter writer;
    private readonly StringBuilder line = new();

    public ReplayWriter(string path, ReplayHeader header)
    {
        writer = new StreamWriter(path, false, new UTF8Encoding(false)) { NewLine = "\n" };
        writer.WriteLine(Magic);
        writer.WriteLine("seed " + Int(header.Seed));
        if (header.World is int w) writer.WriteLine("world " + Int(w));
        writer.WriteLine("bot " + (header.Bot ? "1" : "0"));
        writer.WriteLine("autofinish " + (header.AutoFinishAdverts ? "1" : "0"));
        writer.WriteLine("window " + Int(header.Width) + " " + Int(header.Height));
        foreach (var kv in header.HostSettings)
            writer.WriteLine("host " + B64(Encoding.UTF8.GetBytes(kv.Key)) + " " + B64(Encoding.UTF8.GetBytes(kv.Value)));
        foreach (var kv in header.Files) writer.WriteLine("file " + kv.Key + " " + B64(kv.Value));
        writer.WriteLine("begin");
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    public void Write(FrameInput frame)
    {
        if (frame.FrameSeconds == null && frame.Events.Count == 0) return;
        line.Clear();
        if (frame.FrameSeconds is float dt)
        {
            line.Append("F ").Append(BitConverter.SingleToInt32Bits(dt).ToString("x8", CultureInfo.InvariantCulture));
            Frames++;
        }
        else
        {
            line.Append('E');
        }
        var events = frame.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            line.Append(' ').Append(ReplayCodes.Code(e.Kind));
            if (ReplayCodes.HasPosition(e.Kind)) line.Append(' ').Append(Float(e.X)).Append(' ').Append(Float(e.Y));
            if (ReplayCodes.HasCode(e.Kind)) line.Append(' ').Append(Int(e.Code));
        }
        writer.WriteLine(line);
    }

    public void Dispose()
    {
        writer.WriteLine("end");
        writer.Flush();
        writer.Dispose();
    }

    private static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Float(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static string B64(byte[] bytes) => bytes.Length == 0 ? "-" : Convert.ToBase64String(bytes);
}
