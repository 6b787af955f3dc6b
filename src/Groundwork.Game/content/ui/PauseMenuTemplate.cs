using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>
/// Builds the pause menu on its own canvas above every panel and the stick: a dimmed backdrop and one
/// window per page (menu, settings, controls), plus the back-key router.
/// </summary>
public static class PauseMenuTemplate
{
    public const string CanvasName = "PauseCanvas";

    /// <summary>Above the panels (10) and the stick (50).</summary>
    public const int SortOrder = 100;

    /// <summary>What each control does, for the controls page: input, then action.</summary>
    public static readonly (string Input, string Action)[] ControlRows =
    {
        ("Mouse drag / W A S D / arrows / left stick", "run"),
        ("Click / Enter / Space / gamepad A", "press the button in the ring"),
        ("Tab / arrows (in a panel) / D-pad", "move the ring"),
        ("Escape / gamepad B or Back", "close the panel or advert; pause"),
        ("F11", "full screen"),
        ("M", "sound off / on"),
        ("N", "next world"),
    };

    public static PauseMenu Build()
    {
        var root = new GameObject(CanvasName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Enabled = false;
        UiFactory.Backdrop(root.Transform);

        root.SetActive(false);
        var menu = root.AddComponent<PauseMenu>();
        menu.menuPage = BuildMenu(root.Transform, menu);
        menu.settings = BuildSettings(root.Transform, menu, out var settingsPage);
        menu.settingsPage = settingsPage;
        menu.controlsPage = BuildControls(root.Transform, menu);
        root.AddComponent<BackKeyRouter>();
        root.SetActive(true);
        return menu;
    }

    private static UiNode Window(string name, Transform parent, Vector2 size, string title)
    {
        var window = UiFactory.Node(name, parent, UiFactory.Center, Vector2.Zero, size);
        UiFactory.AddImage(window, UiStyle.Window, 48f);
        window.BlocksPointer = true;
        var header = UiFactory.Image("Header", window.Transform, UiFactory.Top, Vector2.Zero, new Vector2(size.X * 0.7f, 120f), UiStyle.WindowHeader, 60f);
        UiFactory.Label("Title", header.Transform, UiFactory.Center, UiFactory.Center, Vector2.Zero, new Vector2(size.X * 0.7f, 120f), title, 64f);
        return window;
    }

    private static GameObject BuildMenu(Transform parent, PauseMenu menu)
    {
        var w = Window("MenuPage", parent, new Vector2(760f, 820f), "Paused");
        var size = new Vector2(520f, 120f);
        Add(UiFactory.Button("ResumeBtn", w.Transform, UiFactory.Top, new Vector2(0f, 190f), size, UiStyle.ButtonGreen, "Resume", 56f), menu.Resume);
        Add(UiFactory.Button("SettingsBtn", w.Transform, UiFactory.Top, new Vector2(0f, 340f), size, UiStyle.Badge, "Settings", 56f), menu.OpenSettings);
        Add(UiFactory.Button("ControlsBtn", w.Transform, UiFactory.Top, new Vector2(0f, 490f), size, UiStyle.Badge, "Controls", 56f), menu.OpenControls);
        Add(UiFactory.Button("QuitBtn", w.Transform, UiFactory.Top, new Vector2(0f, 640f), size, UiStyle.ButtonRed, "Save and quit", 56f), menu.Quit);
        return w.GameObject;
    }

    private static SettingsPanel BuildSettings(Transform parent, PauseMenu menu, out GameObject page)
    {
        int rows = SettingsPanel.RowNames.Length;
        const float rowHeight = 76f, top = 150f;
        var w = Window("SettingsPage", parent, new Vector2(1180f, top + rows * rowHeight + 170f), "Settings");
        page = w.GameObject;
        var panel = page.AddComponent<SettingsPanel>();
        panel.values = new Text[rows];
        for (int i = 0; i < rows; i++)
        {
            var row = (SettingsPanel.Row)i;
            float y = top + i * rowHeight + rowHeight * 0.5f;
            var label = UiFactory.AddText(UiFactory.Node("Label" + i, w.Transform, UiFactory.TopLeft, UiFactory.Left, new Vector2(70f, y), new Vector2(480f, rowHeight)),
                SettingsPanel.RowNames[i], 44f, UiStyle.TextDark, TextAlignment.Left);
            label.Bold = false;
            label.FontSize = 40f;
            var value = Centred(UiFactory.Button("Value" + i, w.Transform, UiFactory.TopLeft, new Vector2(820f, y), new Vector2(380f, 64f), UiStyle.ButtonOrange, " ", 38f));
            panel.values[i] = value.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
            Add(value, () => panel.Step(row));
            if (row is SettingsPanel.Row.MusicVolume or SettingsPanel.Row.EffectsVolume)
            {
                Add(Centred(UiFactory.Button("Less" + i, w.Transform, UiFactory.TopLeft, new Vector2(580f, y), new Vector2(64f, 64f), UiStyle.Badge, "-", 48f)), () => panel.Step(row, -1));
                Add(Centred(UiFactory.Button("More" + i, w.Transform, UiFactory.TopLeft, new Vector2(1060f, y), new Vector2(64f, 64f), UiStyle.Badge, "+", 48f)), () => panel.Step(row, 1));
            }
        }
        Add(UiFactory.Button(BasePanel.CloseButtonName, w.Transform, UiFactory.Bottom, new Vector2(0f, -30f), new Vector2(360f, 110f), UiStyle.ButtonGreen, "Back", 52f), menu.Back);
        return panel;
    }

    private static GameObject BuildControls(Transform parent, PauseMenu menu)
    {
        int rows = ControlRows.Length;
        const float rowHeight = 80f, top = 160f;
        var w = Window("ControlsPage", parent, new Vector2(1500f, top + rows * rowHeight + 170f), "Controls");
        for (int i = 0; i < rows; i++)
        {
            float y = top + i * rowHeight + rowHeight * 0.5f;
            var input = UiFactory.AddText(UiFactory.Node("Input" + i, w.Transform, UiFactory.TopLeft, UiFactory.Left, new Vector2(70f, y), new Vector2(860f, rowHeight)),
                ControlRows[i].Input, 40f, UiStyle.TextDark, TextAlignment.Left);
            input.Bold = true;
            var action = UiFactory.AddText(UiFactory.Node("Action" + i, w.Transform, UiFactory.TopLeft, UiFactory.Left, new Vector2(950f, y), new Vector2(500f, rowHeight)),
                ControlRows[i].Action, 40f, UiStyle.TextDark, TextAlignment.Left);
            action.Bold = false;
        }
        Add(UiFactory.Button(BasePanel.CloseButtonName, w.Transform, UiFactory.Bottom, new Vector2(0f, -85f), new Vector2(360f, 110f), UiStyle.ButtonGreen, "Back", 52f), menu.Back);
        return w.GameObject;
    }

    private static Button Centred(Button button)
    {
        button.GameObject.GetComponent<UiNode>()!.Pivot = UiFactory.Center;
        return button;
    }

    // No press bounce here: tweens stand still while the game is paused.
    private static void Add(Button button, Action onClick) => button.OnClick += onClick;
}
