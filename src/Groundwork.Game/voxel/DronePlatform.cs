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
    private ObjectPool itemPool = null!;
    public VoxelMap? map;
    public readonly List<Vector3> movePosList = new();

    public void Init()
    {
        itemPool = Pools.Get("ItemPool");
        if (map == null)
        {
            var tile = itemPool.Spawn(VoxelMap.TemplateName, Transform)!;
            tile.LocalEulerAngles = new Vector3(90, 0, 0);
            map = tile.GameObject.GetComponent<VoxelMap>();
        }
        map!.Init(floor);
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

    /// <summary>The tile regrows completely.</summary>
    public void RefreshMesh() => map?.Init(floor);
}
