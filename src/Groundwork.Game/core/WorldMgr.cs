/*
 * Runs the world in play, from set-up through its unlocks. Init has to come first: it makes this
 * world the shared Instance, restores the saved stage and gathers the components under three
 * containers into lists that FixedUpdateFrame then steps. The stage, worldStateIndex, ties the
 * parts together: bridges read it to decide whether they show, props appear from stage 1 on, and
 * UnlockNextState raises and saves it. An opening bridge calls back through RefreshPlatform and
 * AddPlatform. Props come from the "ItemPool" pool and return to it, with propList tracking those
 * still out.
 */
using System.Globalization;
using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;
using Groundwork.Game.Voxel;
using PhysicsApi = Groundwork.Engine.Physics.Physics;

namespace Groundwork.Game.Core;

/// <summary>
/// One world in play: collects its machines, platforms and bridges, keeps the stage (state index),
/// steps them every physics step, drops props near the player and times world 1 for analytics.
/// </summary>
public sealed class WorldMgr : Behaviour
{
    /// <summary>Most fresh draws for a prop spot before falling back to the spot under the player.</summary>
    public const int MaxPropDraws = 64;

    public int worldID = 1;
    public Transform bridgesContainer = null!;
    public Transform craftContainer = null!;
    public Transform platformContainer = null!;
    public DronePlatform? dronePlatform;
    public Transform playerStartPos = null!;
    /// <summary>
    /// Id of the last machine unlocked, 0 before the first; the next to unlock is the machine whose
    /// craftId is one higher.
    /// </summary>
    public int worldStateIndex;
    private ObjectPool itemPool = null!;
    public readonly List<Bridge> bridgeList = new();
    public readonly List<CraftBase> craftList = new();
    /// <summary>
    /// Platforms under platformContainer, plus those of opened bridges, which Bridge.SetUnlock
    /// appends through AddPlatform.
    /// </summary>
    public readonly List<PlatformMgr> platformList = new();
    private Dictionary<int, int> worldStateIndexDic = new();
    public readonly List<Transform> propList = new();
    private float refreshPropTimer;
    private float refreshPropTime = 40f;
    private float showUpgradeAdCD;
    private static readonly ContextLocal<WorldMgr> instance = new();

