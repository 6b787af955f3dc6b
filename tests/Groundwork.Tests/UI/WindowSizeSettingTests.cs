/*
 * Clicks through the window size row of the settings page and checks which sizes it offers for a
 * given screen. Each test saves a size index, starts the game and calls SetWindowFacts before
 * opening the page, because the offered sizes depend on the screen reported there. The last test
 * also gives a size for the current run, then restarts on the same folder to see which choice was
 * kept.
 */
using Groundwork.Engine.UI;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.UI;

public sealed class WindowSizeSettingTests
{
    /// <summary>
    /// The settings page has to be open; otherwise no live Value4 exists and this throws.
    /// </summary>
    private static string Shown() => UiDriving.LiveButton("Value4")!.GameObject.GetComponentInChildren<Text>()!.Value;

    private static void OpenSettings(GameHarness game)
    {
        game.Tap(Groundwork.Engine.Input.Key.Escape);
        game.ClickNamed("SettingsBtn");
    }

    /// <summary>
    /// The index is a position in the list of sizes, "0" being 800 × 600 and "3" 1600 × 900. It is
    /// written before the harness is constructed so that the game starts with it.
    /// </summary>
    private static GameHarness Start(string dir, string savedIndex)
    {
        File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"Settings.WindowSize\":\"" + savedIndex + "\"}");
        return new GameHarness(dataDir: dir).StartPlaying();
    }

    /// <summary>
    /// The cycle begins at the saved size and wraps around: on a 1366 × 768 screen index 1 shows
    /// 1024 × 768, then 1280 × 720, then 800 × 600.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "0", "800 × 600|1280 × 720")] // 1024 × 768 is too tall
    [InlineData(1920, 1080, "0", "800 × 600|1024 × 768|1280 × 720|1600 × 900|1920 × 1080")]
    [InlineData(1366, 768, "1", "1024 × 768|1280 × 720|800 × 600")]
    [InlineData(1024, 600, "0", "800 × 600")] // nothing else fits
    public void OnlySizesThatFitTheScreenAreOffered(int screenWidth, int screenHeight, string savedIndex, string cycle)
    {
        string dir = Directory.CreateTempSubdirectory("gw-winsize-").FullName;
        try
        {
            using var game = Start(dir, savedIndex);
            UserSettings.Instance.SetWindowFacts(screenWidth, screenHeight, null);
            OpenSettings(game);
            var seen = new List<string> { Shown() };
            // Eight clicks give nine readings, and the longest cycle has five sizes, so every row
            // wraps at least once.
            for (int i = 0; i < 8; i++)
            {
                game.ClickNamed("Value4");
                game.Frame();
                seen.Add(Shown());
            }
            var expected = cycle.Split('|');
            for (int i = 0; i < seen.Count; i++) Assert.Equal(expected[i % expected.Length], seen[i]);
            var s = UserSettings.Instance;
            Assert.True(s.WindowSize.Width <= screenWidth && s.WindowSize.Height <= screenHeight);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void ASavedSizeTooBigForTheScreenShowsTheLargestThatFits()
    {
        string dir = Directory.CreateTempSubdirectory("gw-winsize-").FullName;
        try
        {
            using var game = Start(dir, "5"); // 2560 × 1440 saved on a bigger screen
            UserSettings.Instance.SetWindowFacts(1280, 720, null);
            OpenSettings(game);
            game.Frame();
            Assert.Equal("1280 × 720", Shown());
            Assert.Equal((1280, 720), UserSettings.Instance.WindowSize);
            // The size shown is the largest that fits, so the next click wraps to the smallest and
            // does not move on towards the saved one.
            game.ClickNamed("Value4");
            game.Frame();
            Assert.Equal("800 × 600", Shown());
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheSizeGivenForTheRunIsShownUntilThePlayerPicksOne()
    {
        string dir = Directory.CreateTempSubdirectory("gw-winsize-").FullName;
        try
        {
            using (var game = Start(dir, "3")) // 1600 × 900 saved
            {
                // The third argument is the size for this run, which the row shows in place of the
                // saved 1600 × 900.
                UserSettings.Instance.SetWindowFacts(1920, 1080, (800, 600));
                OpenSettings(game);
                game.Frame();
                Assert.Equal("800 × 600", Shown());
                game.ClickNamed("Value4");
                game.Frame();
                // The click steps on from the size shown, 800 × 600, and not from the saved one;
                // picking a size also clears the run's size.
                Assert.Equal("1024 × 768", Shown());
                Assert.Null(UserSettings.Instance.RunWindowSize);
            }
            // No run size is given this time, so 1024 × 768 can only come from what the click
            // stored in the folder.
            using var again = new GameHarness(dataDir: dir).StartPlaying();
            Assert.Equal((1024, 768), UserSettings.Instance.WindowSize);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
