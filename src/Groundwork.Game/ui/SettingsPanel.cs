using System.Globalization;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Data;

namespace Groundwork.Game.UI;

/// <summary>
/// The settings page of the pause menu: one row per setting, its value on a button that steps it (the
/// volumes also have − and + buttons). Every change is saved in the preferences and applied at once.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public enum Row
    {
        MusicVolume,
        EffectsVolume,
        Sound,
        Fullscreen,
        WindowSize,
        UiScale,
        FrameRate,
        AntiAliasing,
        FrameTime,
    }

    /// <summary>Row labels, in <see cref="Row"/> order.</summary>
    public static readonly string[] RowNames =
    {
        "Music volume", "Effects volume", "Sound", "Full screen", "Window size", "UI size", "Frame rate", "Anti-aliasing", "Frame time",
    };

    /// <summary>The value label of each row, in <see cref="Row"/> order.</summary>
    public Text[] values = Array.Empty<Text>();

    private int shownVersion = -1;

    /// <summary>Shown with Auto anti-aliasing: what Auto means on this machine (set by the shell).</summary>
    public static string AutoAntiAliasingMeaning { get; set; } = "";

    private static UserSettings S => UserSettings.Instance;

    /// <summary>Steps the row's value forward (the value button, Enter on it).</summary>
    public void Step(Row row) => Step(row, 1);

    /// <summary>Steps the row's value by one place forward or back (− and + on the volumes).</summary>
    public void Step(Row row, int direction)
    {
        var s = S;
        switch (row)
        {
            case Row.MusicVolume:
                s.SetMusicVolume(StepLevel(s.MusicVolume, direction));
                break;
            case Row.EffectsVolume:
                s.SetEffectsVolume(StepLevel(s.EffectsVolume, direction));
                break;
            case Row.Sound:
                s.SetMute(!s.Mute);
                break;
            case Row.Fullscreen:
                s.SetFullscreen(!s.Fullscreen);
                break;
            case Row.WindowSize:
                s.StepWindowSize(direction);
                break;
            case Row.UiScale:
                s.SetUiScaleIndex(s.UiScaleIndex + direction);
                break;
            case Row.FrameRate:
                s.SetFrameRateCap((FrameRateCap)Wrap((int)s.FrameRateCap + direction, 4));
                break;
            case Row.AntiAliasing:
                s.SetAntiAliasing((AntiAliasing)Wrap((int)s.AntiAliasing + direction, 3));
                break;
            case Row.FrameTime:
                s.SetShowFrameTime(!s.ShowFrameTime);
                break;
        }
        Refresh();
    }

    /// <summary>Writes every row's value label from the settings.</summary>
    public void Refresh()
    {
        shownVersion = S.Version;
        for (int i = 0; i < values.Length; i++) values[i].Value = ValueText((Row)i);
    }

    // Settings also change from outside the page (the M and F11 keys, the window's own full-screen
    // button): the open page follows them.
    protected override void LateUpdate()
    {
        if (S.Version != shownVersion) Refresh();
    }

    /// <summary>The text a row shows for the current settings.</summary>
    public static string ValueText(Row row)
    {
        var s = S;
        return row switch
        {
            Row.MusicVolume => Percent(s.MusicVolume),
            Row.EffectsVolume => Percent(s.EffectsVolume),
            Row.Sound => s.Mute ? "Muted" : "On",
            Row.Fullscreen => s.Fullscreen ? "On" : "Off",
            Row.WindowSize => $"{s.ShownWindowSize.Width} × {s.ShownWindowSize.Height}",
            Row.UiScale => s.UiScale > 0f ? Percent(s.UiScale) : "Auto",
            Row.FrameRate => s.FrameRateCap switch
            {
                FrameRateCap.Vsync => "Vsync",
                FrameRateCap.Fps60 => "60 fps",
                FrameRateCap.Fps120 => "120 fps",
                _ => "Unlimited",
            },
            Row.AntiAliasing => s.AntiAliasing switch
            {
                AntiAliasing.Off => "Off",
                AntiAliasing.Msaa4x => "4×",
                _ => AutoAntiAliasingMeaning.Length > 0 ? "Auto (" + AutoAntiAliasingMeaning + ")" : "Auto",
            },
            Row.FrameTime => s.ShowFrameTime ? "Shown" : "Hidden",
            _ => "",
        };
    }

    private static float StepLevel(float level, int direction) => level + 0.1f * direction;

    private static int Wrap(int i, int n) => ((i % n) + n) % n;

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
