/*
 * Walks the player at bridges and checks that an open one leads onto its platform while a closed
 * one stops him at the edge. Each test loads a stage with chosen bridges already paid, takes the
 * walking direction from BridgeTestKit.Across and holds the input that way for a few seconds.
 */
using System.Numerics;
using Groundwork.Game.Content.World;

namespace Groundwork.Tests.Crafts;

public sealed class BridgeWalkTests
{
    [Theory]
    [InlineData(101, 1)] // Meadow to Orchard, north
    [InlineData(102, 2)] // Meadow to Quarry, east: a bridge turned 90°
    [InlineData(103, 4)] // Orchard to Islet, the longest span
    public void AnOpenBridgeCarriesThePlayerOntoTheNewPlatform(int id, int state)
    {
        // All three are paid in every row, since bridge 103 starts on the Orchard, which bridge
        // 101 opens.
        using var game = BridgeTestKit.AtStage(state, (101, 60), (102, 200), (103, 450));
        var bridge = BridgeTestKit.Find(game, id);
        var across = BridgeTestKit.Across(bridge);
        BridgeTestKit.StandBefore(game, bridge, 3.5f);

        game.Hold(new Vector2(across.X, across.Z));
        game.RunSeconds(5f);

        var platform = BridgeTestKit.PlatformOf(bridge);
        var offset = game.Player.Transform.Position - platform.Transform.Position;
        // The ground's scale serves as its full size, so half of it is the reach from the centre.
        // Height is left out.
        var half = platform.ground.LocalScale * 0.5f;
        Assert.True(MathF.Abs(offset.X) < half.X && MathF.Abs(offset.Z) < half.Z,
            $"player at {game.Player.Transform.Position} is not on {platform.GameObject.Name}");
    }

    [Theory]
    [InlineData(101, 1, false)] // Meadow's north edge
    [InlineData(102, 2, false)] // Meadow's east edge
    [InlineData(103, 4, true)] // Orchard's far edge, Orchard reached over an open bridge
    public void AClosedBridgeStopsThePlayerAtTheEdge(int id, int state, bool orchardOpen)
    {
        using var game = orchardOpen ? BridgeTestKit.AtStage(state, (101, 60)) : BridgeTestKit.AtStage(state);
        var bridge = BridgeTestKit.Find(game, id);
        var across = BridgeTestKit.Across(bridge);
        BridgeTestKit.StandBefore(game, bridge, 4.5f);

        game.Hold(new Vector2(across.X, across.Z));
        game.RunSeconds(3f);

        // Signed distance along the bridge from its point, negative on the near side. The walk
        // starts at -4.5 and must end no more than 1.5 units short of the approach limit, at rest.
        float along = Vector3.Dot(game.Player.Transform.Position - bridge.Transform.Position, across);
        Assert.InRange(along, -BridgeBuilder.ApproachReach - 1.5f, -BridgeBuilder.ApproachReach);
        Assert.Equal(Vector3.Zero, game.Player.rig.Velocity);
    }
}
