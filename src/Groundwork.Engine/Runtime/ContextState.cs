namespace Groundwork.Engine.Runtime;

/// <summary>
/// A state object each engine context has its own of, made on first use in that context: the
/// mutable statics of a game service live in one, so a fresh game starts clean.
/// </summary>
public sealed class ContextState<T> where T : class, new()
{
    private readonly int slot = EngineContext.NewSlot();

    /// <summary>The current context's instance.</summary>
    public T Value
    {
        get
        {
            var context = EngineContext.Current;
            if (context.GetSlot(slot) is T value) return value;
            value = new T();
            context.SetSlot(slot, value);
            return value;
        }
    }
}
