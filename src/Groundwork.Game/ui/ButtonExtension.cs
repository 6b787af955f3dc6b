using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;

namespace Groundwork.Game.UI;

/// <summary>A press bounce for the button on the same object: grows quickly, then settles back.</summary>
public sealed class ButtonExtension : Behaviour
{
    public Vector3 targetScale = new(1.1f, 1.1f, 1.1f);
    public Vector3 normalScale = new(1f, 1f, 1f);

    private Button? button;
    private Action? pointerDown;
    private Action? pointerUp;

    protected override void OnEnable()
    {
        button ??= GetComponent<Button>();
        if (button == null) return;
        button.OnPointerDown += pointerDown ??= OnPointerDown;
        button.OnPointerUp += pointerUp ??= OnPointerUp;
    }

    protected override void OnDisable()
    {
        if (button == null) return;
        button.OnPointerDown -= pointerDown;
        button.OnPointerUp -= pointerUp;
    }

    /// <summary>Restarts the bounce: any running one on this transform is stopped first.</summary>
    public void OnPointerDown()
    {
        Tweens.Kill(Transform);
        Tweens.Scale(Transform, targetScale, 0.1f);
        Tweens.Scale(Transform, normalScale, 0.1f).SetDelay(0.1f);
    }

    public void OnPointerUp()
    {
    }
}
