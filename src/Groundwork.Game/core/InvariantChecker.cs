using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Scene;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Game.UI;
using Groundwork.Game.Voxel;
using PhysicsApi = Groundwork.Engine.Physics.Physics;

namespace Groundwork.Game.Core;

/// <summary>
/// Checks, after every frame, what must always hold while the game is played, and logs an error
/// when something stops holding (once, until it holds again), so a strict run or a test fails.
/// Allocates nothing unless it reports.
/// </summary>
public sealed class InvariantChecker : Behaviour
{
    /// <summary>Frames the stick must be held, unpaused, before the player has to be moving.</summary>
    public const int MoveGraceFrames = 3;

    /// <summary>A tile may hold at most this many times the crystals its table gives it.</summary>
    public const int CrystalsPerTileFactor = 2;

    /// <summary>Overlap (along both axes) tolerated between tiles: neighbouring tiles share a seam.</summary>
    public const float TileSeam = 0.5f;

    private enum Kind
    {
        Pause,
        PanelTwice,
        OtherWorld,
        Counts,
        Delivery,
        Crystals,
        Overlap,
        Stuck,
        Count,
    }

    private readonly bool[] failing = new bool[(int)Kind.Count];
    private readonly List<PlatformMgr> platforms = new();
    private readonly List<Vector4> tiles = new();
    private readonly List<Vector4> slabs = new();
    private readonly List<int> tileOwner = new();
    private readonly List<int> slabOwner = new();
    private readonly List<int> lyingCounts = new(64);
    private readonly Dictionary<int, int> crystalsPerFloor = new();
    private CrystalScript? strayCrystal;
    private readonly List<SeenIsland> seenIslands = new(16);
    private readonly List<CrystalScript> islandCrystals = new(512);
    private bool foreignWorld;
    private readonly List<Transform> foreignWorlds = new(8);
    private readonly List<IslandBound> islandBounds = new(16);
    private WorldMgr? overlapWorld;
    private bool overlapFound;
    private string overlapText = "";
    private int heldFrames;
    private int groundMask = -1;

    /// <summary>Times an invariant started failing.</summary>
    public int Violations { get; private set; }

    /// <summary>The last failure reported, or null.</summary>
    public string? LastViolation { get; private set; }

