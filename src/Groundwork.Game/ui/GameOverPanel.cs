using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.UI;

/// <summary>A win or lose screen; it has no panel type, so the game never builds or shows it.</summary>
public sealed class GameOverPanel : BasePanel
{
    public GameObject? winPart;
    public GameObject? losePart;
    private static readonly ContextLocal<GameOverPanel> instance = new();

    public static GameOverPanel? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    public override void Init() => Instance = this;

    public override void Show() => base.Show();

    /// <summary>Shows the win part when <paramref name="win"/>, else the lose part.</summary>
    public void SetData(bool win)
    {
        if (win) winPart?.SetActive(true);
        else losePart?.SetActive(true);
    }

    public void HomeBtnClick() => UIManager.Instance.HidePanel();
}
