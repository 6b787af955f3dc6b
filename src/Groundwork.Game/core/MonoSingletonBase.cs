using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Core;

/// <summary>
/// A scene-object singleton: the component of type T found in the scene, or one created on a new
/// object named "(Singleton)" followed by the type name. Each engine context has its own.
/// </summary>
public abstract class MonoSingletonBase<T> : Behaviour where T : MonoSingletonBase<T>, new()
{
    private static readonly ContextLocal<T> instance = new();

    public static T Instance
    {
        get
        {
            var value = instance.Value;
            if (value == null || value.IsDestroyed)
            {
                value = Scene.Active.FindObjectOfType<T>(includeInactive: true);
                if (value == null)
                {
                    var go = new GameObject("(Singleton)" + typeof(T).Name);
                    value = go.AddComponent<T>();
                }
                instance.Value = value;
            }
            return value;
        }
    }

    public static bool HasInstance => instance.Value is { IsDestroyed: false };

    /// <summary>Prepares the service; each singleton defines what it sets up.</summary>
    public abstract void Init();
}
