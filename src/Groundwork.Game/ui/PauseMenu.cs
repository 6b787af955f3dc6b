using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;

namespace Groundwork.Game.UI;

/// <summary>
/// The pause menu over the game: Resume, Settings, Controls and Quit. While any of its pages is open
/// the game is paused (no play time passes); Quit saves and leaves through the host's exit call.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public enum Page
    {
        Closed,
        Menu,
        Settings,
        Controls,
    }

    private static readonly ContextLocal<PauseMenu> instance = new();

    /// <summary>This game's pause menu, once built.</summary>
    public static PauseMenu? Instance => instance.Value;

    public GameObject menuPage = null!;
    public GameObject settingsPage = null!;
    public GameObject controlsPage = null!;
    public SettingsPanel? settings;

    /// <summary>The page on show.</summary>
    public Page Current { get; private set; }

    public bool IsOpen => Current != Page.Closed;

    protected override void Awake()
    {
        instance.Value = this;
        Show(Page.Closed);
    }

    /// <summary>Opens the menu and pauses the game.</summary>
    public void Open() => Show(Page.Menu);

    public void Resume() => Show(Page.Closed);

    public void OpenSettings() => Show(Page.Settings);

    public void OpenControls() => Show(Page.Controls);

    /// <summary>Saves and asks the host to end the game (the desktop quits normally, saving again).</summary>
    public void Quit()
    {
        PlayerData.Save();
        PlatformSetting.Instance.ExitGame();
    }

    /// <summary>The back key: a sub-page goes back to the menu, the menu resumes play.</summary>
    public void Back() => Show(Current is Page.Settings or Page.Controls ? Page.Menu : Page.Closed);

    private void Show(Page page)
    {
        Current = page;
        GameObject.GetComponent<Canvas>()!.Enabled = page != Page.Closed;
        menuPage.SetActive(page == Page.Menu);
        settingsPage.SetActive(page == Page.Settings);
        controlsPage.SetActive(page == Page.Controls);
        if (page == Page.Settings) settings?.Refresh();
        GameLoop.Paused = page != Page.Closed;
    }
}
