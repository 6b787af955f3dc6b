using System.Text.Json.Serialization.Metadata;
using Groundwork.Engine.Assets;
using Groundwork.Engine.Diagnostics;

namespace Groundwork.Game.Data;

/// <summary>Loads a tuning asset, falling back to the class's own defaults so the game always has one.</summary>
internal static class ConfigAsset
{
    public static T Load<T>(string path, JsonTypeInfo<T> typeInfo) where T : class, new()
    {
        if (Assets.Resolve(path) == null)
        {
            Debug.LogWarning($"{path}: asset missing, using built-in defaults");
            return new T();
        }
        var loaded = Assets.LoadJson(path, typeInfo);
        if (loaded == null)
        {
            Debug.LogError($"{path}: asset unreadable, using built-in defaults");
            return new T();
        }
        return loaded;
    }
}
