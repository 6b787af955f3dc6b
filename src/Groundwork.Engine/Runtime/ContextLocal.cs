namespace Groundwork.Engine.Runtime;

/// <summary>
/// A value each engine context keeps apart: game-level singletons and registries live here, so a
/// fresh context starts with none of the last game's and parallel games never share one.
/// </summary>
public sealed class ContextLocal<T>
{
    private readonly int slot = EngineContext.NewSlot();

    /// <summary>The value in the current context; default until set there.</summary>
    public T? Value
    {
        get => EngineContext.Current.GetSlot(slot) is T value ? value : default;
        set => EngineContext.Current.SetSlot(slot, value);
    }
}
