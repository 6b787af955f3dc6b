/*
 * Steers the character with a held stick in a running game and reads the outcome from the body's
 * velocity, position and facing. The tests cover speed, turning, the platform edge, machines,
 * releases and pauses, then the camera that follows the character and its tour of a new machine.
 * Every test starts its own game, sets the stick, and steps frames or simulated seconds before it
 * looks. One exception calls the move handler directly, to see what a single call does.
 */
using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;
using Groundwork.Game.Platform;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Player;

public sealed class MovementTests
{
    [Theory]
    [InlineData(0.2f)] // a slight push
    [InlineData(1f)] // a full push
    public void StickDeflectionDoesNotChangeSpeed(float push)
    {
        using var game = new GameHarness().StartPlaying();
        // The character already faces +X, the way the stick pushes, so no turn mixes into the
        // speed measured three frames later.
        game.Player.Transform.Rotation = Euler.LookRotation(Vector3.UnitX, Vector3.UnitY);
        game.Hold(new Vector2(push, 0));
        game.Frames(3);
        // Both pushes, 0.2 and 1, must give the same velocity length to three decimals. The check
        // after it keeps the equality from passing with both sides at zero.
        Assert.Equal(game.Player.MoveSpeed, game.Player.rig.Velocity.Length(), 3);
        Assert.True(game.Player.MoveSpeed > 0);
    }

    [Fact]
    public void ReversingTheStickTurnsOverSeveralFramesWhileRunningAnArc()
    {
        using var game = new GameHarness().StartPlaying();
        game.Hold(new Vector2(1, 0));
        game.RunSeconds(0.6f);
        // A dot product above 0.95 puts the facing within about 18° of +X, so the reversal below
        // starts from a finished turn.
        Assert.True(Vector3.Dot(game.Player.Transform.Forward, Vector3.UnitX) > 0.95f);
        game.Hold(new Vector2(-1, 0));
        game.Frame();
        var after1 = game.Player.Transform.Forward;
        // The dot product falls from about 1 toward −1 as the character turns round. Above 0.5 it
        // is still within 60° of the old heading.
        Assert.True(Vector3.Dot(after1, Vector3.UnitX) > 0.5f, "one frame covers only part of the turn");
        Assert.True(game.Player.rig.Velocity.Length() > 0, "keeps running while it turns");
        game.RunSeconds(1f);
        Assert.True(Vector3.Dot(game.Player.Transform.Forward, -Vector3.UnitX) > 0.95f);
    }

    [Fact]
    public void StopsAtThePlatformEdgeAndRunsAgainWhenFacingBack()
    {
        using var game = new GameHarness().StartPlaying();
        game.Hold(new Vector2(-1, 0));
        // Ten seconds is ample time to reach the edge. The stick stays held throughout, so the
        // zero velocity comes from the edge and not from a release.
        game.RunSeconds(10f);
        var x = game.Player.Transform.Position.X;
        Assert.Equal(Vector3.Zero, game.Player.rig.Velocity);
        // The ground ends at x = −20: the blade, ahead of the feet, leaves it first.
        Assert.InRange(x, -20f, -17.5f);
        // Another second of pushing outward must not creep any further over the edge.
        game.RunSeconds(1f);
        Assert.Equal(x, game.Player.Transform.Position.X, 3);
        game.Hold(new Vector2(1, 0));
        game.RunSeconds(1f);
        Assert.True(game.Player.Transform.Position.X > x + 1f);
    }

    [Fact]
    public void AMachineStandsInTheWay()
    {
        using var game = new GameHarness().StartPlaying();
        var machine = game.World.craftList.Find(c => c.craftId == 1)!;
        var m = machine.Transform.Position;
        // Starts six units to the +X side at the machine's own Z, so holding −X runs straight at
        // its centre.
        game.Player.Transform.Position = new Vector3(m.X + 6, 0, m.Z);
        game.Hold(new Vector2(-1, 0));
        game.RunSeconds(4f);
        Assert.True(game.Player.Transform.Position.X > m.X + 1.4f, $"stopped at the machine, not inside it: {game.Player.Transform.Position}");
    }

    [Fact]
    public void ReleaseStopsAtOnceWithoutSliding()
    {
        using var game = new GameHarness().StartPlaying();
        game.Hold(new Vector2(0, 1));
        game.RunSeconds(0.5f);
        game.Release();
        // A single frame after the release is all the stop may take, and the position is then
        // compared exactly, so even slight drift fails.
        game.Frame();
        Assert.Equal(Vector3.Zero, game.Player.rig.Velocity);
        var p = game.Player.Transform.Position;
        game.RunSeconds(0.5f);
        Assert.Equal(p, game.Player.Transform.Position);
    }

