using Groundwork.Engine.Input;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.UI;

/// <summary>
/// Answers the back key (Escape, a gamepad's B or Back): inside the pause menu it goes back a page;
/// over a panel it closes the top panel the way that panel's own close button does; otherwise it opens
/// the pause menu. (The shell closes an advert on show before the key reaches the game.)
/// </summary>
public sealed class BackKeyRouter : Behaviour
{
    protected override void Update()
    {
        if (!BackKey.Pressed) return;
        var menu = PauseMenu.Instance;
        if (menu != null && menu.IsOpen)
        {
            menu.Back();
            return;
        }
        var top = UIManager.Instance.TopPanel;
        if (top != null && UIManager.Instance.PanelStack.Count >= 2)
        {
            top.OnBack();
            return;
        }
        menu?.Open();
    }
}
