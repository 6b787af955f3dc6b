using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Voxel;

namespace Groundwork.Tests.Crafts;

/// <summary>
/// A game whose drone station is already paid for (so its drone flies from the start), with helpers
/// to run until the drone reaches a state and to bump the player into the station.
/// </summary>
internal sealed class DroneGame : IDisposable
{
    public DroneGame(int world = 1, params (string Table, int Row, string Column, string Value)[] cells)
    {
        Craft = new CraftGame(world, cells);
        var data = PlayerData.Instance;
        data.MissionCompleteCount[1 + world * 1000] = CraftData.Instance.GetNeedCount(1 + world * 1000);
        data.MissionCompleteCount[2 + world * 1000] = CraftData.Instance.GetNeedCount(2 + world * 1000);
        data.WorldStateIndex[world] = 2;
        Craft.Game.Game.ResetWorld();
        Craft.Game.Frame();
    }

    public CraftGame Craft { get; }

    public Craft_DroneUpgrade Station => (Craft_DroneUpgrade)Craft.Machine(2);

    public DroneScript Drone => Station.droneScript;

    public DronePlatform Platform => Craft.Game.World.dronePlatform!;

    public VoxelGrid Tile => Platform.map!.chunk!;

    public static ObjectPool Items => Pools.Get("ItemPool");

    /// <summary>Frames until <paramref name="done"/> holds; fails after <paramref name="timeout"/> seconds of play.</summary>
    public void RunUntil(Func<bool> done, float timeout = 120f)
    {
        float t = 0f;
        while (!done())
        {
            if (t > timeout) throw new TimeoutException("the drone did not get there in " + timeout + " s");
            Craft.Game.Frame();
            t += Harness.GameHarness.FrameTime;
        }
    }

    /// <summary>Puts the player inside the station's solid box, which counts as bumping into it.</summary>
    public void Bump()
    {
        Craft.Game.Player.Transform.Position = Station.Transform.Position + new Vector3(0f, 0.5f, 0f);
        Craft.Game.Frames(3);
    }

    /// <summary>Filled samples of a freshly built tile of the drone floor.</summary>
    public int FullTileCount()
    {
        var grid = Tile;
        return grid.Resolution * grid.Resolution;
    }

    public void Dispose() => Craft.Dispose();

    /// <summary>A drone level's cell of "DroneUpgradeCraftData".</summary>
    public static (string, int, string, string) Level(int row, string column, string value) => ("DroneUpgradeCraftData", row, column, value);
}
