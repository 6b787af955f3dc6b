using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Scene;

/// <summary>
/// A component with life-cycle callbacks, called by the game loop while it is enabled and its
/// object is active in the hierarchy.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;

    /// <summary>Whether the loop calls this behaviour. Toggling raises OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SyncEnabledState();
        }
    }

    /// <summary>True when enabled and the owning object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal override void OnAttached()
    {
        Engine.Scene.Scene.Active.RegisterBehaviour(this);
        if (GameObject.ActiveInHierarchy) EnsureAwake();
        SyncEnabledState();
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (active) EnsureAwake();
        SyncEnabledState();
    }

    protected internal override void OnDestroyed()
    {
        if (enabledCalled)
        {
            enabledCalled = false;
            Engine.Scene.Scene.Active.Guard(this, static b => b.OnDisable());
        }
        Engine.Scene.Scene.Active.Guard(this, static b => b.OnDestroy());
    }

    private void EnsureAwake()
    {
        if (awoken) return;
        awoken = true;
        Engine.Scene.Scene.Active.Guard(this, static b => b.Awake());
    }

    private void SyncEnabledState()
    {
        bool shouldBeEnabled = IsActiveAndEnabled && awoken;
        if (shouldBeEnabled == enabledCalled) return;
        enabledCalled = shouldBeEnabled;
        if (shouldBeEnabled) Engine.Scene.Scene.Active.Guard(this, static b => b.OnEnable());
        else Engine.Scene.Scene.Active.Guard(this, static b => b.OnDisable());
    }

    /// <summary>Once, when first active.</summary>
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    /// <summary>Once, before the first Update while active.</summary>
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collider other) { }
    protected internal virtual void OnCollisionExit(Collider other) { }
    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }
}
