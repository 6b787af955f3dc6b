using System.Diagnostics.CodeAnalysis;
using Groundwork.Engine.Runtime;

namespace Groundwork.Game.Core;

/// <summary>A plain object singleton, created on first access and kept for the game (its engine context).</summary>
public abstract class SingletonBase<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> where T : SingletonBase<T>
{
    private static readonly ContextLocal<T> instance = new();

    protected SingletonBase()
    {
    }

    public static T Instance
    {
        get
        {
            var value = instance.Value;
            if (value == null)
            {
                value = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
                instance.Value = value;
            }
            return value;
        }
    }

    /// <summary>True once the instance exists (does not create it).</summary>
    public static bool HasInstance => instance.Value != null;
}
