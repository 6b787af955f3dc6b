/*
 * Boots a whole game through GameHarness and reads back what GoalGuide displays: the target it
 * picks, the price and icon on the marker, the marker's place on screen, and the hint. Each test
 * starts play, puts PlayerData, the player, the window or the panel stack into some state, and
 * then runs frames so the guide can react before anything is asserted. The state is reached
 * through singletons such as PlayerData.Instance and UIManager.Instance, so it is written after
 * StartPlaying and not before. Guide and Nodes are the shared lookups for the component and for
 * its visible UI nodes.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.UI;

/// <summary>What a new player is shown about where to go: the next goal's marker and the first-scrape hint.</summary>
public sealed class GoalGuideTests
{
    /// <summary>
    /// Looks the guide up afresh under the running GamePanel, so call it only after StartPlaying.
    /// The null-forgiving operators turn a renamed or missing "Guide" child into a
    /// NullReferenceException here rather than a failed assertion.
    /// </summary>
    private static GoalGuide Guide() => GamePanel.Instance!.Transform.Find("Guide")!.GameObject.GetComponent<GoalGuide>()!;

    private static string Text(Transform t) => t.GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void TheFirstFrameOfPlayShowsTheFirstMachineItsGoldPriceAndTheScrapeHint()
    {
        using var game = new GameHarness().StartPlaying();
        game.Frame();
        var guide = Guide();

        // Single also fails the test if craftId 1 is missing or used twice.
        Assert.Same(game.World.craftList.Single(c => c.craftId == 1).Transform, guide.Target);
        Assert.True(guide.NeedsGold);
        Assert.Equal(20, guide.Price);
        Assert.True(guide.marker.GameObject.ActiveInHierarchy);
        Assert.Equal("20", guide.priceTxt.Value);
        Assert.True(guide.goldIcon.ActiveSelf);
        Assert.False(guide.floorIcon.ActiveSelf);
        Assert.True(guide.HintShown);
        Assert.Equal("Run over the grass to scrape it", Text(guide.hint.Transform.Find("Text")!));
        // Neither the marker nor the hint takes a press: the stick still works under them.
        var buttons = new List<Button>();
        // Two separate checks: a Button would take a press, and any other node with BlocksPointer
        // set would still keep the press from the stick beneath it.
        guide.GameObject.GetComponentsInChildren(buttons);
        Assert.Empty(buttons);
        Assert.DoesNotContain(Nodes(guide.Transform), n => n.BlocksPointer);
    }

    [Fact]
    public void TheHintStaysUntilTheFirstLoadLandsAndThenForGood()
    {
        using var game = new GameHarness().StartPlaying();
        // A fixed start, facing along +X with the stick held the same way, makes the scraped path
        // the same on each run.
        game.Player.Transform.Position = new Vector3(-12, 0, -10);
        game.Player.Transform.Rotation = Euler.LookRotation(Vector3.UnitX, Vector3.UnitY);
        game.Hold(new Vector2(1, 0));
        game.RunSeconds(0.6f);
        // Scraping has started, but nothing has reached the backpack yet.
        Assert.Equal(0, PlayerData.Instance.FloorCount);
        Assert.True(Guide().HintShown);

        // The stick is let go first, so the floor counted a second later is what was already
        // scraped and still on its way to the backpack.
        game.Release();
        game.RunSeconds(1f);
        Assert.True(PlayerData.Instance.FloorCount > 0);
        Assert.False(Guide().HintShown);

        // An empty backpack alone must not bring the hint back: the count returns to 0, as at the
        // start, yet the hint stays away.
        PlayerData.Instance.FloorCount = 0;
        game.RunSeconds(0.5f);
        Assert.False(Guide().HintShown);
    }

    [Fact]
    public void APlayerWhoHasScrapedBeforeIsNotToldHowTo()
    {
        using var game = new GameHarness(beforeBoot: () => { }).StartPlaying();
        PlayerData.Instance.FloorCount = 0;
        // A save that already unlocked the first machine: the hint never shows.
        PlayerData.Instance.MissionCompleteCount[1001] = 20;
        // Together with the 20 stored under 1001, the same number as the first machine's price,
        // this marks that machine as unlocked.
        PlayerData.Instance.WorldStateIndex[1] = 1;
        // Progress was changed while play was running, so the world is reset before the guide is
        // read.
        game.Game.ResetWorld();
        game.RunSeconds(0.5f);
        Assert.False(Guide().HintShown);
    }

    [Fact]
    public void AnOpenPanelHidesTheMarkerAndTheHint()
    {
        using var game = new GameHarness().StartPlaying();
        game.Frame();
        Assert.True(Guide().marker.GameObject.ActiveInHierarchy);

        UIManager.Instance.ShowPanel(PanelType.SelectWorldPanel);
        game.RunSeconds(0.5f);
        Assert.False(Guide().marker.GameObject.ActiveInHierarchy);
        // No floor has been scraped here, so the hint is only covered and has to return when the
        // panel closes, unlike the hint that a first load has ended.
        Assert.False(Guide().HintShown);

        UIManager.Instance.HidePanel();
        game.RunSeconds(0.5f);
        Assert.True(Guide().marker.GameObject.ActiveInHierarchy);
        Assert.True(Guide().HintShown);
    }

    /// <summary>
    /// dx and dz give the goal's offset from the player. With dx = 30 the player is put at the
    /// machine's X minus 30, which leaves the machine 30 units towards +X.
    /// </summary>
    [Theory]
    [InlineData(800, 600, 30f, 0f)] // far to the right
    [InlineData(1280, 720, -30f, 0f)] // far to the left
    [InlineData(2560, 1080, 0f, 40f)] // far ahead
    [InlineData(3840, 2160, 0f, -40f)] // far behind
    public void AGoalOutOfSightIsPointedAtFromTheEdgeOfTheWindow(int width, int height, float dx, float dz)
    {
        using var game = new GameHarness().StartPlaying();
        Screen.Width = width;
        Screen.Height = height;
        var machine = game.World.craftList.Single(c => c.craftId == 1).Transform;
        // Move the camera's subject, not the machine: the player walks off, the goal stays.
        game.Player.Transform.Position = machine.Position - new Vector3(dx, 0f, dz);
        // Gives the camera time to follow the player; the projections below depend on where it has
        // come to rest.
        game.RunSeconds(1.5f);
        var guide = Guide();

        Assert.Same(machine, guide.Target);
        Assert.True(guide.AtEdge);
        var screen = new UiRect(0f, 0f, width, height);
        foreach (var node in Nodes(guide.marker.Transform))
        {
            // Each visible node is measured, not just the marker's own box, because the pointer or
            // the price could stick out of it. One pixel of slack absorbs rounding.
            var r = node.GetScreenRect();
            Assert.True(r.X >= -1f && r.Y >= -1f && r.Right <= width + 1f && r.Bottom <= height + 1f, node.GameObject.Name + " " + r + " leaves " + screen);
        }
        // The pointer sits on the goal's side of the price.
        var centre = guide.marker.GetScreenRect().Center;
        var pointer = guide.pointer.GetScreenRect().Center;
        var goal = Camera.Main!.WorldToScreenPoint(machine.Position);
        var toGoal = new Vector2(goal.X, goal.Y) - centre;
        // A point behind the camera projects mirrored through the centre of the screen, so its
        // direction is turned round before it is compared.
        if (goal.Z <= 0f) toGoal = -toGoal;
        // A positive dot product means the two directions are less than 90 degrees apart. A
        // pointer offset of (40, 0) and a goal offset of (500, 100) give 20000, which passes; a
        // pointer at (-40, 0) gives -20000 and fails.
        Assert.True(Vector2.Dot(pointer - centre, toGoal) > 0f, "the pointer points away from the goal");
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void AGoalInSightGetsItsMarkerRightOverIt(int width, int height)
    {
        using var game = new GameHarness().StartPlaying();
        Screen.Width = width;
        Screen.Height = height;
        var machine = game.World.craftList.Single(c => c.craftId == 1).Transform;
        // A few steps past the machine: it is in sight, below and left of the player, and not yet in reach.
        game.Player.Transform.Position = machine.Position + new Vector3(5f, 0f, 3f);
        game.RunSeconds(1.5f);
        var guide = Guide();
        // The marker hangs over a point MarkerHeight above the machine's origin, so that raised
        // point is projected and not the origin.
        var goal = Camera.Main!.WorldToScreenPoint(machine.Position + new Vector3(0f, GoalGuide.MarkerHeight, 0f));

        Assert.False(guide.AtEdge, $"goal at {goal}, marker {guide.marker.AnchoredPosition}");
        var pointer = guide.pointer.GetScreenRect().Center;
        Assert.InRange(pointer.X, goal.X - 2f, goal.X + 2f);
        // The price stands over the goal and the arrow under it points down at it.
        Assert.True(guide.marker.GetScreenRect().Bottom <= goal.Y, "the price should stand over its goal");
        // Screen Y grows downwards, so a larger Y puts the arrow below the middle of the price.
        Assert.True(pointer.Y > guide.marker.GetScreenRect().Center.Y);
        Assert.Equal(0f, guide.pointer.GetScreenRotation(), 2);
    }

    [Fact]
    public void WithFloorButNoGoldTheMarkerShowsTheBridgeAndWhatFloorItNeeds()
    {
        using var game = new GameHarness().StartPlaying();
        PlayerData.Instance.MissionCompleteCount[1001] = 20;
        PlayerData.Instance.WorldStateIndex[1] = 1;
        game.Game.ResetWorld();
        game.RunSeconds(0.2f);
        while (UIManager.Instance.TopPanel is not GamePanel) UIManager.Instance.HidePanel();
        // Set only once GamePanel is on top again. Five floor is far short of the bridge's 60, so
        // the bridge is chosen without being affordable.
        PlayerData.Instance.GoldCount = 0;
        PlayerData.Instance.FloorCount = 5;
        game.RunSeconds(0.2f);
        var guide = Guide();

        var bridge = game.World.bridgeList.Single(b => b.id == 101);
        Assert.Same(bridge.Transform, guide.Target);
        Assert.False(guide.NeedsGold);
        Assert.Equal(60, guide.Price);
        Assert.True(guide.floorIcon.ActiveSelf);
        Assert.False(guide.goldIcon.ActiveSelf);

        // With gold again the next machine is the goal.
        PlayerData.Instance.GoldCount = 10;
        game.RunSeconds(0.1f);
        Assert.Same(game.World.craftList.Single(c => c.craftId == 2).Transform, guide.Target);
        Assert.True(guide.NeedsGold);
    }

    [Fact]
    public void StandingAtTheGoalHandsOverToItsOwnPriceLabel()
    {
        using var game = new GameHarness().StartPlaying();
        var machine = game.World.craftList.Single(c => c.craftId == 1).Transform;
        // Forward makes the spot 2.5 units in front of the machine whichever way it is turned.
        game.Player.Transform.Position = machine.Position + machine.Forward * 2.5f;
        game.RunSeconds(0.5f);
        Assert.False(Guide().marker.GameObject.ActiveInHierarchy);
        // The target is cleared too, so the goal is dropped and not merely hidden.
        Assert.Null(Guide().Target);
    }

    /// <summary>
    /// Collects the active UI nodes below root. Inactive ones are left out, so the price icon that
    /// is switched off cannot affect a bounds or pointer check.
    /// </summary>
    private static List<UiNode> Nodes(Transform root)
    {
        var all = new List<UiNode>();
        root.GameObject.GetComponentsInChildren(all, includeInactive: false);
        return all;
    }
}
