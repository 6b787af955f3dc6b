using System.Globalization;
using Groundwork.Engine.Audio;
using Groundwork.Engine.Storage;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;

namespace Groundwork.Game.Data;

/// <summary>
/// The player's settings, kept in the preferences store under "Settings.*" and applied as soon as they
/// change: sound levels and the UI size here, the window, frame pacing and smoothing by the shell, which
/// watches <see cref="Version"/>. Values out of range read as their defaults.
/// </summary>
public sealed class UserSettings : SingletonBase<UserSettings>
{
    public const string KeyPrefix = "Settings.";

    /// <summary>Window sizes the settings offer, smallest first.</summary>
    public static readonly (int Width, int Height)[] WindowSizes =
    {
        (800, 600), (1024, 768), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440),
    };

    /// <summary>Fixed UI sizes the settings offer; 0 is automatic (fit the window).</summary>
    public static readonly float[] UiScales = { 0f, 0.75f, 1f, 1.25f, 1.5f };

    private UserSettings()
        : this(static key => Preferences.HasKey(key) ? Preferences.GetString(key) : null)
    {
    }

    private UserSettings(Func<string, string?> stored)
    {
        MusicVolume = ReadLevel(stored, "MusicVolume", 0.8f);
        EffectsVolume = ReadLevel(stored, "EffectsVolume", 1f);
        Mute = ReadInt(stored, "Mute", 0) == 1;
        Fullscreen = ReadInt(stored, "Fullscreen", 0) == 1;
        int size = ReadInt(stored, "WindowSize", 2);
        WindowSizeIndex = size >= 0 && size < WindowSizes.Length ? size : 2;
        int scale = ReadInt(stored, "UiScale", 0);
        UiScaleIndex = scale >= 0 && scale < UiScales.Length ? scale : 0;
        FrameRateCap = ReadEnum(stored, "FrameRateCap", FrameRateCap.Vsync);
        AntiAliasing = ReadEnum(stored, "AntiAliasing", AntiAliasing.Auto);
        ShowFrameTime = ReadInt(stored, "ShowFrameTime", 0) == 1;
    }

    /// <summary>Largest preferences file read before a game has started.</summary>
    public const long MaxPreferencesBytes = 1024 * 1024;

    /// <summary>
    /// The settings stored in a data folder's preferences, read before any game runs (the window is
    /// opened with them); a missing or unreadable file gives the defaults. Changes to it are not saved.
    /// </summary>
    public static UserSettings ReadFolder(string dataFolder)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var file = new FileInfo(Path.Combine(dataFolder, "prefs.json"));
            if (file.Exists && file.Length <= MaxPreferencesBytes)
            {
                using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file.FullName));
                if (doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object)
                    foreach (var p in doc.RootElement.EnumerateObject())
                        if (p.Value.ValueKind == System.Text.Json.JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException)
        {
            // The game's own preferences load reports the problem once it starts.
        }
        return new UserSettings(key => values.TryGetValue(key, out var v) ? v : null);
    }

    /// <summary>Grows by one with every change; the shell re-applies what it owns when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Music level from 0 to 1.</summary>
    public float MusicVolume { get; private set; }

    /// <summary>Sound-effect level from 0 to 1.</summary>
    public float EffectsVolume { get; private set; }

    public bool Mute { get; private set; }
    public bool Fullscreen { get; private set; }
    public int WindowSizeIndex { get; private set; }

    /// <summary>The saved window size, brought down to the largest offered size that fits the screen.</summary>
    public (int Width, int Height) WindowSize => WindowSizes[FittedIndex(WindowSizeIndex)];

    /// <summary>The screen the window is on (0 × 0 while unknown: every size is offered).</summary>
    public (int Width, int Height) Screen { get; private set; }

    /// <summary>Whether the offered size at <paramref name="index"/> fits the screen (the smallest always does).</summary>
    public bool Fits(int index) =>
        index == 0 || Screen.Width <= 0 || Screen.Height <= 0
        || (WindowSizes[index].Width <= Screen.Width && WindowSizes[index].Height <= Screen.Height);

    private int FittedIndex(int index)
    {
        while (index > 0 && !Fits(index)) index--;
        return index;
    }

    /// <summary>The window size given on the command line for this run, until the player picks a size.</summary>
    public (int Width, int Height)? RunWindowSize { get; private set; }

    /// <summary>The window size in force: this run's own size, else the saved one (fitted to the screen).</summary>
    public (int Width, int Height) ShownWindowSize => RunWindowSize ?? WindowSize;
    public int UiScaleIndex { get; private set; }

    /// <summary>The fixed UI size, or 0 for automatic.</summary>
    public float UiScale => UiScales[UiScaleIndex];

    public FrameRateCap FrameRateCap { get; private set; }
    public AntiAliasing AntiAliasing { get; private set; }
    public bool ShowFrameTime { get; private set; }

    /// <summary>Puts the settings the game owns into effect: sound levels, mute, the UI size.</summary>
    public void Apply()
    {
        AudioToolkit.SetPlayerVolume(AudioToolkit.MusicCategory, MusicVolume);
        AudioToolkit.SetPlayerVolume(AudioToolkit.SoundCategory, EffectsVolume);
        AudioToolkit.Mute = Mute;
        Canvas.UserScale = UiScale > 0f ? UiScale : 1f;
    }

    /// <summary>Sets the music level, kept within 0..1 in tenths.</summary>
    public void SetMusicVolume(float value) => Change(() => MusicVolume = Level(value), "MusicVolume", () => Text(MusicVolume));

    public void SetEffectsVolume(float value) => Change(() => EffectsVolume = Level(value), "EffectsVolume", () => Text(EffectsVolume));

    public void SetMute(bool value) => Change(() => Mute = value, "Mute", () => Mute ? "1" : "0");

    public void SetFullscreen(bool value) => Change(() => Fullscreen = value, "Fullscreen", () => Fullscreen ? "1" : "0");

    public void SetWindowSizeIndex(int index) =>
        Change(() =>
        {
            WindowSizeIndex = FittedIndex(Wrap(index, WindowSizes.Length));
            RunWindowSize = null;
        }, "WindowSize", () => Text(WindowSizeIndex));

    /// <summary>Steps to the next (or previous) offered size from the size in force.</summary>
    public void StepWindowSize(int direction)
    {
        int from = FittedIndex(RunWindowSize is { } run ? NearestWindowSize(run.Width, run.Height) : WindowSizeIndex);
        int n = WindowSizes.Length, to = from;
        // The next size that fits, going round (sizes too big for the screen are passed over).
        for (int i = 0; i < n; i++)
        {
            to = Wrap(to + Math.Sign(direction == 0 ? 1 : direction), n);
            if (Fits(to)) break;
        }
        SetWindowSizeIndex(to);
    }

    /// <summary>
    /// Tells the settings the screen's size and the size the window was given for this run (null: the
    /// saved size); set by the desktop shell. Sizes larger than the screen are no longer offered.
    /// </summary>
    public void SetWindowFacts(int screenWidth, int screenHeight, (int Width, int Height)? runSize)
    {
        Screen = (Math.Max(0, screenWidth), Math.Max(0, screenHeight));
        RunWindowSize = runSize;
        Version++;
    }

    public void SetUiScaleIndex(int index) =>
        Change(() => UiScaleIndex = Wrap(index, UiScales.Length), "UiScale", () => Text(UiScaleIndex));

    public void SetFrameRateCap(FrameRateCap value) => Change(() => FrameRateCap = value, "FrameRateCap", () => FrameRateCap.ToString());

    public void SetAntiAliasing(AntiAliasing value) => Change(() => AntiAliasing = value, "AntiAliasing", () => AntiAliasing.ToString());

    public void SetShowFrameTime(bool value) => Change(() => ShowFrameTime = value, "ShowFrameTime", () => ShowFrameTime ? "1" : "0");

    /// <summary>The index of the offered window size nearest to <paramref name="width"/>×<paramref name="height"/>.</summary>
    public static int NearestWindowSize(int width, int height)
    {
        int best = 0;
        long bestDistance = long.MaxValue;
        for (int i = 0; i < WindowSizes.Length; i++)
        {
            long dw = WindowSizes[i].Width - width, dh = WindowSizes[i].Height - height;
            long d = dw * dw + dh * dh;
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    private void Change(Action set, string key, Func<string> text)
    {
        set();
        Preferences.SetString(KeyPrefix + key, text());
        Version++;
        Apply();
    }

    private static int Wrap(int index, int count) => ((index % count) + count) % count;

    // Levels move in tenths; rounding keeps repeated steps from drifting off the tenths.
    private static float Level(float value) => float.IsFinite(value) ? MathF.Round(Math.Clamp(value, 0f, 1f) * 10f) / 10f : 1f;

    private static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static int ReadInt(Func<string, string?> stored, string name, int fallback) =>
        int.TryParse(stored(KeyPrefix + name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    private static float ReadLevel(Func<string, string?> stored, string name, float fallback)
    {
        var text = stored(KeyPrefix + name);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v is >= 0f and <= 1f
            ? Level(v)
            : fallback;
    }

    private static TEnum ReadEnum<TEnum>(Func<string, string?> stored, string name, TEnum fallback) where TEnum : struct, Enum =>
        Enum.TryParse(stored(KeyPrefix + name), false, out TEnum v) && Enum.IsDefined(v) ? v : fallback;
}
