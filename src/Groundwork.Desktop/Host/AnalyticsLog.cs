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
        var line = Format(eventName, parameters, frame, utcNow);
        if (failed) return;
        try
        {
            // Unbuffered: a full disk leaves no bytes for a finaliser to flush (and throw) later.
            stream ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 1);
            stream.Write(line);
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
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utcNow.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteNumber("frame", frame);
            json.WriteString("event", eventName);
            json.WriteString("params", parameters);
            json.WriteStartObject("values");
            if (parameters.Length > 0)
            {
                foreach (var pair in parameters.Split('|'))
                {
                    int cut = pair.IndexOf('-');
                    if (cut <= 0) continue;
                    json.WriteString(pair[..cut], pair[(cut + 1)..]);
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Closes the file; an I/O error there (a full disk) is logged, never thrown.</summary>
    public void Dispose()
    {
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
