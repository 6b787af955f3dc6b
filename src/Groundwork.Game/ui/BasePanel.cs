using System.Numerics;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.UI;

/// <summary>Base of every panel the <see cref="UIManager"/> builds, shows and hides.</summary>
public abstract class BasePanel : Behaviour
{
    public Vector3 minRectUILayout;
    public Vector3 maxRectUILayout;
    public PanelType selfPanelType = PanelType.None;
    public PanelLayerType selfPanelLayerType = PanelLayerType.None;
    public bool canClick;
    public UIPanelTween? panelTween;

    /// <summary>Prepares the panel once, right after it is built.</summary>
    public virtual void Init()
    {
    }

    /// <summary>Activates the panel and plays its show animation, if it has one.</summary>
    public virtual void Show()
    {
        canClick = true;
        GameObject.SetActive(true);
        panelTween ??= GetComponent<UIPanelTween>();
        panelTween?.ShowUITween();
    }

    /// <summary>Plays the hide animation (which deactivates the panel at its end), or deactivates at once.</summary>
    public virtual void Hide()
    {
        panelTween ??= GetComponent<UIPanelTween>();
        if (panelTween != null) panelTween.HideUITween();
        else GameObject.SetActive(false);
    }

    /// <summary>Activates the panel again.</summary>
    public virtual void OnResume() => GameObject.SetActive(true);

    /// <summary>Switches to a tab of the panel; panels without tabs ignore it.</summary>
    public virtual void ChangeTab(int tabIndex)
    {
    }

    protected override void OnEnable() => panelTween ??= GetComponent<UIPanelTween>();
}
