using System.Text.Json;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Storage;

/// <summary>Key-value preferences kept as a JSON object in "prefs.json" in the data folder.</summary>
public static class Preferences
{
    private const string FileName = "prefs.json";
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

    /// <summary>Writes the store (temporary file, then replace). Failures are logged.</summary>
    public static void Save()
    {
        var values = EngineContext.Current.preferences;
        if (values == null) return;
        if (!DataFolder.Ensure()) return;
        var path = DataFolder.File(FileName);
        var tmp = path + ".tmp";
        try
        {
            File.WriteAllText(tmp, JsonSerializer.Serialize(values, PreferencesJson.Default.DictionaryStringString));
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"preferences cannot be written to {path}: {e.Message}");
        }
    }

    private static Dictionary<string, string> Load()
    {
        var path = DataFolder.File(FileName);
        try
        {
            if (!File.Exists(path)) return new Dictionary<string, string>();
            return JsonSerializer.Deserialize(File.ReadAllText(path), PreferencesJson.Default.DictionaryStringString) ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Debug.LogWarning($"preferences at {path} cannot be read, starting empty: {e.Message}");
            return new Dictionary<string, string>();
        }
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PreferencesJson : System.Text.Json.Serialization.JsonSerializerContext
{
}
