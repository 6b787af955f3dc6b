namespace Groundwork.Engine.Scene;

/// <summary>A piece of behaviour or data attached to one <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => gameObject ?? NotAttached();

    // Kept out of line so the getter above stays small enough to be inlined into every caller.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached.");

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>True once the owning object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => gameObject = owner;

    internal bool IsAttached => gameObject != null;

    /// <summary>The scene registry this component was put in (most are in none), so removal goes straight to it.</summary>
    internal System.Collections.IList? Registry { get; set; }

    /// <summary>Any further registries, for the rare component listed under two types.</summary>
    internal List<System.Collections.IList>? MoreRegistries { get; set; }

    /// <summary>Called once when the component is attached (before Awake).</summary>
    protected virtual void OnAttached() { }

    /// <summary>Called when the owning object becomes active in the hierarchy, or inactive.</summary>
    protected virtual void OnActiveChanged(bool active) { }

    /// <summary>Called once when the owning object is destroyed.</summary>
    protected virtual void OnDestroyed() { }

    internal void RunAttached() => OnAttached();
    internal void RunActiveChanged(bool active) => OnActiveChanged(active);
    internal void RunDestroyed() => OnDestroyed();

    /// <summary>First component of type T on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