    /// <summary>
    /// Set in Init and not on attaching, so a world built ahead into the pool does not displace the
    /// one in play. Null until a world has run Init.
    /// </summary>
    public static WorldMgr? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }
    /// <summary>
    /// Looks Instance up at call time, so the answer follows a change of world; 1 stands in while
    /// there is none.
    /// </summary>
    private static readonly Func<int> currentWorld = static () => Instance?.worldID ?? 1;

    /// <summary>Joins the scene's registry of worlds, so checks can find every world without walking the scene.</summary>
    protected override void OnAttached()
    {
        base.OnAttached();
        Engine.Scene.Scene.Active.Register(this);
    }

    public float ShowUpgradeAdCD => showUpgradeAdCD;
    public float RefreshPropTimer => refreshPropTimer;

    public void Init()
    {
        // Bridge.Init takes its world from Instance, and its SetShow reads the stage, so both must
        // be set before the bridges are initialised below.
        Instance = this;
        Util.CurrentWorld = currentWorld;
        itemPool = Pools.Get("ItemPool");
        worldStateIndexDic = PlayerData.Instance.WorldStateIndex;
        refreshPropTimer = 0;
        refreshPropTime = GameData.Instance.PropRefreshTime;
        if (worldStateIndexDic.TryGetValue(worldID, out int state))
        {
            worldStateIndex = state;
        }
        else
        {
            worldStateIndexDic[worldID] = 0;
            worldStateIndex = 0;
            // The event counts stages from 1: stage 0 goes out as "1", just as UnlockNextState
            // sends id + 1.
            CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.MachineUnlock, "WorldID", worldID, "StateIndex", "1");
        }

        craftList.Clear();
        for (int i = 0; i < craftContainer.ChildCount; i++)
        {
            var craft = craftContainer.GetChild(i).GameObject.GetComponent<CraftBase>();
            if (craft == null) continue;
            craft.Init();
            craftList.Add(craft);
        }
        platformList.Clear();
        for (int i = 0; i < platformContainer.ChildCount; i++)
        {
            var platform = platformContainer.GetChild(i).GameObject.GetComponent<PlatformMgr>();
            if (platform == null) continue;
            platform.Init();
            platformList.Add(platform);
        }
        // Bridges come after the platforms because a bridge already paid for adds its platform to
        // platformList during its own Init; clearing that list later would lose it.
        bridgeList.Clear();
        for (int i = 0; i < bridgesContainer.ChildCount; i++)
        {
            var bridge = bridgesContainer.GetChild(i).GameObject.GetComponent<Bridge>();
            if (bridge == null) continue;
            bridge.Init();
            bridgeList.Add(bridge);
        }
        GamePanel.Instance?.UpdateLevelProgress(worldStateIndex);
        ClearProps();
        showUpgradeAdCD = 0;
    }

    public void FixedUpdateFrame(float dt)
    {
        for (int i = 0; i < craftList.Count; i++)
            if (craftList[i].GameObject.ActiveSelf) craftList[i].FixedUpdateFrame(dt);
        // Stepped before the platforms: a bridge that opens here appends its platform, which the
        // next loop then already reaches in this same step. An open bridge needs no more steps.
        for (int i = 0; i < bridgeList.Count; i++)
            if (bridgeList[i].GameObject.ActiveSelf && !bridgeList[i].unlock) bridgeList[i].FixedUpdateFrame(dt);
        for (int i = 0; i < platformList.Count; i++)
            if (platformList[i].GameObject.ActiveSelf) platformList[i].FixedUpdateFrame(dt);
        if (worldStateIndex >= 1)
        {
            refreshPropTimer += dt;
            if (refreshPropTimer >= refreshPropTime)
            {
                // Restarts from zero and drops any overshoot. It is reset before the spawn, so a
                // failed spawn waits a full period for its next try.
                refreshPropTimer = 0;
                CreateProp();
            }
        }
        if (showUpgradeAdCD > 0) showUpgradeAdCD -= dt;
        if (worldID == 1) PlayerData.Instance.UnlockCraftTime += dt;
    }

    /// <summary>Advances the stage to machine <paramref name="id"/> and shows what it makes reachable.</summary>
    public void UnlockNextState(int id)
    {
        // The stage only rises: at stage 3, ids 3 and below change nothing and send no events.
        if (worldStateIndex >= id) return;
        FrameProbe.Note("unlock");
        worldStateIndex = id;
        var data = PlayerData.Instance;
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Map1Time, "CraftID", id, "UseTime", (int)MathF.Ceiling(data.UnlockCraftTime));
        // Zeroed after being reported, so the next unlock reports only the time since this one.
        data.UnlockCraftTime = 0;
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.MachineUnlock, "WorldID", worldID, "StateIndex", id + 1);
        data.WorldStateIndex[worldID] = id;
        // The stage has to be raised before this, since a bridge compares its unlock index with
        // it: one with index 2 appears once id 2 is reached.
        for (int i = 0; i < bridgeList.Count; i++) bridgeList[i].SetShow();
        for (int i = 0; i < craftList.Count; i++) craftList[i].SetShow();
        UnlockCraftPanel.Instance?.SetData(id);
        GamePanel.Instance?.UpdateLevelProgress(worldStateIndex);
        UIManager.Instance.ShowPanel(PanelType.UnlockCraftPanel);
    }

    /// <summary>After the machine-unlocked panel: tour to the next machine, or give control back.</summary>
    public void ShwoNewCraft()
    {
        if (worldStateIndex >= craftList.Count)
        {
            GameManager.Instance.PausePlayer(false);
            return;
        }
        for (int i = 0; i < craftList.Count; i++)
        {
            // At stage 2 this looks for craftId 3. The list order does not matter, as the id is
            // compared and not the position.
            if (craftList[i].craftId == worldStateIndex + 1)
            {
                CameraController.Instance.MoveToCraft(craftList[i].Transform);
                return;
            }
        }
        // No machine carries the next id: do not leave the player paused for ever.
        GameManager.Instance.PausePlayer(false);
    }

    /// <summary>Returns every prop lying in this world to the pool.</summary>
    public void ClearProps()
    {
        // Fetches the pool here too, in case this runs before Init has done so.
        itemPool ??= Pools.Get("ItemPool");
        for (int i = 0; i < propList.Count; i++) itemPool.Despawn(propList[i]);
        propList.Clear();
    }

    public void AddPlatform(PlatformMgr platform) => platformList.Add(platform);

    public void UpgradeCraft(int id)
    {
        for (int i = 0; i < craftList.Count; i++)
        {
            if (craftList[i].craftId == id)
            {
                craftList[i].UpgradeSuccess();
                RefreshPlatform();
                return;
            }
        }
    }

    public void RefreshPlatform()
    {
        for (int i = 0; i < platformList.Count; i++) platformList[i].RefreshMesh(false);
    }

    public void RecyleProp(Transform item)
    {
        // Leaving the list frees the spot, as NearOtherProp would otherwise go on counting a prop
        // that is back in the pool.
        propList.Remove(item);
        itemPool.Despawn(item);
    }

    public void ShowUpgradeCraftAD()
    {
        PlayerData.Instance.UpgradeCraftLevelDic.TryGetValue(worldID, out int level);
        if (!(showUpgradeAdCD > 0 || level >= 2)) return;
        showUpgradeAdCD = 30f;
        AdManager.Instance.ShowAD(ADSpot.UpgradeSuccess, null, false);
    }

    private void CreateProp()
    {
        FrameProbe.Note("prop");
        int kind = Rand.Range(1, 4);
        string name = kind == 3 ? "PelleProp" : kind == 2 ? "RollGroupProp" : "CrystalGroupProp";
        var prop = itemPool.Spawn(name);
        if (prop == null) return;
        // Chosen before the prop joins propList; otherwise the spacing test would measure the new
        // prop against itself.
        var pos = GetPropPos();
        propList.Add(prop);
        // Only X and Z of the chosen spot are used; the height handed over is fixed at 1.
        prop.GameObject.GetComponent<Player.PropScript>()?.Init(new Vector3(pos.X, 1, pos.Z));
        AudioManager.PlaySound(SoundName.PropShow, GameManager.Instance.player.Transform);
    }

    /// <summary>Closest a prop lands to another prop's spot, centre to centre.</summary>
    public const float PropSpacing = 2f;

    /// <summary>Clearance kept between a prop's spot and a machine's solid box.</summary>
    public const float PropMachineClearance = 1f;

    private Vector3 GetPropPos()
    {
        var p = GameManager.Instance.player.Transform.Position;
        // First draw that has ground and clears the machines but lies too near another prop. It is
        // used only if no later draw is free; with none at all, the player's own position is
        // returned.
        Vector3? crowded = null;
        for (int attempt = 0; attempt < MaxPropDraws; attempt++)
        {
            int sx = Rand.Range(0, 2) == 1 ? 1 : -1;
            int sz = Rand.Range(0, 2) == 1 ? 1 : -1;
            int dx = Rand.Range(2, 5);
            int dz = Rand.Range(2, 5);
            // With the player at X 10, Z 10, signs +1 and -1 and distances 3 and 2 give X 13, Z 8.
            var candidate = new Vector3(p.X + sx * dx, p.Y, p.Z + sz * dz);
            if (!PhysicsApi.Raycast(candidate, -Vector3.UnitY, 20f, 512, out _)) continue;
            if (InsideMachine(candidate)) continue;
            if (!NearOtherProp(candidate)) return candidate;
            crowded ??= candidate;
        }
        // Every free spot is taken: props may pile up, but never inside a machine.
        return crowded ?? p;
    }

    /// <summary>Whether a prop at <paramref name="spot"/> would stand in (or against) a machine's solid box, shown or not yet.</summary>
    private bool InsideMachine(Vector3 spot)
    {
        for (int i = 0; i < craftList.Count; i++)
        {
            var t = craftList[i].Transform;
            var box = craftList[i].GameObject.GetComponent<Engine.Physics.BoxCollider>();
            if (box == null) continue;
            // Measured in the machine's own space, so the box test also holds for a turned
            // machine; subtracting the centre allows for a collider set off from the origin.
            var local = t.InverseTransformPoint(spot) - box.Center;
            var half = box.Size * 0.5f;
            // Height is ignored. A box 4 wide has a half width of 2, so a spot counts as inside
            // while it is less than 3 from the centre on X, and likewise on Z.
            if (MathF.Abs(local.X) < half.X + PropMachineClearance && MathF.Abs(local.Z) < half.Z + PropMachineClearance) return true;
        }
        return false;
    }

    /// <summary>Whether another prop lies, or is flying to, within <see cref="PropSpacing"/> of <paramref name="spot"/> on the ground plane.</summary>
    private bool NearOtherProp(Vector3 spot)
    {
        for (int i = 0; i < propList.Count; i++)
        {
            var script = propList[i].GameObject.GetComponent<Player.PropScript>();
            // A prop still in flight is judged by where it will land, not by where it is now.
            var other = script != null ? script.LandingSpot : propList[i].Position;
            float dx = other.X - spot.X, dz = other.Z - spot.Z;
            // Squares are compared, which spares a root: offsets 1.5 and 1 give 3.25, under 4, so
            // too near. Exactly 2 apart is allowed.
            if (dx * dx + dz * dz < PropSpacing * PropSpacing) return true;
        }
        return false;
    }
}
