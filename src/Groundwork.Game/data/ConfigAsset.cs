using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Groundwork.Engine.Assets;
using Groundwork.Engine.Diagnostics;

namespace Groundwork.Game.Data;

/// <summary>
/// Loads a tuning asset and checks it, falling back to the class's own defaults so the game always
/// has one: a missing, unparsable or out-of-range asset gives one line naming the file and the field.
/// </summary>
internal static class ConfigAsset
{
    public static T Load<T>(string path, JsonTypeInfo<T> typeInfo, Func<T, string?>? check = null) where T : class, new()
    {
        if (Assets.Resolve(path) == null)
        {
            Debug.LogWarning($"{path}: asset missing, using built-in defaults");
            return new T();
        }
        var text = Assets.LoadText(path);
        if (text == null) return Fallback<T>(path, "unreadable");
        var loaded = Parse(text, typeInfo, check, out var problem);
        return loaded ?? Fallback<T>(path, problem);
    }

    /// <summary>The asset in the text when it parses and passes the check; otherwise null and why.</summary>
    public static T? Parse<T>(string text, JsonTypeInfo<T> typeInfo, Func<T, string?>? check, out string problem) where T : class
    {
        problem = "";
        T? loaded;
        try
        {
            loaded = JsonSerializer.Deserialize(text, typeInfo);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            problem = "not valid JSON (" + LogText.Safe(e.Message) + ")";
            return null;
        }
        if (loaded == null)
        {
            problem = "holds null";
            return null;
        }
        problem = check?.Invoke(loaded) ?? "";
        return problem.Length == 0 ? loaded : null;
    }

    /// <summary>Null when the value is a positive finite number no larger than <paramref name="max"/>; else the field's problem.</summary>
    public static string? Positive(string field, float value, float max) =>
        float.IsFinite(value) && value > 0 && value <= max
            ? null
            : $"{field} is {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not a number above 0 and up to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    private static T Fallback<T>(string path, string problem) where T : class, new()
    {
        Debug.LogError($"{path}: {problem}; using built-in defaults");
        return new T();
    }
}
