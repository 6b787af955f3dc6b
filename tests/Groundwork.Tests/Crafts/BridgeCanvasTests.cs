/*
 * Checks where a BridgeCanvas puts the label it sits on: 3.5 units above the parent, tilted 45
 * degrees in world space whatever the parent's yaw, and 1.5 units back in z once the parent is
 * turned. One test reads the labels of real bridges in world 1, the other builds a bare parent and
 * label and lets a frame place it.
 */
using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Game.Crafts;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Crafts;

public sealed class BridgeCanvasTests
{
    [Theory]
    [InlineData(101, 0f)] // runs along z
    [InlineData(102, -1.5f)] // turned 90°: set back
    public void TheLockLabelStandsAboveEachWorldBridge(int id, float z)
    {
        using var game = BridgeTestKit.AtStage(4);
        var label = BridgeTestKit.Find(game, id).lockUI.Transform;
        Assert.Equal(new Vector3(0, 3.5f, z), label.LocalPosition);
        AssertAngles(new Vector3(45, 0, 0), label.EulerAngles);
    }

    [Theory]
    [InlineData(0f, 0f)] // unturned
    [InlineData(360f, 0f)] // a full turn reads as none
    [InlineData(90f, -1.5f)]
    [InlineData(180f, -1.5f)]
    [InlineData(-90f, -1.5f)]
    public void TheLabelUndoesItsParentsTurn(float parentYaw, float z)
    {
        using var game = new GameHarness().StartPlaying();
        var parent = new GameObject("Parent");
        parent.Transform.LocalEulerAngles = new Vector3(0, parentYaw, 0);
        var label = new GameObject("Label", parent.Transform);
        label.AddComponent<BridgeCanvas>();

        game.Frame();

        Assert.Equal(new Vector3(0, 3.5f, z), label.Transform.LocalPosition);
        AssertAngles(new Vector3(45, 0, 0), label.Transform.EulerAngles);
    }

    private static void AssertAngles(Vector3 expected, Vector3 actual)
    {
        for (int i = 0; i < 3; i++)
        {
            // Compares around the circle, because one rotation can read as different angles:
            // 359.995 against 0 gives d = 359.995, and 360 - d = 0.005 passes.
            float d = MathF.Abs(expected[i] - actual[i]) % 360f;
            Assert.True(MathF.Min(d, 360f - d) < 0.01f, $"angles {actual}, expected {expected}");
        }
    }
}
