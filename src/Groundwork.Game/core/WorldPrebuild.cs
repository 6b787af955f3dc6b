using Groundwork.Engine.Pooling;
using Groundwork.Game.Voxel;

namespace Groundwork.Game.Core;

/// <summary>
/// Builds worlds ahead of the moment they come into play, idle in the pool: the world's object tree,
/// the floor tiles of its platforms (those its bridges open too) and of its drone floor, and enough
/// idle crystals for them, so that swapping the world in only takes it out and refills its tiles.
/// A world can be built at once (the loading screen) or one bounded piece a frame (while the world
/// selection is up); the swap finishes whatever is left.
/// </summary>
public sealed class WorldPrebuild
{
    /// <summary>Idle crystals made at most in one step.</summary>
    public const int CrystalsPerStep = 8;

    /// <summary>
    /// Spare idle crystals kept beyond a world's own: a regrowth can lay new ones while taken ones still
    /// fly, and a big crystal's burst and a milling machine's payout each throw a handful at once.
    /// </summary>
    public const int SpareCrystals = 2 * Player.CrystalScript.BurstCount;

    private const string CrystalProp = "CrystalProp";

    private static readonly string[] templateNames = BuildNames();

    private readonly bool[] queued = new bool[Worlds.Count + 1];

    // Crystals the worlds built ahead (and not yet in play) will take from the pool.
    private readonly int[] promised = new int[Worlds.Count + 1];

    private readonly List<PlatformMgr> platforms = new(32);
    private int current;
    private bool gathered;
    private int platformIndex;
    private bool droneDone;

    /// <summary>The pool template of world <paramref name="world"/> ("World1".."World5").</summary>
    public static string TemplateName(int world) =>
        world >= 1 && world <= Worlds.Count ? templateNames[world] : "World" + world.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether some world still waits to be built.</summary>
    public bool Busy => current != 0 || NextQueued() != 0;

    /// <summary>Asks for world <paramref name="world"/> to be built by later <see cref="Step"/>s.</summary>
    public void Queue(int world)
    {
        if (world >= 1 && world <= Worlds.Count && world != current) queued[world] = true;
    }

    /// <summary>Builds world <paramref name="world"/> completely now (with whatever was begun of it).</summary>
    public void BuildNow(int world)
    {
        if (world < 1 || world > Worlds.Count) return;
        if (current != 0 && current != world) FinishCurrent();
        queued[world] = false;
        if (current == 0) Begin(world);
        FinishCurrent();
    }

    /// <summary>
    /// The world <paramref name="world"/> comes into play: whatever is left of building it is done
    /// now, and its crystals are no longer promised to it.
    /// </summary>
    public void TakeIntoPlay(int world)
    {
        if (world < 1 || world > Worlds.Count) return;
        if (current == world || queued[world]) BuildNow(world);
        promised[world] = 0;
    }

    /// <summary>One bounded piece of the building: a world's tree, one tile, the drone floor or a few crystals.</summary>
    public void Step()
    {
        Engine.Diagnostics.FrameProbe.Note("prebuild");
        if (current == 0)
        {
            int next = NextQueued();
            if (next == 0) return;
            queued[next] = false;
            Begin(next);
            return;
        }
        if (!StepCurrent()) current = 0;
    }

    private void FinishCurrent()
    {
        while (current != 0 && StepCurrent())
        {
        }
        current = 0;
    }

    private int NextQueued()
    {
        for (int w = 1; w <= Worlds.Count; w++)
            if (queued[w]) return w;
        return 0;
    }

    // The world's tree is the first piece: an instance idle in the pool, or none needed when the world is in play.
    private void Begin(int world)
    {
        var pool = Pools.Get("ItemPool");
        string name = templateNames[world];
        current = world;
        gathered = false;
        platformIndex = 0;
        droneDone = false;
        platforms.Clear();
        if (pool.CountIdle(name) == 0 && !InPlay(world)) pool.Prewarm(name, 1);
    }

    private static bool InPlay(int world) => GameManager.Instance?.worldMgr is { } w && w.worldID == world;

    // False once the world is complete.
    private bool StepCurrent()
    {
        var pool = Pools.Get("ItemPool");
        var world = pool.PeekIdle(templateNames[current])?.GetComponent<WorldMgr>();
        if (world == null) return false;
        if (!gathered)
        {
            Gather(world);
            gathered = true;
        }
        if (platformIndex < platforms.Count)
        {
            // One tile a step; the step that finishes the last platform goes on to the drone's floor.
            if (!platforms[platformIndex].PrebuildNextTile()) platformIndex++;
            if (platformIndex < platforms.Count) return true;
        }
        if (!droneDone)
        {
            droneDone = true;
            if (world.dronePlatform != null)
            {
                world.dronePlatform.PrebuildTile();
                return true;
            }
        }
        return StepCrystals(pool);
    }

    private void Gather(WorldMgr world)
    {
        var container = world.platformContainer;
        for (int i = 0; i < container.ChildCount; i++)
            Add(container.GetChild(i).GameObject.GetComponent<PlatformMgr>());
        // A bridge's platform comes into play the moment the bridge opens; built now, that moment
        // only refills its tiles.
        var bridges = world.bridgesContainer;
        for (int i = 0; i < bridges.ChildCount; i++)
            Add(bridges.GetChild(i).GameObject.GetComponent<Crafts.Bridge>()?.completeObj.GetComponentInChildren<PlatformMgr>(true));
        ReserveEffects();
        int crystals = 0;
        // A platform played before keeps its own crystals.
        for (int i = 0; i < platforms.Count; i++)
            if (!platforms[i].HasInit) crystals += platforms[i].CrystalsWanted();
        promised[current] = crystals;
    }

    /// <summary>Every effect of the scene (those built ahead too) gets its particle room now, not the first time it plays.</summary>
    public static void ReserveEffects()
    {
        var effects = Engine.Scene.Scene.Active.Registry<Engine.Rendering.ParticleSystem>();
        for (int i = 0; i < effects.Count; i++) effects[i].Reserve();
    }

    private void Add(PlatformMgr? platform)
    {
        if (platform != null) platforms.Add(platform);
    }

    // Enough idle crystals for every world built ahead, so laying their tiles out builds none.
    private bool StepCrystals(ObjectPool pool)
    {
        int wanted = SpareCrystals;
        for (int w = 1; w <= Worlds.Count; w++) wanted += promised[w];
        int missing = wanted - pool.CountIdle(CrystalProp);
        if (missing <= 0) return false;
        pool.Prewarm(CrystalProp, Math.Min(missing, CrystalsPerStep));
        return missing > CrystalsPerStep;
    }

    private static string[] BuildNames()
    {
        var names = new string[Worlds.Count + 1];
        for (int w = 1; w <= Worlds.Count; w++) names[w] = "World" + w.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
