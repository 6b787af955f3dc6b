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
    {
        MusicVolume = ReadLevel("MusicVolume", 0.8f);
        EffectsVolume = ReadLevel("EffectsVolume", 1f);
        Mute = Preferences.GetInt(KeyPrefix + "Mute", 0) == 1;
        Fullscreen = Preferences.GetInt(KeyPrefix + "Fullscreen", 0) == 1;
        int size = Preferences.GetInt(KeyPrefix + "WindowSize", 2);
        WindowSizeIndex = size >= 0 && size < WindowSizes.Length ? size : 2;
        int scale = Preferences.GetInt(KeyPrefix + "UiScale", 0);
        UiScaleIndex = scale >= 0 && scale < UiScales.Length ? scale : 0;
        FrameRateCap = ReadEnum(KeyPrefix + "FrameRateCap", FrameRateCap.Vsync);
        AntiAliasing = ReadEnum(KeyPrefix + "AntiAliasing", AntiAliasing.Auto);
        ShowFrameTime = Preferences.GetInt(KeyPrefix + "ShowFrameTime", 0) == 1;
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
    public (int Width, int Height) WindowSize => WindowSizes[WindowSizeIndex];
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
        Change(() => WindowSizeIndex = Wrap(index, WindowSizes.Length), "WindowSize", () => Text(WindowSizeIndex));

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

    private static float ReadLevel(string name, float fallback)
    {
        var text = Preferences.GetString(KeyPrefix + name, "");
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) && v is >= 0f and <= 1f
            ? Level(v)
            : fallback;
    }

    private static TEnum ReadEnum<TEnum>(string key, TEnum fallback) where TEnum : struct, Enum =>
        Enum.TryParse(Preferences.GetString(key, ""), false, out TEnum v) && Enum.IsDefined(v) ? v : fallback;
}
