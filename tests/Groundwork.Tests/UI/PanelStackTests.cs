/*
 * Checks how UIManager stacks panels: what ShowPanel covers, what HidePanel uncovers, and how
 * listed, unlisted and missing panels are built. GamePanel lies at the bottom of the stack, and
 * ProbePanels stand in for the others, counting their Inits and Shows so that a repeated or
 * skipped call can be seen. Most tests begin from InGame, with loading already done. The last two
 * check that pausing and quitting write PlayerData to disk.
 */
using Groundwork.Engine.Runtime;
using Groundwork.Engine.UI;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Tests.UI;

public sealed class PanelStackTests
{
    private const PanelType A = PanelType.UpgradeCraftPanel;
    private const PanelType B = PanelType.MillingMachineCraftPanel;
    private const PanelType Pop = PanelType.GroupPropPanel;

    /// <summary>
    /// Registers the probes before Build, which creates the listed panels from them, then runs
    /// loading to its end. Each probe goes on a different layer, as the layer decides whether the
    /// panel beneath stays visible. The caller owns the returned scope and must dispose it.
    /// </summary>
    private static UiTestScope InGame()
    {
        var scope = new UiTestScope();
        scope.RegisterProbe(A);
        scope.RegisterProbe(B);
        scope.RegisterProbe(Pop);
        scope.Build((PanelType.GamePanel, PanelLayerType.UI), (A, PanelLayerType.Dialog), (B, PanelLayerType.Dialog2), (Pop, PanelLayerType.PopPanel));
        scope.RunUntilInGame();
        return scope;
    }

    [Fact]
    public void APopPanelLeavesTheGamePanelUpAndClosingItShowsTheGamePanelAgain()
    {
        using var scope = InGame();
        var m = scope.Manager;
        var game = scope.Panel<GamePanel>(PanelType.GamePanel);

        m.ShowPanel(Pop);
        // The contrast with a Dialog panel, which deactivates the game panel as soon as it is
        // shown.
        Assert.True(game.GameObject.ActiveSelf);
        Assert.True(scope.Panel<ProbePanel>(Pop).GameObject.ActiveSelf);
        Assert.Equal(Pop, m.curUIPanelType);

        // A stale counter proves the game panel's Show ran again when the pop-up closed.
        game.goldCountTxt!.Value = "stale";
        m.HidePanel();
        Assert.False(scope.Panel<ProbePanel>(Pop).GameObject.ActiveSelf);
        Assert.True(game.GameObject.ActiveSelf);
        Assert.Equal(Util.Format(PlayerData.Instance.GoldCount), game.goldCountTxt.Value);
        Assert.Equal(PanelType.GamePanel, m.curUIPanelType);
    }

    [Fact]
    public void ClosingPanelsUncoversThemInReverseOrder()
    {
        using var scope = InGame();
        var m = scope.Manager;
        var game = scope.Panel<GamePanel>(PanelType.GamePanel);
        var a = scope.Panel<ProbePanel>(A);
        var b = scope.Panel<ProbePanel>(B);

        m.ShowPanel(A);
        Assert.False(game.GameObject.ActiveSelf);
        m.ShowPanel(B);
        // Three entries: the game panel, A and B. Comparing tuples puts all the values into one
        // failure message.
        Assert.Equal((false, true, 3), (a.GameObject.ActiveSelf, b.GameObject.ActiveSelf, m.PanelStack.Count));

        m.HidePanel();
        // A has been shown twice by now: once when it was opened and again when closing B
        // uncovered it.
        Assert.Equal((true, false, 2), (a.GameObject.ActiveSelf, b.GameObject.ActiveSelf, a.Shows));
        Assert.Equal(A, m.curUIPanelType);

        m.HidePanel();
        Assert.Equal((false, true, 1), (a.GameObject.ActiveSelf, game.GameObject.ActiveSelf, m.PanelStack.Count));
        Assert.Equal(PanelType.GamePanel, m.curUIPanelType);
    }

    [Fact]
    public void ShowingAPanelAlreadyOnTheStackLeavesTheStackAsItIs()
    {
        using var scope = InGame();
        var m = scope.Manager;
        var a = scope.Panel<ProbePanel>(A);
        m.ShowPanel(A);
        m.ShowPanel(Pop);
        // Depth is 3 here: the game panel, A and the pop-up.
        int depth = m.PanelStack.Count;
        int shows = a.Shows;

        m.ShowPanel(A); // below the top
        m.ShowPanel(Pop); // the top itself

        Assert.Equal(depth, m.PanelStack.Count);
        // A is neither shown again nor raised above the pop-up, which stays the current panel.
        Assert.Equal(shows, a.Shows);
        Assert.Equal(Pop, m.curUIPanelType);
        // One close per panel shown takes the stack back down to the game panel.
        m.HidePanel();
        // The first close uncovers A and this one the game panel. A duplicate entry left by the
        // repeated calls would still be on top here.
        m.HidePanel();
        Assert.IsType<GamePanel>(m.TopPanel);
        Assert.Single(m.PanelStack);
    }

