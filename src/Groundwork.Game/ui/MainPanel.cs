using Groundwork.Game.Core;

namespace Groundwork.Game.UI;

/// <summary>A title screen with a start button; it has no panel type, so the game never shows it.</summary>
public sealed class MainPanel : BasePanel
{
    public void StartBtnClick()
    {
        GameManager.Instance.StartGame();
        UIManager.Instance.ShowPanel(PanelType.GamePanel);
    }
}
