/*
 * Assembles the pause screen in code: one canvas object holding the backdrop, three windows and
 * the PauseMenu component that their buttons call. Build adds PauseMenu before the pages, because
 * the page builders hand its methods to the buttons as click handlers, and then stores the
 * finished pages on it. The builders share Window for the frame and Add for the buttons. The pages
 * are put together while the root is inactive, and it goes active again only once every reference
 * is set.
 */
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

    private static readonly Vector2 MenuButton = new(520f, 120f);
    private static readonly Vector2 BackButton = new(360f, 110f);

    /// <summary>
    /// Returns with the root active but its canvas disabled, so the caller gets a working PauseMenu
    /// without the menu being opened.
    /// </summary>
    public static PauseMenu Build()
    {
        var root = new GameObject(CanvasName);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        canvas.Enabled = false;
        PanelPop.Backdrop(root.Transform);

        // Keep the root inactive until the end: PauseMenu is added before its page fields are
        // filled, and must not go live while they are still null.
        root.SetActive(false);
        var menu = root.AddComponent<PauseMenu>();
        menu.menuPage = BuildMenu(root.Transform, menu);
        // The settings page yields two references: the SettingsPanel component for its logic and
        // the page object that carries it, hence the out value.
        menu.settings = BuildSettings(root.Transform, menu, out var settingsPage);
        menu.settingsPage = settingsPage;
        menu.controlsPage = BuildControls(root.Transform, menu);
        root.AddComponent<BackKeyRouter>();
        root.SetActive(true);
        return menu;
    }

    /// <summary>
    /// The header has no Position, so its centre lies on the window's top edge and half of its 120
    /// units stick out above. The 60 of Overhang on UiFit matches that half; change the two
    /// together.
    /// </summary>
    private static UiNode Window(string name, Transform parent, Vector2 size, string title)
    {
        var window = new UiBox { Name = name, Size = size, Colour = UiStyle.Window, Corner = 48f, BlocksPointer = true }.AddTo(parent);
        window.GameObject.AddComponent<UiFit>().Overhang = new Vector2(0f, 60f);
        var header = new UiBox
        {
            Name = "Header",
            Anchor = UiAnchor.Top,
            Pivot = UiAnchor.Center,
            Size = new Vector2(size.X * 0.7f, 120f),
            Colour = UiStyle.WindowHeader,
            Round = true,
        }.AddTo(window.Transform);
        new UiLabel { Name = "Title", Stretch = true, Text = title, FontSize = 64f }.AddTo(header.Transform);
        return window;
    }

    // No press bounce on these buttons: tweens stand still while the game is paused.
    private static Button Add(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Engine.Rendering.Color face, string caption, float fontSize, Action onClick) =>
        new UiButton
        {
            Name = name,
            Anchor = anchor,
            Position = at,
            Size = size,
            Face = face,
            Caption = caption,
            FontSize = fontSize,
            OnClick = onClick,
            Bounce = false,
        }.AddTo(parent);

    /// <summary>
    /// Button centres are 150 apart and each button is 120 high, which leaves gaps of 30. The last
    /// one ends at 700 + 60 = 760, inside the 820 high window.
    /// </summary>
    private static GameObject BuildMenu(Transform parent, PauseMenu menu)
    {
        var w = Window("MenuPage", parent, new Vector2(760f, 820f), "Paused").Transform;
        Add(w, "ResumeBtn", UiAnchor.Top, new Vector2(0f, 250f), MenuButton, UiStyle.ButtonGreen, "Resume", 56f, menu.Resume);
        Add(w, "SettingsBtn", UiAnchor.Top, new Vector2(0f, 400f), MenuButton, UiStyle.Badge, "Settings", 56f, menu.OpenSettings);
        Add(w, "ControlsBtn", UiAnchor.Top, new Vector2(0f, 550f), MenuButton, UiStyle.Badge, "Controls", 56f, menu.OpenControls);
        Add(w, "QuitBtn", UiAnchor.Top, new Vector2(0f, 700f), MenuButton, UiStyle.ButtonRed, "Save and quit", 56f, menu.Quit);
        return w.GameObject;
    }

    private static SettingsPanel BuildSettings(Transform parent, PauseMenu menu, out GameObject page)
    {
        // The row count drives both the window height and the loop, so a new entry in RowNames
        // makes the page 76 units taller without further edits here.
        int rows = SettingsPanel.RowNames.Length;
        const float rowHeight = 76f, top = 150f;
        var window = Window("SettingsPage", parent, new Vector2(1180f, top + rows * rowHeight + 170f), "Settings");
        var w = window.Transform;
        page = window.GameObject;
        // The panel must exist before the rows are built, because the button handlers capture it
        // and the loop writes into its values array.
        var panel = page.AddComponent<SettingsPanel>();
        panel.values = new Text[rows];
        for (int i = 0; i < rows; i++)
        {
            // The index is cast straight to Row, so RowNames must list the names in the order of
            // the enum's values, or a label would sit beside another setting's button. Declaring
            // row inside the loop also gives each handler its own copy; capturing i instead would
            // leave all of them with its final value.
            var row = (SettingsPanel.Row)i;
            // Middle of the row, measured down from the window's top: row 0 is at 150 + 38 = 188,
            // row 1 at 264.
            float y = top + i * rowHeight + rowHeight * 0.5f;
            new UiLabel
            {
                Name = "Label" + i,
                Anchor = UiAnchor.TopLeft,
                Pivot = UiAnchor.Left,
                Position = new Vector2(70f, y),
                Size = new Vector2(480f, rowHeight),
                Text = SettingsPanel.RowNames[i],
                FontSize = 40f,
                Colour = UiStyle.TextDark,
                Align = TextAlignment.Left,
                Bold = false,
                Shadow = false,
            }.AddTo(w);
            // The caption is a single space on purpose: UiButton creates no caption label for an
            // empty string, and the next line needs that label's Text.
            var value = Add(w, "Value" + i, UiAnchor.TopLeft, new Vector2(820f, y), new Vector2(380f, 64f), UiStyle.ButtonOrange, " ", 38f, () => panel.Step(row));
            // The root is inactive during the build, so the search has to include inactive
            // objects.
            panel.values[i] = value.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
            // Only the volume rows can step both ways. Their small buttons flank the value button,
            // which covers x 630 to 1010: "-" covers 548 to 612 and "+" covers 1028 to 1092.
            if (row is SettingsPanel.Row.MusicVolume or SettingsPanel.Row.EffectsVolume)
            {
                Add(w, "Less" + i, UiAnchor.TopLeft, new Vector2(580f, y), new Vector2(64f, 64f), UiStyle.Badge, "-", 48f, () => panel.Step(row, -1));
                Add(w, "More" + i, UiAnchor.TopLeft, new Vector2(1060f, y), new Vector2(64f, 64f), UiStyle.Badge, "+", 48f, () => panel.Step(row, 1));
            }
        }
        // Positions run y down, so -85 lifts the centre above the bottom edge. The button covers
        // 30 to 140 units from that edge, within the 170 reserved below the rows.
        Add(w, BasePanel.CloseButtonName, UiAnchor.Bottom, new Vector2(0f, -85f), BackButton, UiStyle.ButtonGreen, "Back", 52f, menu.Back);
        return panel;
    }

    /// <summary>
    /// Lists ControlRows as plain text in two columns, input at x 70 to 930 and action at 950 to
    /// 1450. Nothing here binds a key, so a changed binding needs its row edited by hand.
    /// </summary>
    private static GameObject BuildControls(Transform parent, PauseMenu menu)
    {
        int rows = ControlRows.Length;
        const float rowHeight = 80f, top = 160f;
        // With the seven rows the height is 160 + 7 * 80 + 170 = 890; the rows end at 720 and the
        // back button starts at 750.
        var w = Window("ControlsPage", parent, new Vector2(1500f, top + rows * rowHeight + 170f), "Controls").Transform;
        for (int i = 0; i < rows; i++)
        {
            float y = top + i * rowHeight + rowHeight * 0.5f;
            new UiLabel
            {
                Name = "Input" + i,
                Anchor = UiAnchor.TopLeft,
                Pivot = UiAnchor.Left,
                Position = new Vector2(70f, y),
                Size = new Vector2(860f, rowHeight),
                Text = ControlRows[i].Input,
                FontSize = 40f,
                Colour = UiStyle.TextDark,
                Align = TextAlignment.Left,
                Shadow = false,
            }.AddTo(w);
            new UiLabel
            {
                Name = "Action" + i,
                Anchor = UiAnchor.TopLeft,
                Pivot = UiAnchor.Left,
                Position = new Vector2(950f, y),
                Size = new Vector2(500f, rowHeight),
                Text = ControlRows[i].Action,
                FontSize = 40f,
                Colour = UiStyle.TextDark,
                Align = TextAlignment.Left,
                Bold = false,
                Shadow = false,
            }.AddTo(w);
        }
        Add(w, BasePanel.CloseButtonName, UiAnchor.Bottom, new Vector2(0f, -85f), BackButton, UiStyle.ButtonGreen, "Back", 52f, menu.Back);
        return w.GameObject;
    }
}
