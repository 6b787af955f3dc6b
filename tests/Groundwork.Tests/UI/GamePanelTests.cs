/*
 * Checks the HUD panel: the level bar and its label, the gold and floor counters, the more-games
 * button, the floor tips and the layout at several window sizes. Each test calls InGame, which
 * builds the UI, runs it until play begins and hands back the panel together with its scope. Tests
 * then change shared state such as PlayerData, BuildSetting, WorldMgr or the screen size and read
 * the result from the panel's own nodes.
 */
using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Game.UI;

namespace Groundwork.Tests.UI;

public sealed class GamePanelTests
{
    /// <summary>
    /// The panel is looked up only after the scope has reached play. The scope is returned with it
    /// because the caller has to dispose it, which is why each test wraps its body in a using
    /// block.
    /// </summary>
    private static (UiTestScope Scope, GamePanel Panel) InGame()
    {
        var scope = new UiTestScope();
        scope.BuildWithShippedList();
        scope.RunUntilInGame();
        return (scope, scope.Panel<GamePanel>(PanelType.GamePanel));
    }

    /// <summary>
    /// The bar starts at 0.16 and gains 0.14 a stage: index 1 gives 0.30 and index 5 gives 0.16 +
    /// 0.70 = 0.86. Index 6 has to be exactly full.
    /// </summary>
    [Theory]
    [InlineData(0, 0.16f)] // a fresh world
    [InlineData(1, 0.30f)] // first machine
    [InlineData(5, 0.86f)] // fifth machine
    [InlineData(6, 1f)] // every machine: full, not 0.16 + 6 × 0.14
    public void TheLevelBarFillsByStage(int index, float fill)
    {
        var (scope, panel) = InGame();
        using (scope)
        {
            panel.UpdateLevelProgress(index);
            Assert.Equal(fill, panel.levelProgress!.FillAmount, 5);
        }
    }

    [Fact]
    public void TheLevelLabelShowsTheWorldInPlay()
    {
        var (scope, panel) = InGame();
        using (scope)
        {
            var world = new GameObject("World3").AddComponent<WorldMgr>();
            world.worldID = 3;
            // The label takes its number from the current world. With world 3 and stage 2 the two
            // differ, so a label that showed the stage by mistake would read "2" and fail.
            WorldMgr.Instance = world;
            panel.UpdateLevelProgress(2);
            Assert.Equal("3", panel.levelTxt!.Value);
        }
    }

