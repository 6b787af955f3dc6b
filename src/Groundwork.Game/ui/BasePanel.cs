using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;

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

    /// <summary>Name of the button the back key presses in a panel.</summary>
    public const string CloseButtonName = "CloseBtn";

    /// <summary>
    /// The back key over this panel: presses its close button (so the panel closes exactly as a click
    /// would close it), or closes the panel when it has none.
    /// </summary>
    public virtual void OnBack()
    {
        var close = FindButton(Transform, CloseButtonName);
        if (close != null) close.Click();
        else UIManager.Instance.HidePanel();
    }

    private static Button? FindButton(Transform t, string name)
    {
        if (t.GameObject.Name == name && t.GameObject.ActiveInHierarchy)
        {
            var b = t.GameObject.GetComponent<Button>();
            if (b != null && b.IsLive) return b;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindButton(t.GetChild(i), name);
            if (found != null) return found;
        }
        return null;
    }

    protected override void OnEnable() => panelTween ??= GetComponent<UIPanelTween>();
}
