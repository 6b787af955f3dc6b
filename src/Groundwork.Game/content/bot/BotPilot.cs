using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.Bot;

/// <summary>
/// A scripted player that plays the game through: it scrapes the open islands, knocks crystals, pays
/// machines and bridges as the world offers them, works every machine, takes props, and rides each
/// rocket into the next world. It only steers the stick and presses on-screen buttons; it reads the
/// game's state to decide.
/// </summary>
public sealed partial class BotPilot : Behaviour
{
    /// <summary>Distance at which a way point counts as reached.</summary>
    public const float ArriveRadius = 0.6f;

    /// <summary>Seconds of holding the stick without getting anywhere before the bot steps aside.</summary>
    public const float StuckTime = 1.2f;

    /// <summary>Seconds the bot rests after scraping so the open load closes into the floor count.</summary>
    public const float LoadCloseWait = 0.6f;

    /// <summary>With GROUNDWORK_BOT_TRACE=1 the bot logs each task it takes up and, twice a second, where it heads.</summary>
    private static readonly bool Trace = Environment.GetEnvironmentVariable("GROUNDWORK_BOT_TRACE") == "1";
    private readonly BotNav nav = new();
    private readonly BotClicker clicker = new();
    private readonly List<Vector3> path = new(64);
    private int pathIndex;
    private WorldMgr? world;
    private float clock;
    private float waitTimer;
    private Vector3 stuckFrom;
    private float stuckTimer;
    private int stuckCount;
    private int sidestep = 1;

    /// <summary>The per-world record of when things opened.</summary>
    public BotPacing Pacing { get; } = new();

    /// <summary>Game seconds the bot has been playing.</summary>
    public float Clock => clock;

    /// <summary>Worlds whose rocket the bot has ridden.</summary>
    public int WorldsFinished { get; private set; }

    /// <summary>What the bot is doing now (for logs and tests).</summary>
    public BotTask Task => task;

    protected override void Update()
    {
        clicker.Update();
        var gm = GameManager.Instance;
        if (gm == null || !gm.startGame || gm.worldMgr == null)
        {
            InputState.SetAxis(Vector2.Zero);
            return;
        }
        float dt = Time.FrameDeltaTime;
        clock += dt;
        if (!ReferenceEquals(world, gm.worldMgr) || nav.World != gm.worldMgr)
        {
            world = gm.worldMgr;
            nav.Build(world);
            Pacing.Enter(world, clock);
            EndTask();
        }
        Pacing.Poll(world, clock);
        if (clicker.Busy)
        {
            InputState.SetAxis(Vector2.Zero);
            return;
        }
        if (UIManager.HasInstance && UIManager.Instance.TopPanel is BasePanel top && top.selfPanelType != PanelType.GamePanel)
        {
            InputState.SetAxis(Vector2.Zero);
            AnswerPanel(top, dt);
            return;
        }
        panelShown = null;
        if (gm.pausePlayer)
        {
            InputState.SetAxis(Vector2.Zero);
            return;
        }
        if (waitTimer > 0f)
        {
            waitTimer -= dt;
            InputState.SetAxis(Vector2.Zero);
            return;
        }
        taskTimer += dt;
        if (Trace && (int)(clock * 2f) != (int)((clock - dt) * 2f)) TraceSteering(gm);
        if (task == BotTask.None || TaskDone(gm))
        {
            // A load still open after scraping closes once the shovel rests half a second: wait for it.
            if ((task == BotTask.Sweep || task == BotTask.Crystal) && gm.player.FloorValue > 0f)
            {
                EndTask();
                waitTimer = LoadCloseWait;
                InputState.SetAxis(Vector2.Zero);
                return;
            }
            ChooseTask(gm);
            if (Trace) TraceTask(gm);
        }
        Steer(gm.player.Transform.Position, dt);
    }

    /// <summary>Plans the walk to <paramref name="target"/>, over bridges when needed and round the machines on the way.</summary>
    private void WalkTo(Vector3 target, Vector3? approach = null)
    {
        var from = GameManager.Instance.player.Transform.Position;
        path.Clear();
        var mid = approach ?? target;
        nav.FindPath(from, mid, path);
        if (approach != null) path.Add(target);
        if (world != null) BotDetour.AroundMachines(world, craft, Flat(from), path);
        pathIndex = 0;
        stuckTimer = 0f;
        stuckCount = 0;
        stuckFrom = from;
    }

    /// <summary>Whether the walk planned by <see cref="WalkTo"/> has reached its last point.</summary>
    private bool Arrived => pathIndex >= path.Count;

    private void Steer(Vector3 p, float dt)
    {
        if (pathIndex >= path.Count)
        {
            InputState.SetAxis(Vector2.Zero);
            stuckTimer = 0f;
            return;
        }
        var w = path[pathIndex];
        var d = new Vector2(w.X - p.X, w.Z - p.Z);
        float radius = pathIndex == path.Count - 1 ? finalRadius : ArriveRadius;
        if (d.LengthSquared() <= radius * radius)
        {
            pathIndex++;
            stuckTimer = 0f;
            stuckFrom = p;
            if (pathIndex >= path.Count)
            {
                InputState.SetAxis(Vector2.Zero);
                return;
            }
            w = path[pathIndex];
            d = new Vector2(w.X - p.X, w.Z - p.Z);
        }
        InputState.SetAxis(d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero);
        if (pushing) return;
        stuckTimer += dt;
        if (stuckTimer < StuckTime) return;
        float moved = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(stuckFrom.X, stuckFrom.Z));
        stuckTimer = 0f;
        stuckFrom = p;
        if (moved > 0.5f) return;
        stuckCount++;
        if (stuckCount > 6)
        {
            // This goal cannot be reached from here: give it up and think again.
            Blocked();
            return;
        }
        // Step aside, across the way we wanted to go, then try again.
        var dir = Vector2.Normalize(d);
        var side = new Vector3(-dir.Y, 0f, dir.X) * (1.8f * sidestep) - new Vector3(dir.X, 0f, dir.Y) * 0.8f;
        sidestep = -sidestep;
        path.Insert(pathIndex, p + side);
    }

    private void TraceTask(GameManager gm)
    {
        var data = PlayerData.Instance;
        Debug.Log($"bot world {world?.worldID} t={clock:0} {task} gold={data.GoldCount} floor={data.FloorCount} craft={craft?.craftId} at={gm.player.Transform.Position}");
    }

    private void TraceSteering(GameManager gm)
    {
        var next = pathIndex < path.Count ? path[pathIndex] : default;
        Debug.Log($"bot   {task} path={pathIndex}/{path.Count} next={next} axis={InputState.Axis} joy={gm.player.joystick.IsHeld} vel={gm.player.rig.Velocity} item={item?.Position} stuck={stuckCount}");
    }
}