    [Fact]
    public void APausedPlayerIgnoresTheStick()
    {
        using var game = new GameHarness().StartPlaying();
        game.Game.PausePlayer(true);
        var p = game.Player.Transform.Position;
        // The stick stays held through both halves. The character must start moving when the pause
        // lifts, without a new push.
        game.Hold(new Vector2(0, 1));
        game.RunSeconds(0.5f);
        Assert.Equal(p, game.Player.Transform.Position);
        game.Game.PausePlayer(false);
        game.RunSeconds(0.5f);
        Assert.NotEqual(p, game.Player.Transform.Position);
    }

    [Fact]
    public void ACentredStickNeitherTurnsNorMovesButStillScrapes()
    {
        using var game = new GameHarness().StartPlaying();
        var facing = game.Player.Transform.Rotation;
        // Calls the handler directly and runs no frame afterwards, so the checks see the state
        // this one call leaves. The positive floor value shows that a zero stick skips the turn
        // and the run but not the carving.
        game.Player.onMove(Vector2.Zero);
        Assert.Equal(Vector3.Zero, game.Player.rig.Velocity);
        Assert.Equal(facing, game.Player.Transform.Rotation);
        Assert.True(game.Player.FloorValue > 0, "the shovel carved where it stands");
    }

    [Fact]
    public void CameraSitsOnItsOffsetFromTheStartAndFollows()
    {
        using var game = new GameHarness().StartPlaying();
        var cam = CameraController.Instance;
        var p = game.Player.Transform.Position;
        // Compared before the test runs any frame of its own: the camera must already sit on its
        // offset when play starts, not glide there.
        Assert.Equal(new Vector3(p.X + cam.disX, cam.height, p.Z + cam.disZ), cam.Transform.Position);
        game.Hold(new Vector2(1, 0));
        game.RunSeconds(1f);
        p = game.Player.Transform.Position;
        // One decimal place leaves a little room for the camera to differ from the character's
        // position while it runs.
        Assert.Equal(p.X + cam.disX, cam.Transform.Position.X, 1);
    }

    [Fact]
    public void MachineTourVisitsThreeWaypointsThenGivesControlBack()
    {
        using var game = new GameHarness().StartPlaying();
        var machine = new GameObject("Machine");
        machine.Transform.Position = new Vector3(10, 0, 5);
        // The tour does not need to set this pause itself, but it has to clear it at its end,
        // which the last assertion checks.
        game.Game.PausePlayer(true);
        var cam = CameraController.Instance;
        var p = game.Player.Transform.Position;
        game.Audio.ClearRecords();
        cam.MoveToCraft(machine.Transform);
        Assert.True(cam.ShowCraft);
        game.RunSeconds(1f);
        Assert.True(game.Game.pausePlayer, "still touring");

        // In turn: lined up with the machine at the player's z, over the machine, back over the player.
        var waypoints = new[] { new Vector3(10, p.Y, p.Z), new Vector3(10, 0, 5), p };
        string craftShow = AudioManager.IdOf(SoundName.CraftShow);
        int reached = 0;
        // Ends with the tour, or after 1200 frames if the tour never finishes, in which case the
        // checks below fail.
        for (int frame = 0; frame < 60 * 20 && cam.ShowCraft; frame++)
        {
            game.Frame();
            // The index stops at 2 because the counter reaches 3 at the last waypoint, and the
            // loop may run on for a frame after that.
            var w = waypoints[Math.Min(reached, 2)];
            var at = new Vector3(w.X + cam.disX, cam.height, w.Z + cam.disZ);
            // A squared distance of 0.1 is about 0.32 units. The counter moves to the next
            // waypoint only from the current one, so a tour in the wrong order leaves it short of
            // 3.
            if (Vector3.DistanceSquared(cam.Transform.Position, at) <= 0.1f) reached++;
            // The chime sounds once the first waypoint is reached, and only once.
            Assert.Equal(reached >= 1 ? 1 : 0, game.Audio.CountPlays(craftShow));
        }
        Assert.Equal(3, reached);
        Assert.False(cam.ShowCraft);
        Assert.False(game.Game.pausePlayer);
    }
}
