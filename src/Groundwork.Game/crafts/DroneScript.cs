using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Game.Voxel;
using PhysicsApi = Groundwork.Engine.Physics.Physics;

namespace Groundwork.Game.Crafts;

/// <summary>
/// The drone station's drone: flies laps of the drone floor's route carving it with its own disc
/// until the run's value reaches the target, then parks and lets the station show its reward.
/// Stepped by its station, never by the engine.
/// </summary>
public sealed class DroneScript : Component
{
    /// <summary>Seconds for each half turn of a rotor.</summary>
    public const float RotorHalfTurnTime = 0.6f;

    /// <summary>How far down the drone looks for floor to carve.</summary>
    public const float RayLength = 20f;

    /// <summary>How fast the drone turns towards its next point, per second.</summary>
    public const float TurnRate = 5f;

    public Transform[] propeller = Array.Empty<Transform>();
    public Transform stayPos = null!;
    public GameObject? collectPs;
    private Craft_DroneUpgrade craft = null!;
    private int maxFloorCount;
    private int hasFloorCount;
    private bool startFly;
    private bool workComplete;
    private int wordlID;
    private float moveSpeed;
    private Transform mTran = null!;
    private readonly VoxelStencilCircle stencils = new();
    private int scrapeAreaLayer;
    private float checkRadius = 2.5f;
    private float valueScale;
    private bool showComplete;
    // Room for the drone floor's route and the way home from the start.
    private readonly List<Vector3> movePosList = new(DronePlatform.RoutePoints + 1);
    private DronePlatform? dronePlatform;
    private int movePosIndex;
    private Vector3 movePos;
    private int totalFloorCount;
    private MeshRenderer? collectPsRenderer;
    private ParticleSystem? collectParticles;

    /// <summary>The run's target value.</summary>
    public int MaxFloorCount => maxFloorCount;

    /// <summary>Value carved in this run.</summary>
    public int HasFloorCount => hasFloorCount;

    /// <summary>Samples carved in this run.</summary>
    public int TotalFloorCount => totalFloorCount;

    public bool StartFlying => startFly;
    public bool WorkComplete => workComplete;
    public bool ShowComplete => showComplete;
    public float MoveSpeed => moveSpeed;
    public float ValueScale => valueScale;
    public int WorldId => wordlID;
    public float CheckRadius => checkRadius;

    /// <summary>Index of the route point being approached.</summary>
    public int MovePosIndex => movePosIndex;

    /// <summary>The route being flown: the drone floor's points, then the parking spot.</summary>
    public IReadOnlyList<Vector3> MovePosList => movePosList;

    /// <summary>Value of a run that has carved <paramref name="carved"/> samples worth <paramref name="unitValue"/> each: the scaled product rounded up.</summary>
    public static int RunValue(int carved, int unitValue, float valueScale) =>
        (int)MathF.Ceiling(valueScale * (float)(carved * unitValue));

    /// <summary>Starts the rotors and a fresh run from where the drone stands, with a freshly built floor and route.</summary>
    public void StartFly(Craft_DroneUpgrade station)
    {
        mTran = Transform;
        craft = station;
        hasFloorCount = 0;
        for (int i = 0; i < propeller.Length; i++)
        {
            Tweens.Kill(propeller[i]);
            Tweens.LocalRotateBy(propeller[i], new Vector3(0f, 0f, 180f), RotorHalfTurnTime)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental);
        }
        ResetData();
        workComplete = false;
        stencils.Init(checkRadius * 0.5f * 0.0625f, false);
        int scrapeArea = LayerMask.NameToLayer("ScrapeArea");
        scrapeAreaLayer = scrapeArea >= 0 ? 1 << scrapeArea : 0;

        dronePlatform = WorldMgr.Instance?.dronePlatform;
        movePosList.Clear();
        if (dronePlatform != null)
        {
            dronePlatform.Init();
            movePosList.AddRange(dronePlatform.movePosList);
        }
        movePosList.Add(stayPos.Position);

