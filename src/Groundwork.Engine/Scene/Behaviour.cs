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

    protected override void OnAttached()
    {
        Engine.Scene.Scene.Active.RegisterBehaviour(this);
        if (GameObject.ActiveInHierarchy) EnsureAwake();
        SyncEnabledState();
    }

    protected override void OnActiveChanged(bool active)
    {
        if (active) EnsureAwake();
        SyncEnabledState();
    }

    protected override void OnDestroyed()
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

    // The loop and the physics step call the callbacks through these, so that subclasses in every
    // assembly override them the same way (protected).
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunCollisionEnter(Collider other) => OnCollisionEnter(other);
    internal void RunCollisionExit(Collider other) => OnCollisionExit(other);
    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void RunApplicationQuit() => OnApplicationQuit();

    /// <summary>Once, when first active.</summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    /// <summary>Once, before the first Update while active.</summary>
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collider other) { }
    protected virtual void OnCollisionExit(Collider other) { }
    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
}
