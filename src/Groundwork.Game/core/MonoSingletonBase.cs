using Groundwork.Engine.Scene;

namespace Groundwork.Game.Core;

/// <summary>
/// A scene-object singleton: the component of type T found in the scene, or one created on a new
/// object named "(Singleton)" followed by the type name.
/// </summary>
public abstract class MonoSingletonBase<T> : Behaviour where T : MonoSingletonBase<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                instance = Scene.Active.FindObjectOfType<T>(includeInactive: true);
                if (instance == null)
                {
                    var go = new GameObject("(Singleton)" + typeof(T).Name);
                    instance = go.AddComponent<T>();
                }
                Singletons.OnReset(static () => instance = null);
            }
            return instance;
        }
    }

    public static bool HasInstance => instance != null && !instance.IsDestroyed;

    /// <summary>Prepares the service; each singleton defines what it sets up.</summary>
    public abstract void Init();
}