    protected override void LateUpdate()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.startGame || gm.worldMgr == null) return;
        var world = gm.worldMgr;
        WalkCrystals(world);
        CheckPause(gm, world);
        CheckPanels();
        CheckOtherWorlds(world);
        CheckCounts();
        CheckDeliveries(world);
        CheckCrystals(world);
        CheckOverlap(world);
        CheckMoving(gm);
    }

    private void Set(Kind kind, bool fails, string? what = null)
    {
        int k = (int)kind;
        if (fails && !failing[k])
        {
            Violations++;
            LastViolation = "invariant " + kind + ": " + (what ?? "failed");
            Debug.LogError(LastViolation);
        }
        failing[k] = fails;
    }

    /// <summary>The player is held still only under a panel other than the HUD, during the machine tour, or while the lottery turns.</summary>
    private void CheckPause(GameManager gm, WorldMgr world)
    {
        if (!gm.pausePlayer)
        {
            Set(Kind.Pause, false);
            return;
        }
        var top = UIManager.HasInstance ? UIManager.Instance.TopPanel : null;
        bool panel = top != null && top.selfPanelType != PanelType.GamePanel;
        bool tour = CameraController.Instance != null && CameraController.Instance.ShowCraft;
        bool spin = false;
        for (int i = 0; i < world.craftList.Count && !spin; i++)
            spin = world.craftList[i] is Craft_Loterie l && l.TurningCount > 0;
        bool ok = panel || tour || spin;
        Set(Kind.Pause, !ok, ok ? null : "the player is paused with no panel up, no machine tour and no lottery spin");
    }

    private void CheckPanels()
    {
        if (!UIManager.HasInstance || UIManager.Instance.PanelStack is not Stack<BasePanel> stack)
        {
            Set(Kind.PanelTwice, false);
            return;
        }
        BasePanel? twice = null;
        int i = 0;
        foreach (var a in stack)
        {
            int j = 0;
            foreach (var b in stack)
            {
                if (j > i && ReferenceEquals(a, b)) twice = a;
                j++;
            }
            i++;
        }
        Set(Kind.PanelTwice, twice != null, twice == null ? null : "the panel stack holds " + twice.selfPanelType + " twice");
    }

    /// <summary>Props belong to the world in play (its prop list); crystals and rolls lying in a world belong to it.</summary>
    private void CheckOtherWorlds(WorldMgr world)
    {
        var scene = Scene.Active;
        Behaviour? stray = StrayProp(scene.Registry<PropScript>(), world);
        stray ??= strayCrystal;
        if (stray == null && foreignWorld) stray = StrayPickup(scene.Registry<RollScript>(), world);
        Set(Kind.OtherWorld, stray != null, stray == null ? null : stray.GameObject.Name + " of another world is active in world " + world.worldID);
    }

    private static PropScript? StrayProp(List<PropScript> props, WorldMgr world)
    {
        for (int i = 0; i < props.Count; i++)
        {
            var b = props[i];
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy && !world.propList.Contains(b.Transform)) return b;
        }
        return null;
    }

    private T? StrayPickup<T>(List<T> pickups, WorldMgr world) where T : Behaviour
    {
        for (int i = 0; i < pickups.Count; i++)
        {
            var b = pickups[i];
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy && InOtherWorld(b.Transform, world)) return b;
        }
        return null;
    }

    /// <summary>
    /// Gathers the worlds other than the one in play that are active in the hierarchy, at the scene's
    /// root or anywhere else (an idle world in its pool switched on by mistake counts too). Only while
    /// there is one can a pickup be active in another world, so the walks up from each pickup are
    /// needed only then.
    /// </summary>
    private bool ForeignWorldActive(WorldMgr world)
    {
        foreignWorlds.Clear();
        var worlds = Scene.Active.Registry<WorldMgr>();
        for (int i = 0; i < worlds.Count; i++)
        {
            var w = worlds[i];
            if (!ReferenceEquals(w, world) && !w.IsDestroyed && w.GameObject.ActiveInHierarchy) foreignWorlds.Add(w.Transform);
        }
        return foreignWorlds.Count > 0;
    }

    /// <summary>Whether the nearest world above <paramref name="t"/> is one of the active worlds not in play.</summary>
    private bool InOtherWorld(Transform t, WorldMgr world)
    {
        var inPlay = world.Transform;
        for (var up = t; up != null; up = up.Parent)
        {
            if (ReferenceEquals(up, inPlay)) return false;
            for (int i = 0; i < foreignWorlds.Count; i++)
                if (ReferenceEquals(up, foreignWorlds[i])) return true;
        }
        return false;
    }

    /// <summary>
    /// The crystals for two checks: the first one active in another world (walked only while another
    /// world is active), and how many lie (still, and active themselves) on each island of this one.
    /// </summary>
    private void WalkCrystals(WorldMgr world)
    {
        strayCrystal = null;
        foreignWorld = ForeignWorldActive(world);
        if (foreignWorld)
        {
            var crystals = Scene.Active.Registry<CrystalScript>();
            for (int k = 0; k < crystals.Count && strayCrystal == null; k++)
            {
                var crystal = crystals[k];
                if (!crystal.IsDestroyed && crystal.GameObject.ActiveInHierarchy && InOtherWorld(crystal.Transform, world)) strayCrystal = crystal;
            }
        }
        var islands = world.platformList;
        RefreshIslandCrystals(islands);
        lyingCounts.Clear();
        for (int i = 0; i < islands.Count; i++)
        {
            int lying = 0;
            var seen = seenIslands[i];
            for (int k = seen.First; k < seen.First + seen.Count; k++)
            {
                var crystal = islandCrystals[k];
                if (!crystal.IsDestroyed && crystal.GameObject.ActiveSelf && !crystal.InMove) lying++;
            }
            lyingCounts.Add(lying);
        }
    }

    private struct SeenIsland
    {
        public Transform? Island;
        public int ChildrenVersion;
        public int First;
        public int Count;
    }

    /// <summary>Lists the crystals among each island's children again when an island or its children changed.</summary>
    private void RefreshIslandCrystals(List<PlatformMgr> islands)
    {
        bool same = seenIslands.Count == islands.Count;
        for (int i = 0; same && i < islands.Count; i++)
        {
            var t = islands[i].Transform;
            same = ReferenceEquals(seenIslands[i].Island, t) && seenIslands[i].ChildrenVersion == t.ChildrenVersion;
        }
        if (same) return;
        seenIslands.Clear();
        islandCrystals.Clear();
        for (int i = 0; i < islands.Count; i++)
        {
            var t = islands[i].Transform;
            int first = islandCrystals.Count;
            for (int c = 0; c < t.ChildCount; c++)
            {
                var crystal = t.GetChild(c).GameObject.GetComponent<CrystalScript>();
                if (crystal != null) islandCrystals.Add(crystal);
            }
            seenIslands.Add(new SeenIsland { Island = t, ChildrenVersion = t.ChildrenVersion, First = first, Count = islandCrystals.Count - first });
        }
    }

    private void CheckCounts()
    {
        var data = PlayerData.Instance;
        bool bad = data.GoldCount < 0 || data.FloorCount < 0;
        Set(Kind.Counts, bad, bad ? "gold " + data.GoldCount + ", floor " + data.FloorCount : null);
    }

    /// <summary>The largest amount one delivery tick moves for a need.</summary>
    public static long Tick(long need) => (long)MathF.Ceiling(need / 20f);

    private void CheckDeliveries(WorldMgr world)
    {
        for (int i = 0; i < world.craftList.Count; i++)
        {
            var c = world.craftList[i];
            if (c.CompleteCount > c.NeedCount + Tick(c.NeedCount))
            {
                Set(Kind.Delivery, true, "machine " + c.craftId + " took " + c.CompleteCount + " of a need of " + c.NeedCount);
                return;
            }
        }
        for (int i = 0; i < world.bridgeList.Count; i++)
        {
            var b = world.bridgeList[i];
            if (b.CompleteCount > b.NeedFloor + Tick(b.NeedFloor))
            {
                Set(Kind.Delivery, true, "bridge " + b.id + " took " + b.CompleteCount + " of a need of " + b.NeedFloor);
                return;
            }
        }
        Set(Kind.Delivery, false);
    }

    /// <summary>Crystals lying on an island stay within a small multiple of what its tiles are given.</summary>
    private void CheckCrystals(WorldMgr world)
    {
        // Counted in WalkCrystals from each island's crystal children, listed again only when its children change.
        var islands = world.platformList;
        for (int i = 0; i < islands.Count; i++)
        {
            var p = islands[i];
            int lying = lyingCounts[i];
            if (lying == 0) continue;
            int bound = CrystalBound(i, p) * CrystalsPerTileFactor;
            if (lying > bound)
            {
                Set(Kind.Crystals, true, "island " + p.GameObject.Name + " holds " + lying + " crystals, more than " + bound);
                return;
            }
        }
        Set(Kind.Crystals, false);
    }

    private struct IslandBound
    {
        public PlatformMgr? Island;
        public List<FloorMesh>? Floors;
        public int FloorCount;
        public int Given;
    }

    /// <summary>Crystals the table gives all tiles of the island at <paramref name="index"/>, summed again only when its tile list changed.</summary>
    private int CrystalBound(int index, PlatformMgr island)
    {
        while (islandBounds.Count <= index) islandBounds.Add(default);
        var cached = islandBounds[index];
        var floors = island.floorList;
        if (ReferenceEquals(cached.Island, island) && ReferenceEquals(cached.Floors, floors) && cached.FloorCount == floors.Count) return cached.Given;
        var table = FloorData.Instance;
        int given = 0;
        for (int t = 0; t < floors.Count; t++) given += CrystalsGiven(table, floors[t].id);
        islandBounds[index] = new IslandBound { Island = island, Floors = floors, FloorCount = floors.Count, Given = given };
        return given;
    }

    /// <summary>Small and big crystals the table gives a tile, looked up once per tile kind (the table reads by name).</summary>
    private int CrystalsGiven(FloorData table, int id)
    {
        if (!crystalsPerFloor.TryGetValue(id, out int given))
        {
            given = table.GetSmallCrystal(id) + table.GetBigCrystal(id);
            crystalsPerFloor[id] = given;
        }
        return given;
    }

    /// <summary>No two tiles, and no two ground slabs, of a world lie on each other (checked once per world).</summary>
    private void CheckOverlap(WorldMgr world)
    {
        if (!ReferenceEquals(world, overlapWorld))
        {
            overlapWorld = world;
            FindOverlap(world);
        }
        Set(Kind.Overlap, overlapFound, overlapFound ? overlapText : null);
    }

    private void FindOverlap(WorldMgr world)
    {
        platforms.Clear();
        tiles.Clear();
        slabs.Clear();
        tileOwner.Clear();
        slabOwner.Clear();
        world.GameObject.GetComponentsInChildren(platforms, includeInactive: true);
        for (int i = 0; i < platforms.Count; i++)
        {
            var p = platforms[i];
            var g = p.ground.Position;
            var s = p.ground.LocalScale;
            slabs.Add(new Vector4(g.X - s.X * 0.5f, g.X + s.X * 0.5f, g.Z - s.Z * 0.5f, g.Z + s.Z * 0.5f));
            slabOwner.Add(i);
            var o = p.Transform.Position;
            for (int t = 0; t < p.floorList.Count; t++)
            {
                var f = p.floorList[t];
                float hx = f.width * 0.5f, hz = f.length * 0.5f;
                tiles.Add(new Vector4(o.X + f.pos.X - hx, o.X + f.pos.X + hx, o.Z + f.pos.Z - hz, o.Z + f.pos.Z + hz));
                tileOwner.Add(i);
            }
        }
        if (world.dronePlatform is DronePlatform drone)
        {
            var f = drone.floor;
            var c = drone.Transform.Position + new Vector3(f.pos.X, 0f, f.pos.Z);
            float h = f.length * 0.5f;
            tiles.Add(new Vector4(c.X - h, c.X + h, c.Z - h, c.Z + h));
            tileOwner.Add(-1);
        }
        overlapFound = false;
        for (int a = 0; a < tiles.Count && !overlapFound; a++)
        {
            for (int b = a + 1; b < tiles.Count; b++)
            {
                if (!Overlaps(tiles[a], tiles[b], TileSeam)) continue;
                overlapFound = true;
                overlapText = "two tiles of world " + world.worldID + " overlap: " + Rect(tiles[a]) + " and " + Rect(tiles[b]);
                break;
            }
        }
        for (int a = 0; a < slabs.Count && !overlapFound; a++)
        {
            for (int b = a + 1; b < slabs.Count; b++)
            {
                if (slabOwner[a] == slabOwner[b] || !Overlaps(slabs[a], slabs[b], 0.05f)) continue;
                overlapFound = true;
                overlapText = "two islands of world " + world.worldID + " overlap: " + Rect(slabs[a]) + " and " + Rect(slabs[b]);
                break;
            }
        }
    }

    private static bool Overlaps(Vector4 a, Vector4 b, float tolerance) =>
        MathF.Min(a.Y, b.Y) - MathF.Max(a.X, b.X) > tolerance && MathF.Min(a.W, b.W) - MathF.Max(a.Z, b.Z) > tolerance;

    private static string Rect(Vector4 r) => FormattableString.Invariant($"x {r.X:0.#}..{r.Y:0.#} z {r.Z:0.#}..{r.W:0.#}");

    /// <summary>While the stick is held and the player is not paused, the stick reaches the player and the player runs (unless its shovel hangs over an edge).</summary>
    private void CheckMoving(GameManager gm)
    {
        var player = gm.player;
        var joy = player.joystick;
        // A pointer pressed and held still is a centred stick: it rightly moves nothing.
        bool held = InputState.Axis != Vector2.Zero || (joy != null && joy.IsPointerHold && joy.Value != Vector2.Zero);
        // The pause menu stops play: a held stick then rightly moves nothing.
        if (!held || gm.pausePlayer || joy == null || Engine.Runtime.GameLoop.Paused)
        {
            heldFrames = 0;
            Set(Kind.Stuck, false);
            return;
        }
        if (++heldFrames < MoveGraceFrames) return;
        string? why = null;
        if (!joy.IsHeld || joy.Value == Vector2.Zero) why = "the stick is held but the joystick takes no input";
        else if (Vector2.DistanceSquared(new Vector2(player.MoveDir.X, player.MoveDir.Z), joy.Value) > 1e-4f) why = "the stick is held but the player gets no move";
        else if (player.rig.Velocity == Vector3.Zero && OverGround(player)) why = "the stick is held over ground but the player stands still";
        Set(Kind.Stuck, why != null, why);
    }

    private bool OverGround(PlayerController player)
    {
        if (groundMask < 0) groundMask = 1 << (LayerMask.NameToLayer("Ground") & 31);
        return PhysicsApi.Raycast(player.pelleObj.Position, -Vector3.UnitY, 5f, groundMask, out _);
    }
}