    [Theory]
    [InlineData(true, 0L)] // gold, assigned the value it already has
    [InlineData(false, 0L)] // floor, the same
    [InlineData(true, 1234L)]
    [InlineData(false, 98765L)]
    public void EveryAssignmentRewritesTheCounter(bool gold, long value)
    {
        var (scope, panel) = InGame();
        using (scope)
        {
            var data = PlayerData.Instance;
            if (gold) data.GoldCount = value;
            else data.FloorCount = value;
            var label = gold ? panel.goldCountTxt! : panel.floorCountTxt!;
            // The label is spoiled after the value has been set once. The second assignment brings
            // the same value, so a setter that skipped unchanged values would leave "stale" on
            // screen.
            label.Value = "stale";

            if (gold) data.GoldCount = value;
            else data.FloorCount = value;

            Assert.Equal(Util.Format(value), label.Value);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMoreGamesButtonFollowsTheBuildSettingAtEachShow(bool showMoreGame)
    {
        var (scope, panel) = InGame();
        using (scope)
        {
            BuildSetting.Instance.showMoreGame = showMoreGame;
            // The setting has already changed here, yet the button stays hidden: it is only
            // brought into line when the panel is shown.
            Assert.False(panel.moreGameBtn!.ActiveSelf);
            panel.Show();
            Assert.Equal(showMoreGame, panel.moreGameBtn.ActiveSelf);
        }
    }

    [Fact]
    public void AFloorTipComesFromTheUiPoolIntoTheTipLayerAtScaleOne()
    {
        var (scope, panel) = InGame();
        using (scope)
        {
            // The template is made at scale 3 on purpose, so a tip at scale 1 proves that the
            // scale is reset on the way into the layer.
            Pools.Get(GamePanel.UIItemPoolName).AddTemplate(GamePanel.FloorCountTipName, () =>
            {
                var go = new GameObject("tip");
                go.AddComponent<UiNode>();
                go.AddComponent<FloorCountTip>();
                go.Transform.LocalScale = new Vector3(3f);
                return go;
            });

            var tip = panel.CreateFloorCountTip();

            Assert.NotNull(tip);
            Assert.Same(panel.gameInfoContainer!.Transform, tip!.Transform.Parent);
            Assert.Equal(Vector3.One, tip.Transform.LocalScale);
            Assert.Equal(1, Pools.Get(GamePanel.UIItemPoolName).CountSpawned(GamePanel.FloorCountTipName));
        }
    }

    [Fact]
    public void WithoutATipTemplateNoTipIsMade()
    {
        var (scope, panel) = InGame();
        using (scope)
        {
            // The pool has no tip template in this scope, and the answer to that is null, not an
            // exception, so callers must allow for a missing tip.
            Assert.Null(panel.CreateFloorCountTip());
        }
    }

    [Theory]
    [InlineData(1920, 1080)] // 16:9
    [InlineData(1024, 768)] // 4:3
    [InlineData(720, 1280)] // portrait
    [InlineData(3840, 1080)] // ultra-wide
    public void TheHudStaysOnScreenWithoutOverlapAtAnyWindowSize(int width, int height)
    {
        var (scope, panel) = InGame();
        using (scope)
        {
            Groundwork.Engine.Runtime.Screen.Width = width;
            Groundwork.Engine.Runtime.Screen.Height = height;
            BuildSetting.Instance.showMoreGame = true;
            panel.Show();
            // The new window size and the button's visibility need a tick to reach the layout, so
            // the rectangles are measured only after it.
            scope.Tick();

            var screen = new UiRect(0, 0, width, height);
            // The parent of each text is measured, not the text itself, so the whole counter
            // counts and not just its digits.
            var gold = Rect(panel.goldCountTxt!.Transform.Parent!);
            var floor = Rect(panel.floorCountTxt!.Transform.Parent!);
            var bar = Rect(panel.levelProgress!.Transform.Parent!);
            var badge = Rect(panel.levelTxt!.Transform.Parent!);
            var more = Rect(panel.moreGameBtn!.Transform);
            foreach (var r in new[] { gold, floor, bar, badge, more })
                Assert.True(Inside(screen, r), $"{r} leaves the {width}×{height} window");
            Assert.False(Overlap(gold, floor));
            Assert.False(Overlap(gold, more) || Overlap(floor, more), $"the more-games button {more} overlaps a counter at {width}×{height}");
            // The bar and the badge are tested against the other parts but not against each other,
            // since the badge sits on the bar.
            foreach (var r in new[] { gold, floor, more })
            {
                Assert.False(Overlap(r, bar), $"{r} overlaps the level bar {bar} at {width}×{height}");
                Assert.False(Overlap(r, badge), $"{r} overlaps the level badge {badge} at {width}×{height}");
            }
        }
    }

    private static UiRect Rect(Transform t) => t.GameObject.GetComponent<UiNode>()!.GetScreenRect();

    /// <summary>
    /// Allows half a pixel on each side for rounding in the layout: a left edge at -0.4 passes, one
    /// at -0.6 does not.
    /// </summary>
    private static bool Inside(UiRect outer, UiRect r) =>
        r.X >= outer.X - 0.5f && r.Y >= outer.Y - 0.5f && r.Right <= outer.Right + 0.5f && r.Bottom <= outer.Bottom + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at x
    /// 100 and another starting at 100 are apart.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
