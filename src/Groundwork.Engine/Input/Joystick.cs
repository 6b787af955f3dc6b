using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Input;

/// <summary>
/// The floating virtual stick: a pointer press that no UI control takes starts a hold at the press
/// point; key or gamepad axes drive the same events. Events are raised in the frame's input phase:
/// touch-start when a hold begins, move every frame the stick is off centre, touch-up when it ends.
/// </summary>
public sealed class Joystick : Component
{
    private bool enabled = true;
    private bool pointerHold;
    private Action? onTouchStart;
    private Action<Vector2>? onMove;
    private Action? onTouchUp;

    /// <summary>Raised when a hold begins.</summary>
    public event Action? OnTouchStart { add => onTouchStart += value; remove => onTouchStart -= value; }

    /// <summary>Raised every frame of a hold while the stick is off centre, with the stick vector (length ≤ 1, y up).</summary>
    public event Action<Vector2>? OnMove { add => onMove += value; remove => onMove -= value; }

    /// <summary>Raised when a hold ends.</summary>
    public event Action? OnTouchUp { add => onTouchUp += value; remove => onTouchUp -= value; }

    /// <summary>A disabled (hidden) stick raises nothing; disabling it during a hold ends the hold silently.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            enabled = value;
            if (!value) EndSilently();
        }
    }

    /// <summary>Distance in reference units (1080 high) at which the stick reads full deflection.</summary>
    public float ReferenceRadius { get; set; } = 140f;

    /// <summary>Full-deflection distance in window pixels.</summary>
    public float Radius => MathF.Max(1f, ReferenceRadius * Screen.Height / 1080f);

    /// <summary>Whether a hold is in progress (pointer or axis).</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Whether the current hold comes from the pointer (else from keys or a gamepad).</summary>
    public bool IsPointerHold => pointerHold;

    /// <summary>Centre of the stick in window pixels: the press point, or a rest point for axis holds.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>Where the knob is drawn, in window pixels.</summary>
    public Vector2 Knob { get; private set; }

    /// <summary>The stick vector, length at most 1, y positive = up on screen (world +z).</summary>
    public Vector2 Value { get; private set; }

    /// <summary>True while enabled on an active object.</summary>
    public bool IsLive => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected override void OnAttached() => GameObject.Scene.Register<Joystick>(this);

    protected override void OnActiveChanged(bool active)
    {
        if (!active) EndSilently();
    }

    private void EndSilently()
    {
        pointerHold = false;
        IsHeld = false;
        Value = Vector2.Zero;
        Knob = Origin;
    }

    /// <summary>Runs every live stick on this frame's input.</summary>
    internal static void DispatchAll()
    {
        var scene = Engine.Scene.Scene.Active;
        var list = scene.Registry<Joystick>();
        for (int i = 0; i < list.Count; i++)
        {
            var j = list[i];
            if (j.IsLive) j.Dispatch(scene);
            else if (j.IsHeld || j.pointerHold) j.EndSilently();
        }
    }

    /// <summary>Ends every hold without events (the game is paused).</summary>
    internal static void ReleaseAll()
    {
        var list = Engine.Scene.Scene.Active.Registry<Joystick>();
        for (int i = 0; i < list.Count; i++)
            if (list[i].IsHeld || list[i].pointerHold) list[i].EndSilently();
    }

    private void Dispatch(Engine.Scene.Scene scene)
    {
        if (pointerHold && (InputState.PointerReleased || !InputState.PointerDown)) pointerHold = false;
        if (!pointerHold && InputState.PointerPressed && InputState.PointerDown && !InputState.PointerCapturedByUi)
        {
            pointerHold = true;
            Origin = InputState.PressPosition;
        }

        var axis = InputState.Axis;
        bool axisHold = axis != Vector2.Zero;
        bool wasHeld = IsHeld;
        bool held = pointerHold || axisHold;
        float radius = Radius;
        Vector2 value;
        if (pointerHold)
        {
            var d = (InputState.PointerPosition - Origin) / radius;
            value = new Vector2(d.X, 0f - d.Y); // 0 − y keeps a centred axis at +0, not −0
            float len = value.Length();
            if (len > 1f) value /= len;
        }
        else if (axisHold)
        {
            Origin = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.75f);
            value = axis;
        }
        else
        {
            value = Vector2.Zero;
        }
        Value = value;
        Knob = Origin + new Vector2(value.X, -value.Y) * radius;
        IsHeld = held;

        if (held && !wasHeld && onTouchStart != null) scene.Guard(onTouchStart, static a => a());
        if (!IsLive) return;
        // A centred stick has no direction; sending it would turn listeners towards an arbitrary one.
        if (held && value != Vector2.Zero && onMove != null) scene.Guard((onMove, value), static x => x.onMove(x.value));
        if (!held && wasHeld && onTouchUp != null) scene.Guard(onTouchUp, static a => a());
    }
}