        movePosIndex = 0;
        showComplete = false;
        totalFloorCount = 0;
        startFly = true;
        collectPs?.SetActive(false);
        if (collectPsRenderer == null && collectPs != null)
        {
            collectPsRenderer = collectPs.GetComponentInChildren<MeshRenderer>(true);
            collectParticles = collectPs.GetComponentInChildren<ParticleSystem>(true);
        }
    }

    /// <summary>Rereads the target, speed and value factor for the current world's drone level.</summary>
    public void ResetData()
    {
        wordlID = WorldMgr.Instance != null ? WorldMgr.Instance.worldID : 1;
        PlayerData.Instance.DroneUpgradeCraftLevelDic.TryGetValue(wordlID, out int level);
        int row = level + wordlID * 100;
        var table = DroneUpgradeCraftData.Instance;
        maxFloorCount = table.GetMaxCount(row);
        moveSpeed = table.GetMoveSpeed(row);
        valueScale = table.GetValueScale(row);
    }

    /// <summary>Sends the drone out on its next run after the reward was collected.</summary>
    public void FlyAgain()
    {
        hasFloorCount = 0;
        showComplete = false;
        totalFloorCount = 0;
        movePosIndex = 0;
        workComplete = false;
    }

    /// <summary>One physics step: work the route, or fly back to park once the target is reached.</summary>
    public void FixedUpdateFrame(float dt)
    {
        if (!startFly) return;
        if (workComplete) MoveToStay(dt);
        else MoveWork(dt);
    }

    /// <summary>Height above its station and its floor at which the drone crosses between them, clear of every machine.</summary>
    public const float CruiseHeight = 5f;

    /// <summary>
    /// Where to head for <paramref name="goal"/>: a leg between the station and the floor climbs
    /// straight up to cruise height, crosses over, then drops onto the goal, so it never cuts
    /// through a machine standing in between; other legs fly straight.
    /// </summary>
    private Vector3 LegTarget(Vector3 goal, bool transit)
    {
        if (!transit) return goal;
        var pos = mTran.Position;
        float dx = goal.X - pos.X, dz = goal.Z - pos.Z;
        if (dx * dx + dz * dz <= Flight.ArriveDistanceSquared) return goal;
        float cruise = MathF.Max(goal.Y, stayPos.Position.Y) + CruiseHeight;
        if (pos.Y < cruise - 0.05f) return new Vector3(pos.X, cruise, pos.Z);
        return new Vector3(goal.X, cruise, goal.Z);
    }

    private void MoveWork(float dt)
    {
        movePos = movePosList[movePosIndex];
        bool transit = movePosIndex == 0 || movePosIndex == movePosList.Count - 1;
        var aim = LegTarget(movePos, transit);
        Flight.Step(mTran, aim, moveSpeed * dt);
        var pos = mTran.Position;
        bool arrived = Vector3.DistanceSquared(pos, movePos) <= Flight.ArriveDistanceSquared;
        var ahead = aim - pos;
        ahead.Y = 0f;
        if (ahead.LengthSquared() <= 1e-8f) ahead = new Vector3(movePos.X - pos.X, 0f, movePos.Z - pos.Z);
        // At the point itself there is no direction to face; keep the heading instead of snapping round.
        if (ahead.LengthSquared() > 1e-8f)
            mTran.Rotation = Euler.Nlerp(mTran.Rotation, Euler.LookRotation(ahead, Vector3.UnitY), dt * TurnRate);

        if (arrived)
        {
            movePosIndex++;
            if (movePosIndex >= movePosList.Count)
            {
                movePosIndex = 0;
                dronePlatform?.RefreshMesh();
            }
        }

        if (!PhysicsApi.Raycast(pos, -Vector3.UnitY, RayLength, scrapeAreaLayer, out var hit))
        {
            collectPs?.SetActive(false);
        }
        else
        {
            var map = hit.Collider!.GameObject.GetComponent<VoxelMap>();
            if (map == null) return;
            // The drone digs only its own floor: the player's tiles it flies over on the way stay whole.
            if (dronePlatform != null && ReferenceEquals(map, dronePlatform.map) && map.chunk != null)
                Carve(map, hit.Point);
            else
                collectPs?.SetActive(false);
        }

        if (hasFloorCount >= maxFloorCount)
        {
            movePosIndex = 0;
            workComplete = true;
            collectPs?.SetActive(false);
        }
    }

    private void Carve(VoxelMap map, Vector3 point)
    {
        var local = map.Transform.InverseTransformPoint(point);
        stencils.SetCenter(local.X + map.halfSize, local.Y + map.halfSize);
        if (totalFloorCount == 0) TintDust(map.colorIndex);
        int n = map.chunk!.Apply(stencils);
        totalFloorCount += n;
        hasFloorCount = RunValue(totalFloorCount, map.meshValue, valueScale);
        if (n != 0) collectPs?.SetActive(true);
    }

    private void TintDust(int colorIndex)
    {
        var colors = ColorData.Instance.floorColorList;
        if (colorIndex < 0 || colorIndex >= colors.Count) return;
        var c = colors[colorIndex];
        collectPsRenderer?.SharedMaterial?.SetColor("_Color", c);
        if (collectParticles != null) collectParticles.StartColor = c;
    }

    private void MoveToStay(float dt)
    {
        var target = stayPos.Position;
        if (Vector3.DistanceSquared(mTran.Position, target) > Flight.ArriveDistanceSquared)
        {
            Flight.Step(mTran, LegTarget(target, true), moveSpeed * dt);
            return;
        }
        if (showComplete) return;
        showComplete = true;
        dronePlatform?.RefreshMesh();
        craft.ShowCanReward();
    }
}
