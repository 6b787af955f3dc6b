using System.Numerics;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Voxel;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Crafts;

/// <summary>Puts world 1 into a given stage and the player in front of a bridge.</summary>
internal static class BridgeTestKit
{
    /// <summary>Starts play, then sets world 1 up again as a save at <paramref name="state"/> with the given floor delivered per bridge.</summary>
    public static GameHarness AtStage(int state, params (int Bridge, long Delivered)[] delivered)
    {
        var game = new GameHarness().StartPlaying();
        Load(game, state, delivered);
        return game;
    }

    /// <summary>Sets the world up again from the save data as it would be on a later visit.</summary>
    public static void Load(GameHarness game, int state, params (int Bridge, long Delivered)[] delivered)
    {
        var data = PlayerData.Instance;
        data.WorldStateIndex[1] = state;
        foreach (var (bridge, amount) in delivered) data.MissionCompleteCount[bridge] = amount;
        game.Game.ResetWorld();
        game.Frame();
    }

    public static Bridge Find(GameHarness game, int id)
    {
        foreach (var b in game.World.bridgeList)
            if (b.id == id) return b;
        throw new InvalidOperationException("world 1 has no bridge " + id);
    }

    /// <summary>The platform a bridge opens.</summary>
    public static PlatformMgr PlatformOf(Bridge bridge) =>
        bridge.completeObj.GetComponentInChildren<PlatformMgr>(true) ?? throw new InvalidOperationException("bridge without platform");

    /// <summary>Unit vector along the bridge towards the platform it opens.</summary>
    public static Vector3 Across(Bridge bridge)
    {
        var d = PlatformOf(bridge).Transform.Position - bridge.Transform.Position;
        d.Y = 0;
        return Vector3.Normalize(d);
    }

    /// <summary>Places the player <paramref name="distance"/> units short of the bridge's point, on the side it is reached from.</summary>
    public static void StandBefore(GameHarness game, Bridge bridge, float distance)
    {
        game.Player.Transform.Position = bridge.Transform.Position - Across(bridge) * distance;
        game.Frame();
    }
}