    [Fact]
    public void HidingWithOnlyTheGamePanelChangesNothing()
    {
        using var scope = InGame();
        var m = scope.Manager;
        var game = scope.Panel<GamePanel>(PanelType.GamePanel);

        // Closing twice shows that the bottom entry survives repeated calls, not just the first.
        m.HidePanel();
        m.HidePanel();

        Assert.Single(m.PanelStack);
        Assert.Same(game, m.TopPanel);
        Assert.True(game.GameObject.ActiveSelf);
        Assert.Equal(PanelType.GamePanel, m.curUIPanelType);
    }

    [Fact]
    public void ListedPanelsAreBuiltOnTheirLayerStretchedHiddenAndInitialisedOnce()
    {
        using var scope = InGame();
        var a = scope.Panel<ProbePanel>(A);
        var pop = scope.Panel<ProbePanel>(Pop);

        Assert.Equal(("Dialog", "PopPanel"), (a.Transform.Parent!.GameObject.Name, pop.Transform.Parent!.GameObject.Name));
        Assert.Equal((A, PanelLayerType.Dialog), (a.selfPanelType, a.selfPanelLayerType));
        // Building a listed panel initialises it but does not show it: one Init, no Show,
        // inactive.
        Assert.Equal((1, 0, false), (a.Inits, a.Shows, a.GameObject.ActiveSelf));
        var node = a.GetComponent<UiNode>()!;
        // Stretched means that its rectangle equals the whole window, whatever size the template
        // had.
        Assert.Equal(new UiRect(0, 0, Screen.Width, Screen.Height), node.GetScreenRect());
    }

    [Fact]
    public void AMissingTemplateIsLoggedAndSkipped()
    {
        using var scope = new UiTestScope();
        // Only A loses its template; B comes after it in the list and so shows whether loading
        // carries on.
        scope.RemoveTemplate(A);
        scope.RegisterProbe(B);
        scope.Build((PanelType.GamePanel, PanelLayerType.UI), (A, PanelLayerType.Dialog), (B, PanelLayerType.Dialog));
        scope.RunUntilInGame();

        Assert.Contains("load fail UpgradeCraftPanel", scope.Errors);
        Assert.Contains("UI/Panel/UpgradeCraftPanel load fail", scope.Errors);
        Assert.Equal(1, scope.Panel<ProbePanel>(B).Inits);
        // The skipped panel still counts as progress, otherwise the bar would stop short of full.
        Assert.Equal(1.0f, scope.Manager.LoadingScreen!.slider!.Value);
    }

    [Fact]
    public void AShownPanelMissingFromTheListIsBuiltOnTheDialogLayer()
    {
        using var scope = new UiTestScope();
        scope.RegisterProbe(A);
        scope.Build((PanelType.GamePanel, PanelLayerType.UI));
        scope.RunUntilInGame();

        scope.Manager.ShowPanel(A);
        var a = scope.Panel<ProbePanel>(A);
        // Built, initialised and shown within the one ShowPanel call, with no tick in between.
        Assert.Equal((1, 1, true), (a.Inits, a.Shows, a.GameObject.ActiveSelf));
        Assert.Equal("Dialog", a.Transform.Parent!.GameObject.Name);
    }

    [Theory]
    [InlineData(true, true)] // going to the background saves
    [InlineData(false, false)] // coming back does not
    public void PauseSavesOnlyWhenPausing(bool paused, bool saved)
    {
        using var scope = InGame();
        // A long, distinctive number, so that finding it in the file can only mean this value was
        // saved.
        PlayerData.Instance.GoldCount = 987654321;
        GameLoop.NotifyPause(paused);

        var file = Path.Combine(scope.DataDir, PlayerData.FileName);
        // The content is searched as well as the file's existence, because a file saved earlier
        // would exist without holding this value.
        bool hasValue = File.Exists(file) && File.ReadAllText(file).Contains("987654321", StringComparison.Ordinal);
        Assert.Equal(saved, hasValue);
        Assert.Equal(paused, scope.Manager.IsApplicationPause);
    }

    [Fact]
    public void QuittingSaves()
    {
        using var scope = InGame();
        PlayerData.Instance.FloorCount = 13579;
        GameLoop.NotifyQuit();
        // If quitting wrote no file at all, ReadAllText throws and the test fails as well.
        Assert.Contains("13579", File.ReadAllText(Path.Combine(scope.DataDir, PlayerData.FileName)), StringComparison.Ordinal);
    }
}
