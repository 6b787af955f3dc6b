/*
 * Drives the settings page by clicks and reads the outcome from UserSettings, AudioToolkit and
 * Canvas, then checks how values stored in prefs.json are read at the next start. Tests that need
 * stored settings make a temporary folder, pass it to GameHarness as dataDir and delete it in a
 * finally block, which runs after the harness has been disposed. The results are read through
 * static members, so one game is closed before another is started.
 */
using Groundwork.Engine.Audio;
using Groundwork.Engine.UI;
using Groundwork.Game.Data;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.UI;

public sealed class SettingsTests
{
    /// <summary>
    /// Needs a game already in play: Escape brings up the menu holding SettingsBtn, and ClickNamed
    /// throws if that button is not live.
    /// </summary>
    private static void OpenSettings(GameHarness game)
    {
        game.Tap(Groundwork.Engine.Input.Key.Escape);
        game.ClickNamed("SettingsBtn");
    }

    [Fact]
    public void AChangedSettingIsAppliedAtOnceAndKeptForTheNextGame()
    {
        string dir = Directory.CreateTempSubdirectory("gw-settings-").FullName;
        try
        {
            using (var game = new GameHarness(dataDir: dir).StartPlaying())
            {
                OpenSettings(game);
                // Read before the click so that the later check can be relative: the category
                // volume need not equal the player's level, it only has to shrink by 0.7 / 0.8.
                float music = AudioToolkit.GetCategoryVolume(AudioToolkit.MusicCategory);
                Assert.Equal("80%", UiDriving.LiveButton("Value0")!.GameObject.GetComponentInChildren<Text>()!.Value);
                game.ClickNamed("Less0"); // music 80% → 70%
                game.ClickNamed("Value2"); // sound: muted
                game.ClickNamed("Value5"); // UI size: auto → 75%
                Assert.Equal(0.7f, AudioToolkit.PlayerVolume(AudioToolkit.MusicCategory), 3);
                Assert.Equal(music * 0.7f / 0.8f, AudioToolkit.GetCategoryVolume(AudioToolkit.MusicCategory), 3);
                Assert.True(AudioToolkit.Mute);
                // A window 720 high gives 720 / 1080 = 0.667, and the 75% choice brings the scale
                // down to 0.5.
                Assert.Equal(720f / 1080f * 0.75f, Canvas.ScreenScale, 4);
                Assert.Equal("70%", UiDriving.LiveButton("Value0")!.GameObject.GetComponentInChildren<Text>()!.Value);
            }
            using (var again = new GameHarness(dataDir: dir).StartPlaying())
            {
                Assert.Equal(0.7f, UserSettings.Instance.MusicVolume, 3);
                Assert.True(AudioToolkit.Mute);
                Assert.Equal(0.75f, UserSettings.Instance.UiScale);
                Assert.Equal(0.7f, AudioToolkit.PlayerVolume(AudioToolkit.MusicCategory), 3);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("Settings.MusicVolume", "loud", 0.8f)] // not a number: the default
    [InlineData("Settings.MusicVolume", "7", 0.8f)] // out of range: the default
    [InlineData("Settings.MusicVolume", "NaN", 0.8f)]
    [InlineData("Settings.MusicVolume", "0.35", 0.4f)] // kept in tenths
    public void StoredLevelsOutOfShapeReadAsDefaults(string key, string stored, float expected)
    {
        string dir = Directory.CreateTempSubdirectory("gw-settings-").FullName;
        try
        {
            // Must be on disk before the harness is constructed, because the game reads its stored
            // settings from this folder.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"" + key + "\":\"" + stored + "\"}");
            using var game = new GameHarness(dataDir: dir);
            Assert.Equal(expected, UserSettings.Instance.MusicVolume, 3);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// A width of 0 marks a row that does not check the window size; the end of the key then picks
    /// the assertion. "Sideways" falls back to Vsync, while "Msaa4x" is read by its name.
    /// </summary>
    [Theory]
    [InlineData("Settings.WindowSize", "99", 1280, 720)] // no such size: the default
    [InlineData("Settings.WindowSize", "4", 1920, 1080)]
    [InlineData("Settings.FrameRateCap", "Sideways", 0, 0)]
    [InlineData("Settings.AntiAliasing", "Msaa4x", 0, 0)]
    public void StoredChoicesReadBackOrFallBack(string key, string stored, int width, int height)
    {
        string dir = Directory.CreateTempSubdirectory("gw-settings-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"" + key + "\":\"" + stored + "\"}");
            using var game = new GameHarness(dataDir: dir);
            var s = UserSettings.Instance;
            if (width > 0) Assert.Equal((width, height), s.WindowSize);
            if (key.EndsWith("FrameRateCap", StringComparison.Ordinal)) Assert.Equal(FrameRateCap.Vsync, s.FrameRateCap);
            if (key.EndsWith("AntiAliasing", StringComparison.Ordinal)) Assert.Equal(AntiAliasing.Msaa4x, s.AntiAliasing);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void VolumesStopAtNothingAndAtFull()
    {
        using var game = new GameHarness().StartPlaying();
        OpenSettings(game);
        // Levels move in tenths, so twelve clicks exceed the whole range and the surplus must be
        // ignored. The comparisons with 1 and 0 have no tolerance, so drift from repeated steps
        // would fail.
        for (int i = 0; i < 12; i++) game.ClickNamed("More1");
        Assert.Equal(1f, UserSettings.Instance.EffectsVolume);
        for (int i = 0; i < 12; i++) game.ClickNamed("Less1");
        Assert.Equal(0f, UserSettings.Instance.EffectsVolume);
        Assert.Equal("0%", UiDriving.LiveButton("Value1")!.GameObject.GetComponentInChildren<Text>()!.Value);
    }
}
