using System.Buffers;
using System.Text.Json;
using Groundwork.Engine.Diagnostics;

namespace Groundwork.Desktop.Host;

/// <summary>
/// Analytics events as JSON lines, one object per event: UTC time, game frame, event name, the
/// parameter string as sent and its key/value pairs. The file is appended and flushed per event.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly string path;
    private FileStream? stream;
    private bool failed;

    public AnalyticsLog(string folder) => path = Path.Combine(folder, FileName);

    public string FilePath => path;

    /// <summary>Events written so far.</summary>
    public int Count { get; private set; }

    public void Write(string eventName, string parameters, int frame, DateTime utcNow)
    {
        if (failed) return;
        // One buffer and one writer for every line: an event in play allocates nothing here.
        line.ResetWrittenCount();
        if (json == null) json = new Utf8JsonWriter(line);
        else json.Reset(line);
        WriteEvent(json, eventName, parameters, frame, utcNow);
        try
        {
            // Unbuffered: a full disk leaves no bytes for a finaliser to flush (and throw) later.
            stream ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 1);
            stream.Write(line.WrittenSpan);
            stream.WriteByte((byte)'\n');
            stream.Flush();
            Count++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed = true;
            Debug.LogWarning($"analytics cannot be written to {path} ({e.Message}); further events are dropped");
        }
    }

    /// <summary>The JSON of one event (no line break).</summary>
    public static byte[] Format(string eventName, string parameters, int frame, DateTime utcNow)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer)) WriteEvent(json, eventName, parameters, frame, utcNow);
        return buffer.WrittenSpan.ToArray();
    }

    private readonly ArrayBufferWriter<byte> line = new(512);
    private Utf8JsonWriter? json;

    private static void WriteEvent(Utf8JsonWriter json, string eventName, string parameters, int frame, DateTime utcNow)
    {
        json.WriteStartObject();
        Span<char> time = stackalloc char[32];
        utcNow.ToUniversalTime().TryFormat(time, out int timeLength, "yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture);
        json.WriteString("time", time[..timeLength]);
        json.WriteNumber("frame", frame);
        json.WriteString("event", eventName);
        json.WriteString("params", parameters);
        json.WriteStartObject("values");
        var rest = parameters.AsSpan();
        while (rest.Length > 0)
        {
            int bar = rest.IndexOf('|');
            var pair = bar < 0 ? rest : rest[..bar];
            rest = bar < 0 ? ReadOnlySpan<char>.Empty : rest[(bar + 1)..];
            int cut = pair.IndexOf('-');
            if (cut <= 0) continue;
            json.WriteString(pair[..cut], pair[(cut + 1)..]);
        }
        json.WriteEndObject();
        json.WriteEndObject();
        json.Flush();
    }

    /// <summary>Closes the file; an I/O error there (a full disk) is logged, never thrown.</summary>
    public void Dispose()
    {
        json?.Dispose();
        json = null;
        var closing = stream;
        stream = null;
        try
        {
            closing?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"analytics file {path} could not be closed ({e.Message}); its last events may be lost");
        }
    }
}
