using System.Diagnostics.CodeAnalysis;

namespace Groundwork.Game.Core;

/// <summary>A plain object singleton, created on first access and kept for the run.</summary>
public abstract class SingletonBase<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> where T : SingletonBase<T>
{
    private static T? instance;

    protected SingletonBase()
    {
    }

    public static T Instance
    {
        get
        {
            if (instance == null)
            {
                instance = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
                Singletons.OnReset(static () => instance = null);
            }
            return instance;
        }
    }

    /// <summary>True once the instance exists (does not create it).</summary>
    public static bool HasInstance => instance != null;
}
