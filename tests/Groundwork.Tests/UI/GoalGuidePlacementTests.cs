/*
 * Checks where the next-goal marker appears on screen while a game runs. The tests set a window
 * size, place the player relative to machine 1, let the game run until camera and marker settle,
 * and then compare the marker's rectangles with the machine's projected position and with other
 * HUD parts. A goal in sight gets the marker above it; one out of sight sends the marker to the
 * window's edge, with its arrow towards the goal.
 */
using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.UI;

/// <summary>Where the next-goal marker stands against the rest of the screen: the HUD, the pause menu, the window's shape.</summary>
public sealed class GoalGuidePlacementTests
{
    /// <summary>
    /// Looks the guide up through the current GamePanel, so it works only once a game is in play; a
    /// missing node ends in an exception.
    /// </summary>
    private static GoalGuide Guide() => GamePanel.Instance!.Transform.Find("Guide")!.GameObject.GetComponent<GoalGuide>()!;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void AGoalInTheTopThirdOfTheScreenKeepsTheMarkerOverIt(int width, int height)
    {
        using var game = new GameHarness().StartPlaying();
        Screen.Width = width;
        Screen.Height = height;
        var machine = game.World.craftList.Single(c => c.craftId == 1).Transform;
        // Walk back from the machine until its marker point shows in the top third of the window.
        bool found = false;
        // Tries distances from 4 up to 29.5 in steps of 0.5, with half a second at each for the
        // view to settle. The loop ends without moving the player again, so the checks below run
        // at the spot that was found.
        for (float back = 4f; back < 30f && !found; back += 0.5f)
        {
            game.Player.Transform.Position = machine.Position - new Vector3(0f, 0f, back);
            game.RunSeconds(0.5f);
            var p = Camera.Main!.WorldToScreenPoint(machine.Position + new Vector3(0f, 3.4f, 0f));
            float top = 330f * Canvas.ScreenScale;
            // The point must be in front of the camera and in a band near the top. In a 720-pixel
            // window that is below 144 and above 240 at most, or less if the scaled 330 is
            // smaller.
            found = p.Z > 0f && p.Y > height * 0.2f && p.Y < MathF.Min(top, height / 3f) && Guide().Target != null;
        }
        Assert.True(found, "no spot shows the goal in the top third");
        var guide = Guide();
        // Projected again, because the point from the search exists only inside the loop.
        var goal = Camera.Main!.WorldToScreenPoint(machine.Position + new Vector3(0f, 3.4f, 0f));
        Assert.False(guide.AtEdge, $"goal in sight at {goal}, yet the marker went to the edge");
        var pointer = guide.pointer.GetScreenRect().Center;
        Assert.InRange(pointer.X, goal.X - 2f, goal.X + 2f);
        // Screen y grows downwards, so a larger y puts the arrow under the marker.
        Assert.True(pointer.Y > guide.marker.GetScreenRect().Center.Y, "the arrow should point down at the goal");
    }

    [Fact]
    public void TheMarkerDrawsBeneathTheFloorCounterOverThePlayer()
    {
        using var game = new GameHarness().StartPlaying();
        var hud = GamePanel.Instance!.Transform;
        var marker = Guide().marker.Transform;
        var counters = GamePanel.Instance.gameInfoContainer!.Transform;
        // Children draw in order: the marker's branch of the HUD must come before the counter's.
        Transform Branch(Transform t)
        {
            while (!ReferenceEquals(t.Parent, hud)) t = t.Parent!;
            return t;
        }
        Assert.True(Branch(marker).GetSiblingIndex() < Branch(counters).GetSiblingIndex());
    }

    [Fact]
    public void ThePauseMenuHidesTheMarker()
    {
        using var game = new GameHarness().StartPlaying();
        game.RunSeconds(0.5f);
        var guide = Guide();
        // The marker has to be visible first; otherwise its absence during the pause would prove
        // nothing.
        Assert.True(guide.marker.GameObject.ActiveInHierarchy);
        game.Tap(Groundwork.Engine.Input.Key.Escape);
        game.RunSeconds(0.5f);
        Assert.True(PauseMenu.Instance!.IsOpen);
        Assert.False(guide.marker.GameObject.ActiveInHierarchy);
        Assert.Null(guide.Target);
        game.Tap(Groundwork.Engine.Input.Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(PauseMenu.Instance.IsOpen);
        Assert.True(guide.marker.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(600, 1000, 0f, 40f)] // far ahead: the marker at the top edge
    [InlineData(700, 1200, -25f, 0f)] // the goal off to the left of a tall window
    [InlineData(720, 1280, 0f, 40f)]
    [InlineData(1080, 1920, 20f, 40f)]
    public void InPortraitWindowsTheEdgeMarkerKeepsOffTheStageBar(int width, int height, float dx, float dz)
    {
        using var game = new GameHarness().StartPlaying();
        Screen.Width = width;
        Screen.Height = height;
        var machine = game.World.craftList.Single(c => c.craftId == 1).Transform;
        // The offset is subtracted, so it gives the way from player to machine: dx -25 puts the
        // player 25 units to the right and the goal to the left, and dz 40 puts the goal 40 units
        // ahead.
        game.Player.Transform.Position = machine.Position - new Vector3(dx, 0f, dz);
        game.RunSeconds(1.5f);
        var guide = Guide();
        // Makes sure the case really produced an edge marker before its place is judged.
        Assert.True(guide.AtEdge);
        var bar = GamePanel.Instance!.Transform.Find("LevelBar")!.GameObject.GetComponent<UiNode>()!;
        var badge = bar.Transform.Find("LevelBadge")!.GameObject.GetComponent<UiNode>()!;
        foreach (var hudPart in new[] { bar, badge })
            foreach (var part in new[] { guide.pointer, guide.marker })
                Assert.False(Overlap(part.GetScreenRect(), hudPart.GetScreenRect()),
                    $"{part.GameObject.Name} {part.GetScreenRect()} lands on {hudPart.GameObject.Name} {hudPart.GetScreenRect()}");
        // Inside the window, its arrow on the goal's side.
        var m = guide.marker.GetScreenRect();
        Assert.True(m.X >= -1f && m.Right <= width + 1f && m.Y >= -1f && m.Bottom <= height + 1f, $"marker {m} leaves the window");
        var goal = Camera.Main!.WorldToScreenPoint(machine.Position);
        var toGoal = new Vector2(goal.X, goal.Y) - m.Center;
        // A point behind the camera is projected mirrored, so the direction is turned round to
        // point at the goal's true side.
        if (goal.Z <= 0f) toGoal = -toGoal;
        // A positive dot product means that the arrow lies within 90 degrees of the goal's
        // direction as seen from the marker's centre; an exact angle is not required.
        Assert.True(Vector2.Dot(guide.pointer.GetScreenRect().Center - m.Center, toGoal) > 0f, "the arrow points away from the goal");
    }

    private static bool Overlap(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
