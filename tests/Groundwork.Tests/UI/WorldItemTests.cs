/*
 * Opens the world selection panel with chosen progress and checks what its five items show and how
 * the newest world's item animates. Opened builds a UiTestScope, runs it into the game, writes the
 * progress into the shared PlayerData and only then shows the panel. Each test disposes that scope
 * through a using block, reads the items in child order through Items, and moves time on with
 * RunSeconds. Animation checks compare positions and scales at set moments after the opening, so
 * their waits add up within a test.
 */
using System.Numerics;
using System.Text;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Tests.UI;

public sealed class WorldItemTests
{
    /// <summary>
    /// The caller takes over the returned scope and has to dispose it.
    /// </summary>
    private static (UiTestScope Scope, SelectWorldPanel Panel) Opened(int unlockWorld, int selectWorld)
    {
        var scope = new UiTestScope();
        scope.BuildWithShippedList();
        scope.RunUntilInGame();
        // Progress is set before ShowPanel, since the items are expected to show these values as
        // soon as the panel is open.
        PlayerData.Instance.UnlockWorld = unlockWorld;
        PlayerData.Instance.SelectWorld = selectWorld;
        scope.Manager.ShowPanel(PanelType.SelectWorldPanel);
        return (scope, scope.Panel<SelectWorldPanel>(PanelType.SelectWorldPanel));
    }

    private static List<WorldItem> Items(SelectWorldPanel panel)
    {
        var items = new List<WorldItem>();
        var t = panel.worldItemContainer!.Transform;
        for (int i = 0; i < t.ChildCount; i++) items.Add(t.GetChild(i).GameObject.GetComponent<WorldItem>()!);
        return items;
    }

    /// <summary>L locked (dark, nothing shown), P being played, G go button; * the newest-world badge.</summary>
    private static string Describe(WorldItem item)
    {
        // All four conditions are needed for "L". A black picture with a marker still showing
        // falls through and yields that marker's letters, so the comparison fails; an open item
        // with no marker yields an empty string.
        if (item.worldIcon!.Color == Color.Black && !item.playerIcon!.ActiveSelf && !item.goBtn!.ActiveSelf && !item.newIcon!.ActiveSelf)
            return "L";
        var sb = new StringBuilder();
        if (item.playerIcon!.ActiveSelf) sb.Append('P');
        if (item.goBtn!.ActiveSelf) sb.Append('G');
        if (item.newIcon!.ActiveSelf) sb.Append('*');
        return sb.ToString();
    }

    [Theory]
    [InlineData(1, 1, "P* L L L L")] // a new game
    [InlineData(3, 1, "P G G* L L")] // back in world 1 after unlocking 3
    [InlineData(3, 3, "G G P* L L")] // playing the newest world
    [InlineData(5, 2, "G P G G G*")] // everything unlocked
    public void ItemsShowLockedPlayedAndOpenWorlds(int unlockWorld, int selectWorld, string expected)
    {
        var (scope, panel) = Opened(unlockWorld, selectWorld);
        using (scope)
        {
            var items = Items(panel);
            // Fixing the order of the ids first makes position in the expected text mean world
            // number: in "P G G* L L" the third entry is world 3.
            Assert.Equal(new[] { 1, 2, 3, 4, 5 }, items.Select(i => i.worldId));
            Assert.Equal(expected, string.Join(' ', items.Select(Describe)));
            // Describe gives the markers of a black picture without mentioning its colour, so open
            // worlds need this separate check.
            Assert.All(items.Where(i => i.worldId <= unlockWorld), i => Assert.NotEqual(Color.Black, i.worldIcon!.Color));
        }
    }

    [Fact]
    public void TheNewestWorldPulsesItsGoButtonAndArrow()
    {
        var (scope, panel) = Opened(2, 1);
        using (scope)
        {
            // Index 1 is world 2, which is unlocked but not being played, so it has both the badge
            // and a go button.
            var newest = Items(panel)[1];
            var arrow = newest.tipArrow!;
            Assert.Equal(new Vector3(0.5f), newest.goBtn!.Transform.LocalScale);
            Assert.Equal(new Vector3(300f, 100f, 0f), arrow.GetLocalPosition());

            // After 0.3 s the arrow is expected 70 units lower on both x and y: 300 to 230 and 100
            // to 30.
            scope.RunSeconds(0.3f);
            AssertNear(new Vector3(230f, 30f, 0f), arrow.GetLocalPosition(), 0.5f);
            // The waits add up: the button peaks at 0.7 after 0.3 + 0.1 = 0.4 s and is back at 0.5
            // after 0.8 s.
            scope.RunSeconds(0.1f);
            AssertNear(new Vector3(0.7f), newest.goBtn.Transform.LocalScale, 0.01f);
            scope.RunSeconds(0.4f);
            AssertNear(new Vector3(0.5f), newest.goBtn.Transform.LocalScale, 0.01f);

            var other = Items(panel)[0];
            Assert.False(Tweens.IsTweening(other.goBtn!.Transform));
        }
    }

    [Fact]
    public void OpeningTwiceRestartsTheAnimationsWithoutStackingThem()
    {
        var (scope, panel) = Opened(2, 1);
        using (scope)
        {
            // The count covers every running tween, not just this item's, so it serves as a
            // baseline to compare with rather than a fixed number.
            int afterFirstOpen = Tweens.ActiveCount;
            var newest = Items(panel)[1];
            // Stopping partway to the 0.4 s peak leaves the button off its starting scale, so the
            // exact check after reopening proves a reset.
            scope.RunSeconds(0.2f);

            scope.Manager.HidePanel();
            scope.Manager.ShowPanel(PanelType.SelectWorldPanel);

            Assert.Equal(new Vector3(0.5f), newest.goBtn!.Transform.LocalScale);
            Assert.Equal(new Vector3(300f, 100f, 0f), newest.tipArrow!.GetLocalPosition());
            Assert.Equal(afterFirstOpen, Tweens.ActiveCount);
            // The peak comes 0.4 s after the second opening, which shows that the cycle began
            // again instead of going on from 0.2 s.
            scope.RunSeconds(0.4f);
            AssertNear(new Vector3(0.7f), newest.goBtn.Transform.LocalScale, 0.01f);
        }
    }

    [Fact]
    public void TheCloseButtonClosesTheSelection()
    {
        var (scope, panel) = Opened(1, 1);
        using (scope)
        {
            scope.RunSeconds(0.5f);
            panel.CloseBtnClick();
            scope.RunSeconds(0.5f);
            Assert.False(panel.GameObject.ActiveSelf);
            Assert.Same(scope.Panel<GamePanel>(PanelType.GamePanel), scope.Manager.TopPanel);
        }
    }

    /// <summary>
    /// Measures the distance between whole vectors, not each axis: with a tolerance of 0.01, a
    /// uniform scale may be off by only about 0.0058 per axis.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
