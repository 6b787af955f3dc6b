/*
 * Steps UIManager's loading phase tick by tick in a UiTestScope, without a full game. Play begins
 * only when two conditions hold: the panel list has been worked through, and MinLoadingSeconds
 * have passed. The first two tests make one condition and then the other the late one; the rest
 * cover the events sent on the way and the loading screen's company line.
 */
using Groundwork.Game.Platform;
using Groundwork.Game.UI;

namespace Groundwork.Tests.UI;

public sealed class LoadingTests
{
    [Fact]
    public void AnEmptyListFinishesAtOnceButTheLoadingScreenStaysTwoSeconds()
    {
        using var scope = new UiTestScope();
        var m = scope.Build();

        scope.Tick();
        Assert.True(m.LoadFinish);
        Assert.Equal(0, m.LoadingPanelIndex);
        Assert.Equal(0f, m.LoadingScreen!.slider!.Value);

        // 119 ticks in all are still too few and 121 are enough, which pins the end of the wait to
        // within two ticks.
        scope.Ticks(118);
        Assert.False(m.LoadInGame);
        Assert.True(m.LoadingPanel!.ActiveSelf);

        scope.Ticks(2);
        Assert.True(m.LoadInGame);
        Assert.False(m.LoadingPanel.ActiveSelf);
        Assert.True(m.LoadTimer >= UIManager.MinLoadingSeconds);
    }

    [Fact]
    public void SlowLoadingStartsPlayOnTheFrameAfterTheLastPanel()
    {
        using var scope = new UiTestScope();
        scope.RegisterProbe(PanelType.UpgradeCraftPanel);
        scope.RegisterProbe(PanelType.MillingMachineCraftPanel);
        var m = scope.Build(
            (PanelType.GamePanel, PanelLayerType.UI),
            (PanelType.UpgradeCraftPanel, PanelLayerType.Dialog),
            (PanelType.MillingMachineCraftPanel, PanelLayerType.Dialog));
        var bar = m.LoadingScreen!.slider!;

        // Frames of 0.9 s: the 2 s have long passed when the third panel is built on frame 3.
        var progress = new List<float>();
        for (int frame = 1; frame <= 3; frame++)
        {
            scope.Tick(0.9f);
            // The bar trails the work by one panel: after frame n it reads (n - 1) / 3, so the
            // third panel is built while it still shows 2/3.
            progress.Add(bar.Value);
            Assert.False(m.LoadInGame);
        }
        Assert.Equal(3, m.LoadingPanelCount);
        Assert.False(m.LoadFinish);
        Assert.Equal(new[] { 0f, 1f / 3f, 2f / 3f }, progress);

        // No panel is left to build, so this tick only finds the list finished, fills the bar and
        // starts play, the minimum time being long over.
        scope.Tick(0.9f);
        Assert.True(m.LoadFinish);
        Assert.True(m.LoadInGame);
        Assert.Equal(1f, bar.Value);
        Assert.Same(scope.Panel<GamePanel>(PanelType.GamePanel), m.TopPanel);
        Assert.True(m.TopPanel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheStartAndGamePanelEventsAreSentOnceEach()
    {
        using var scope = new UiTestScope();
        scope.BuildWithShippedList();
        // The first event goes out during the build, before any tick.
        Assert.Equal(new[] { CollectInfoEvent.EventType.FirstPlayGameAndStart }, Sent());

        scope.RunUntilInGame();
        Assert.Equal(new[] { CollectInfoEvent.EventType.FirstPlayGameAndStart, CollectInfoEvent.EventType.FirstPlayGameAndLoadGamePanel }, Sent());
        Assert.All(CollectInfoEvent.Sent, e => Assert.Empty(e.Params));
    }

    [Fact]
    public void TheLoadingScreenShowsTheCompanyLineOnlyWhenAskedTo()
    {
        using var scope = new UiTestScope();
        var m = scope.BuildWithShippedList();
        var screen = m.LoadingScreen!;
        scope.Tick();
        Assert.False(screen.companyInfo!.ActiveSelf);

        var settings = Groundwork.Game.Data.BuildSetting.Instance;
        settings.showCompanyInfo = true;
        // The screen must follow the setting on this call, as no tick runs before the check.
        settings.EventChange();
        Assert.True(screen.companyInfo.ActiveSelf);
    }

    /// <summary>
    /// Keeps the sending order, so comparing whole arrays catches a repeated, missing or misplaced
    /// event.
    /// </summary>
    private static CollectInfoEvent.EventType[] Sent()
    {
        var types = new List<CollectInfoEvent.EventType>();
        foreach (var e in CollectInfoEvent.Sent) types.Add(e.Type);
        return types.ToArray();
    }
}
