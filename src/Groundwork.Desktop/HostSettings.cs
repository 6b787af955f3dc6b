using System.Text.Json;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Engine.Storage;

namespace Groundwork.Desktop;

/// <summary>
/// The settings an Android host would push at run time, here from <c>host.json</c> in the data folder
/// (an object of message name to value) and then <c>--host NAME=VALUE</c> options, sent in that order
/// as messages to the scene object "PlatformSetting" after the first frame.
/// </summary>
public sealed class HostSettings
{
    public const string FileName = "host.json";

    /// <summary>Largest host.json read; a larger one is refused unread.</summary>
    public const long MaxFileBytes = 64 * 1024;
    public const string Receiver = "PlatformSetting";

    private readonly List<KeyValuePair<string, string>> settings = new();
    private bool delivered;

    public IReadOnlyList<KeyValuePair<string, string>> Settings => settings;

    /// <summary>Reads <c>host.json</c> from <paramref name="dataFolder"/> (if there is one) and adds the command-line pairs after it.</summary>
    public static HostSettings Load(string dataFolder, IReadOnlyList<KeyValuePair<string, string>> commandLine)
    {
        var result = new HostSettings();
        var path = Path.Combine(dataFolder, FileName);
        if (File.Exists(path) || Directory.Exists(path)) result.ReadFile(path);
        foreach (var kv in commandLine)
        {
            if (kv.Key.Length == 0) Debug.LogWarning($"--host: empty message name ignored");
            else result.Add("--host", kv.Key, kv.Value);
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
        if (!SafeFile.TryReadText(path, MaxFileBytes, out var text, out var problem))
        {
            Debug.LogWarning($"{problem}; no host settings from it");
            return;
        }
        ReadText(path, text);
    }

    /// <summary>Adds the settings of a host.json text; every problem is one logged line, nothing is thrown.</summary>
    internal void ReadText(string path, string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 8 });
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
                if (value == null || p.Name.Length == 0) Debug.LogWarning($"{path}: '{LogText.Safe(p.Name)}' has no text, number or true/false value; ignored");
                else Add(path, p.Name, value);
            }
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"{path} is not valid JSON ({LogText.Safe(e.Message)}); no host settings from it");
        }
    }

    // Oversized settings are refused here with one line, as the message queue would refuse them.
    private void Add(string source, string name, string value)
    {
        if (name.Length > HostMessages.MaxNameLength || value.Length > HostMessages.MaxTextLength)
        {
            Debug.LogWarning($"{source}: host setting {LogText.Safe(name, HostMessages.MaxNameLength)} refused: over {HostMessages.MaxNameLength} characters of name or {HostMessages.MaxTextLength} of value ({value.Length})");
            return;
        }
        settings.Add(new(name, value));
    }

    /// <summary>Queues every setting as a host message, once.</summary>
    public void Deliver()
    {
        if (delivered) return;
        delivered = true;
        foreach (var kv in settings)
        {
            Debug.Log($"host setting {LogText.Safe(kv.Key)}={LogText.Safe(kv.Value)}");
            HostMessages.Post(Receiver, kv.Key, kv.Value);
        }
    }
}
