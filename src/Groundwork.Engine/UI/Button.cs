using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.UI;

/// <summary>
/// A control over its object's UI rectangle: a pointer press and release both inside it click it.
/// A press on a button never reaches the joystick, interactable or not.
/// </summary>
public sealed class Button : Component
{
    private Action? onClick;
    private Action? onPointerDown;
    private Action? onPointerUp;

    /// <summary>Raised when an interactable button is clicked.</summary>
    public event Action? OnClick { add => onClick += value; remove => onClick -= value; }

    /// <summary>Raised when the pointer goes down on the button (also when not interactable).</summary>
    public event Action? OnPointerDown { add => onPointerDown += value; remove => onPointerDown -= value; }

    /// <summary>Raised when a press that began on the button ends, wherever the pointer is.</summary>
    public event Action? OnPointerUp { add => onPointerUp += value; remove => onPointerUp -= value; }

    public bool Enabled { get; set; } = true;

    /// <summary>False keeps the keyboard and gamepad focus ring from stopping on it.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>A button that is not interactable still takes presses but never clicks.</summary>
    public bool Interactable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a press that began on it is held.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Tint the renderer multiplies into the image on the same object.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : NormalTint;

    public bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Clicks the button as the pointer would (nothing when not live or not interactable).</summary>
    public void Click()
    {
        if (!IsLive || !Interactable || onClick == null) return;
        GameObject.Scene.Guard(onClick, static a => a());
    }

    internal void RaisePointerDown()
    {
        IsPressed = true;
        if (onPointerDown != null) GameObject.Scene.Guard(onPointerDown, static a => a());
    }

    internal void RaisePointerUp()
    {
        IsPressed = false;
        if (onPointerUp != null) GameObject.Scene.Guard(onPointerUp, static a => a());
    }
}
