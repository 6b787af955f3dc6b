using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Voxel;

/// <summary>The drones' own single-tile floor and the lawn-mower route a drone flies over it.</summary>
public sealed class DronePlatform : Behaviour
{
    /// <summary>Points of the route laid out over the tile (the drone adds its rest point).</summary>
    public const int RoutePoints = 26;

    public Transform startPos = null!;
    public FloorMesh floor = new();
    public VoxelMap? map;
    public readonly List<Vector3> movePosList = new(RoutePoints);

    public void Init()
    {
        if (map == null) PrebuildTile();
        else map.Init(floor);
        movePosList.Clear();
        var p = startPos.Position;
        int k = 1;
        for (int i = 0; i < RoutePoints; i++)
        {
            if (i % 2 == 0)
            {
                p.X -= 1;
            }
            else
            {
                p.Z += 7 * k;
                k = -k;
            }
            movePosList.Add(p);
        }
    }

    /// <summary>
    /// Spawns and builds the tile ahead (the loading screen does this), so that the drone's upgrade
    /// only refills it.
    /// </summary>
    public void PrebuildTile()
    {
        if (map != null) return;
        var tile = Pools.Get("ItemPool").Spawn(VoxelMap.TemplateName, Transform)!;
        tile.LocalEulerAngles = new Vector3(90, 0, 0);
        map = tile.GameObject.GetComponent<VoxelMap>();
        map!.Init(floor);
    }

    /// <summary>The tile regrows completely.</summary>
    public void RefreshMesh() => map?.Init(floor);
}
