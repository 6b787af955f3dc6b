using System.Text.Json;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Storage;

/// <summary>Key-value preferences kept as a JSON object in "prefs.json" in the data folder.</summary>
public static class Preferences
{
    private const string FileName = "prefs.json";

    /// <summary>Largest preferences file read; a larger one is refused unread.</summary>
    public const long MaxBytes = 256 * 1024;

    private static readonly ContextState<Flags> state = new();
    private static Dictionary<string, string> Values => EngineContext.Current.preferences ??= Load();

    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) ? v : defaultValue;

    public static int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && int.TryParse(v, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int i) ? i : defaultValue;

    public static void SetString(string key, string value)
    {
        Values[key] = value;
        Save();
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    /// <summary>Writes the store (temporary file created new, then renamed over). Failures are logged.</summary>
    public static void Save()
    {
        var values = EngineContext.Current.preferences;
        if (values == null) return;
        var path = DataFolder.File(FileName);
        var flags = state.Value;
        if (flags.keptUnread)
        {
            // The file could not be read nor moved aside: writing would destroy what it holds.
            if (!flags.warnedKept) Debug.LogError($"preferences not saved: {path} could not be read or moved aside and is kept as it is");
            flags.warnedKept = true;
            return;
        }
        if (!DataFolder.Ensure()) return;
        var bytes = JsonSerializer.SerializeToUtf8Bytes(values, PreferencesJson.Default.DictionaryStringString);
        if (!SafeFile.TryWriteAtomic(path, bytes, null, null, out var problem))
        {
            // Every setting change saves: one line says it, not one per change.
            if (!flags.warnedWrite) Debug.LogError($"preferences not saved (further failures this run are not logged): {problem}");
            flags.warnedWrite = true;
        }
        else if (problem.Length > 0)
        {
            Debug.LogWarning(problem);
        }
    }

    private static Dictionary<string, string> Load()
    {
        var flags = state.Value;
        flags.keptUnread = false;
        flags.warnedKept = false;
        flags.warnedWrite = false;
        var path = DataFolder.File(FileName);
        if (!File.Exists(path) && !Directory.Exists(path)) return new Dictionary<string, string>();
        string why;
        if (SafeFile.TryReadText(path, MaxBytes, out var text, out why))
        {
            try
            {
                var loaded = JsonSerializer.Deserialize(text, PreferencesJson.Default.DictionaryStringString);
                if (loaded != null)
                {
                    // A null value would reach callers that expect text.
                    foreach (var pair in loaded)
                        if (pair.Value == null) loaded.Remove(pair.Key);
                    return loaded;
                }
                why = $"{path} holds no key-value object";
            }
            catch (JsonException e)
            {
                why = $"{path} is not a key-value object ({LogText.Safe(e.Message)})";
            }
        }
        // Moved aside, never overwritten: a key or setting in it may still be wanted.
        var aside = SafeFile.MoveAside(path, out var asideProblem);
        if (aside != null)
        {
            Debug.LogWarning($"preferences unreadable: {why}; moved aside to {aside}, starting empty");
        }
        else
        {
            flags.keptUnread = true;
            Debug.LogWarning($"preferences unreadable: {why}; {asideProblem}, so this run keeps its settings in memory only");
        }
        return new Dictionary<string, string>();
    }

    private sealed class Flags
    {
        public bool keptUnread;
        public bool warnedKept;
        public bool warnedWrite;
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PreferencesJson : System.Text.Json.Serialization.JsonSerializerContext
{
}
