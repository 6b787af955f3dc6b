using Groundwork.Engine.Physics;

namespace Groundwork.Engine.Scene;

/// <summary>
/// A component with life-cycle callbacks, called by the game loop while it is enabled and its
/// object is active in the hierarchy.
/// </summary>
public abstract class Behaviour : Component
{
    // Which of the loop's callbacks this behaviour's type leaves empty, learnt on the first call.
    internal const int EmptyFixedUpdate = 1;
    internal const int EmptyUpdate = 2;
    internal const int EmptyLateUpdate = 4;

    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool waitingForStart;
    internal int emptyCallbacks;

    // Places in the scene's three callback lists (-1 once dropped from one).
    internal int fixedSlot = -1;
    internal int updateSlot = -1;
    internal int lateSlot = -1;

    /// <summary>Place in the scene's making order; the loop calls behaviours in this order.</summary>
    internal int order;

    /// <summary>The scene this behaviour was registered in.</summary>
    internal Engine.Scene.Scene? home;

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
            home?.SwitchedOnChanged(this);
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
        home?.SwitchedOnChanged(this);
        if (shouldBeEnabled && !started && !waitingForStart && home != null)
        {
            waitingForStart = true;
            home.WaitForStart(this);
        }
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

    // The loop skips a behaviour for good once one of these empty callbacks has run, so an override
    // must not call them (there is nothing in them to call).
    protected virtual void Update() => emptyCallbacks |= EmptyUpdate;
    protected virtual void FixedUpdate() => emptyCallbacks |= EmptyFixedUpdate;
    protected virtual void LateUpdate() => emptyCallbacks |= EmptyLateUpdate;
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collider other) { }
    protected virtual void OnCollisionExit(Collider other) { }
    /// <summary>The application was sent to the background (true) or came back (false).</summary>
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
}
