using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Assets;

/// <summary>Loads shipped assets by path without extension ("Config/GameData") from the assets folder.</summary>
public static class Assets
{
    private static readonly string[] extensions = { "", ".json", ".csv", ".txt", ".bytes" };

    /// <summary>The assets folder of the current engine context; by default "assets" next to the executable.</summary>
    public static string Root
    {
        get => EngineContext.Current.assetsRoot;
        set => EngineContext.Current.assetsRoot = value;
    }

    public static string DefaultRoot() => System.IO.Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Full path of the asset file, or null when none exists.</summary>
    public static string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..", StringComparison.Ordinal) || System.IO.Path.IsPathRooted(path))
            return null;
        foreach (var ext in extensions)
        {
            var full = System.IO.Path.Combine(Root, path + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>Largest asset file read; every shipped asset is far smaller.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    /// <summary>The asset's text, or null when missing, unreadable or over <see cref="MaxBytes"/> (logged).</summary>
    public static string? LoadText(string path)
    {
        var full = Resolve(path);
        if (full == null) return null;
        if (Storage.SafeFile.TryReadText(full, MaxBytes, out var text, out var problem)) return text;
        Debug.LogError($"asset {path}: {problem}");
        return null;
    }

    /// <summary>The asset parsed as JSON, or null when missing or malformed (logged).</summary>
    public static T? LoadJson<T>(string path, JsonTypeInfo<T> typeInfo) where T : class
    {
        var text = LoadText(path);
        if (text == null) return null;
        try
        {
            return JsonSerializer.Deserialize(text, typeInfo);
        }
        catch (JsonException e)
        {
            Debug.LogError($"asset {path} is not valid JSON: {e.Message}");
            return null;
        }
    }
}
