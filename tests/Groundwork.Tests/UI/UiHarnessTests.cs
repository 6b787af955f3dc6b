/*
 * Runs the whole game through GameHarness and compares what the HUD shows with PlayerData and the
 * world. One test follows the loading screen into play, the other holds a direction to scrape
 * floor and waits for the counter to catch up.
 */
using System.Globalization;
using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Game.Data;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.UI;

public sealed class UiHarnessTests
{
    [Fact]
    public void PlayStartsAfterTwoSecondsOfLoadingWithTheHudShowingTheSave()
    {
        using var h = new GameHarness();
        var ui = UIManager.Instance;

        // Stops short of the minimum loading time, so neither the UI nor the game may have
        // started.
        h.RunSeconds(1.5f);
        Assert.False(ui.LoadInGame);
        Assert.True(ui.LoadingPanel!.ActiveSelf);
        Assert.False(h.Game.startGame);

        h.StartPlaying();
        // Play may not begin before the minimum and has to begin within 0.05 s after it.
        Assert.InRange(Time.TimeSinceStart, UIManager.MinLoadingSeconds, UIManager.MinLoadingSeconds + 0.05f);
        Assert.False(ui.LoadingPanel.ActiveSelf);
        var hud = GamePanel.Instance!;
        Assert.Same(hud, ui.TopPanel);
        Assert.True(hud.GameObject.ActiveInHierarchy);
        Assert.Equal(Util.Format(PlayerData.Instance.GoldCount), hud.goldCountTxt!.Value);
        Assert.Equal(Util.Format(PlayerData.Instance.FloorCount), hud.floorCountTxt!.Value);
        Assert.Equal(h.World.worldID.ToString(CultureInfo.InvariantCulture), hud.levelTxt!.Value);
        Assert.Equal(GamePanel.LevelFill(h.World.worldStateIndex), hud.levelProgress!.FillAmount, 5);
    }

    [Fact]
    public void TheFloorCounterFollowsTheScrapedFloor()
    {
        using var h = new GameHarness();
        h.StartPlaying();
        long before = PlayerData.Instance.FloorCount;

        h.Hold(new Vector2(0f, 1f));
        h.RunSeconds(2f);
        h.Release();
        // Lets late pickups arrive and the counter settle. The total is read only after this wait,
        // so both sides of the last comparison include them.
        h.RunSeconds(1.5f);

        long after = PlayerData.Instance.FloorCount;
        Assert.True(after > before, "scraping for two seconds collected no floor");
        Assert.Equal(Util.Format(after), GamePanel.Instance!.floorCountTxt!.Value);
    }
}
