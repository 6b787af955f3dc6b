using System.Text.Json;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;

namespace Groundwork.Desktop;

/// <summary>
/// The settings an Android host would push at run time, here from <c>host.json</c> in the data folder
/// (an object of message name to value) and then <c>--host NAME=VALUE</c> options, sent in that order
/// as messages to the scene object "PlatformSetting" after the first frame.
/// </summary>
public sealed class HostSettings
{
    public const string FileName = "host.json";
    public const string Receiver = "PlatformSetting";

    private readonly List<KeyValuePair<string, string>> settings = new();
    private bool delivered;

    public IReadOnlyList<KeyValuePair<string, string>> Settings => settings;

    /// <summary>Reads <c>host.json</c> from <paramref name="dataFolder"/> (if there is one) and adds the command-line pairs after it.</summary>
    public static HostSettings Load(string dataFolder, IReadOnlyList<KeyValuePair<string, string>> commandLine)
    {
        var result = new HostSettings();
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path)) result.ReadFile(path);
        foreach (var kv in commandLine)
        {
            if (kv.Key.Length == 0) Debug.LogWarning($"--host: empty message name ignored");
            else result.settings.Add(kv);
        }
        return result;
    }

    /// <summary>Exactly these settings, in this order (a replay brings its recorded ones).</summary>
    public static HostSettings FromList(IEnumerable<KeyValuePair<string, string>> pairs)
    {
        var result = new HostSettings();
        result.settings.AddRange(pairs);
        return result;
    }

    private void ReadFile(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"{path}: expected an object of message name to value; ignored");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                string? value = p.Value.ValueKind switch
                {
                    JsonValueKind.String => p.Value.GetString(),
                    JsonValueKind.True => "True",
                    JsonValueKind.False => "False",
                    JsonValueKind.Number => p.Value.GetRawText(),
                    _ => null,
                };
                if (value == null || p.Name.Length == 0) Debug.LogWarning($"{path}: '{p.Name}' has no text, number or true/false value; ignored");
                else settings.Add(new(p.Name, value));
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"{path} cannot be read ({e.Message}); no host settings from it");
        }
    }

    /// <summary>Queues every setting as a host message, once.</summary>
    public void Deliver()
    {
        if (delivered) return;
        delivered = true;
        foreach (var kv in settings)
        {
            Debug.Log($"host setting {kv.Key}={kv.Value}");
            HostMessages.Post(Receiver, kv.Key, kv.Value);
        }
    }
}
