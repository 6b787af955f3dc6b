/*
 * Runs GalleryDirector inside a playing game and answers each picture it asks for, without saving
 * any image. The names collected on the way must match the expected list in order, and the run
 * must log no error.
 */
using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Content.Bot;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.UI;

/// <summary>The review gallery walks through every panel and world and names each picture after what it shows.</summary>
public sealed class GalleryDirectorTests
{
    [Fact]
    public void TheGalleryAsksForAPictureOfTheHudEveryPanelAndEveryWorld()
    {
        using var game = new GameHarness().StartPlaying();
        var director = GalleryDirector.Add();
        var names = new List<string>();
        // The limit of 7200 frames turns a stuck director into a failure that lists the pictures
        // so far, instead of an endless loop.
        for (int frame = 0; frame < 60 * 120 && !director.Finished; frame++)
        {
            game.Frame();
            if (director.PendingShot is string shot)
            {
                names.Add(shot);
                // Tells the director to move on. A request left pending would be recorded again on
                // the next frame.
                director.Taken();
            }
        }
        Assert.True(director.Finished, "the gallery never finished; pictures so far: " + string.Join(", ", names));
        string[] expected =
        {
            "hud-new-player", "hud-edge-arrow", "panel-shovel-upgrade", "panel-drone-station", "panel-milling-machine",
            "panel-lottery", "panel-machine-unlocked", "panel-world-select", "panel-crystal-bonus", "panel-roll-bonus",
            "panel-golden-shovel", "hud-prize-banner", "menu-pause", "menu-settings", "menu-controls", "world-1", "world-2", "world-3", "world-4", "world-5",
            "world-player-behind-machine",
        };
        // Compares order and number as well as names, so a new, moved or repeated picture means
        // changing this list.
        Assert.Equal(expected, names);
        Assert.DoesNotContain(game.Log, l => l.Level == LogLevel.Error);
    }
}
