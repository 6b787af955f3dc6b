using Groundwork.Engine.Runtime;

namespace Groundwork.Game.Core;

/// <summary>A tuning asset that knows how to load itself (defaults when the asset is missing).</summary>
public interface IConfigAsset<TSelf> where TSelf : class, IConfigAsset<TSelf>
{
    /// <summary>Reads the asset; never null.</summary>
    static abstract TSelf LoadAsset();
}

/// <summary>The one loaded instance of a tuning asset, read on first access and kept for the game.</summary>
public static class ConfigInstance<T> where T : class, IConfigAsset<T>
{
    private static readonly ContextLocal<T> instance = new();

    public static T Instance
    {
        get
        {
            var value = instance.Value;
            if (value == null)
            {
                value = T.LoadAsset();
                instance.Value = value;
            }
            return value;
        }
    }

    /// <summary>Reads the asset again and keeps the new instance.</summary>
    public static void Reload() => instance.Value = T.LoadAsset();
}
