/*
 * Pins down the order and number of callbacks the game loop makes in a frame. Small behaviours
 * write to one shared log list, the tests drive GameLoop.Tick by hand, and the log is then
 * compared with an exact sequence. Helpers build objects switched off, hand them the log and only
 * then switch them on. Where only later frames matter, a test runs a first tick and clears the log
 * before acting. The last test runs no frames: it inspects compiled method bodies for a rule the
 * loop relies on.
 */
using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Engine.Input;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;

namespace Groundwork.Tests.Engine;

public sealed class GameLoopTests
{
    /// <summary>
    /// xUnit makes a new instance per test, so this list starts empty each time; within a test all
    /// probes share it, which is what makes order across objects visible.
    /// </summary>
    private readonly List<string> log = new();

    public GameLoopTests()
    {
        EngineContext.Begin(new EngineSetup());
        Debug.ToConsole = false;
        // These cases check the logging path, which strict runs replace with a rethrow.
        Scene.RethrowCallbackErrors = false;
    }

    /// <summary>
    /// Logs one word per callback, so a whole frame can be compared with one array. Update logs
    /// before it throws, so a failing call is still counted as an update.
    /// </summary>
    private sealed class Probe : Behaviour, IHostMessageReceiver
    {
        public List<string> Log = null!;
        public bool ThrowInUpdate;
        protected override void Awake() => Log.Add("awake");
        protected override void OnEnable() => Log.Add("enable");
        protected override void Start() => Log.Add("start");
        protected override void FixedUpdate() => Log.Add("fixed");
        protected override void Update()
        {
            Log.Add("update");
            if (ThrowInUpdate) throw new InvalidOperationException("boom");
        }
        protected override void LateUpdate() => Log.Add("late");
        protected override void OnTriggerEnter(Collider other) => Log.Add("contact");
        protected override void OnDisable() => Log.Add("disable");
        protected override void OnDestroy() => Log.Add("destroy");
        public void OnHostMessage(string method, string message) => Log.Add($"host {method} {message}");
    }

    private Probe Make(string name = "Probe")
    {
        var go = new GameObject(name);
        // Log is null until it is assigned below, and Awake and OnEnable already write to it.
        // Keeping the object inactive until then holds those callbacks back.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.Log = log;
        go.SetActive(true);
        return p;
    }

    [Fact]
    public void OneFrameRunsInTheDocumentedOrder()
    {
        var probe = Make();
        probe.GameObject.AddComponent<Rigidbody>();
        probe.GameObject.AddComponent<SphereCollider>();
        var crystal = new GameObject("crystal");
        crystal.AddComponent<BoxCollider>().IsTrigger = true;
        var stick = new GameObject("Joy").AddComponent<Joystick>();
        stick.OnMove += _ => log.Add("move");
        // This frame uses up awake, enable and start, so that the cleared log holds only what an
        // ordinary frame produces.
        GameLoop.Tick(0.02f);
        log.Clear();

        HostMessages.Post("Probe", "SetAppName", "x");
        Tweens.Value(0f, 1f, 1f, _ => log.Add("tween"));
        // With a delay of zero the call is due in the next tick, so its place after the tween can
        // be seen in a single frame.
        Invoker.Invoke(() => log.Add("invoke"), 0f);
        InputState.SetAxis(new Vector2(1, 0));
        GameLoop.Tick(0.02f);

        // The first fixed step happened in the warm-up frame; the trigger was raised there.
        Assert.Equal(new[] { "host SetAppName x", "fixed", "move", "update", "tween", "invoke", "late" }, log);
    }

    [Fact]
    public void LifeCycleCallbacksComeOnceEachInOrder()
    {
        var probe = Make();
        GameLoop.Tick(0.02f);
        probe.GameObject.SetActive(false);
        probe.GameObject.SetActive(true);
        // The object is active when destroyed, so a second disable comes before destroy. The tick
        // that follows adds no update or late for it, which is why each appears once in the list.
        GameObject.Destroy(probe.GameObject);
        GameLoop.Tick(0.02f);
        Assert.Equal(new[] { "awake", "enable", "start", "update", "late", "disable", "enable", "disable", "destroy" }, log);
    }

    [Fact]
    public void FixedStepsFollowTheFrameTimeUpToTheCap()
    {
        Make();
        GameLoop.Tick(0.01f);
        // The numbers fit a step of 0.02 s: the 0.01 s left from the first frame plus 0.05 s makes
        // 0.06 s, or 3 steps. Without the carried time there would be only 2.
        GameLoop.Tick(0.05f);
        Assert.Equal(3, GameLoop.LastFixedSteps);
        GameLoop.Tick(10f);
        Assert.Equal(GameLoop.MaxFixedStepsPerFrame, GameLoop.LastFixedSteps);
        // A single step here shows that the time beyond the cap was dropped. Had the backlog of
        // the 10 s frame been kept, this frame would have hit the cap again.
        GameLoop.Tick(0.02f);
        Assert.Equal(1, GameLoop.LastFixedSteps);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheFrameGoesOn()
    {
        var bad = Make("Bad");
        bad.ThrowInUpdate = true;
        var lines = new List<string>();
        // The sink keeps error lines only, so other log output cannot upset the check for a single
        // line.
        Debug.Sink = (level, line) => { if (level == LogLevel.Error) lines.Add(line); };
        var good = Make("Good");
        GameLoop.Tick(1f / 60f);
        Assert.Equal(2, log.Count(l => l == "update"));
        // Two late entries mean that the probe that threw still gets LateUpdate in the same frame,
        // and that the one made after it is not skipped.
        Assert.Equal(2, log.Count(l => l == "late"));
        Assert.Single(lines);
        Assert.Contains("boom", lines[0]);
        Assert.Contains("InvalidOperationException", lines[0]);
        Assert.Equal(1, Scene.Active.CallbackErrors);
        Assert.NotNull(good);
    }

    [Fact]
    public void HostMessagesReachNestedObjectsAndUnknownTargetsLogOneLine()
    {
        var parent = new GameObject("Root");
        var probe = Make("ADInterface");
        // Once parented, the probe is no longer a root object, so the messages arrive only if the
        // lookup by name also searches children.
        probe.Transform.SetParent(parent.Transform);
        GameLoop.Tick(0f);
        log.Clear();
        var info = new List<string>();
        Debug.Sink = (level, line) => { if (level == LogLevel.Info) info.Add(line); };

        // Posting from a second thread exercises the queue across threads. Join ends before the
        // tick, so all 100 messages are waiting and their order can be checked exactly.
        var poster = new Thread(() =>
        {
            for (int i = 0; i < 100; i++) HostMessages.Post("ADInterface", "FinishAdvertisement", i.ToString());
        });
        poster.Start();
        poster.Join();
        HostMessages.Post("Nobody", "SetAppName", "x");
        GameLoop.Tick(0f);

        // The tick also logs update and late for the probe, so only the host lines are kept for
        // counting.
        var received = log.Where(l => l.StartsWith("host", StringComparison.Ordinal)).ToList();
        Assert.Equal(100, received.Count);
        Assert.Equal("host FinishAdvertisement 0", received[0]);
        Assert.Equal("host FinishAdvertisement 99", received[^1]);
        Assert.Single(info);
        Assert.Contains("Nobody", info[0]);
        Assert.Equal(0, HostMessages.PendingCount);
    }

    /// <summary>
    /// Logs its object's name with each callback, and can switch other objects on from inside Start
    /// to change the set of behaviours while the loop is walking through it.
    /// </summary>
    private sealed class Named : Behaviour
    {
        public List<string> Log = null!;
        public GameObject[] ActivateOnStart = Array.Empty<GameObject>();
        protected override void Start()
        {
            Log.Add(GameObject.Name + " start");
            foreach (var o in ActivateOnStart) o.SetActive(true);
        }
        protected override void Update() => Log.Add(GameObject.Name + " update");
    }

    private Named MakeNamed(string name, bool active)
    {
        var go = new GameObject(name);
        // Switched off while Log is set, as in Make; the active argument then decides whether the
        // behaviour takes part from the next frame.
        go.SetActive(false);
        var n = go.AddComponent<Named>();
        n.Log = log;
        go.SetActive(active);
        return n;
    }

    [Theory]
    // Behaviours are made A, B, C; the string says in which order they are switched on before the frame.
    [InlineData("CAB")]
    [InlineData("BCA")]
    [InlineData("ACB")]
    public void BehavioursStartAndUpdateInMakingOrderWhateverOrderTheyWereSwitchedOn(string switchOn)
    {
        var made = new[] { MakeNamed("A", false), MakeNamed("B", false), MakeNamed("C", false) };
        // Each letter becomes an index, so "CAB" switches on made[2], made[0] and made[1]. The
        // expected log is the same for all three strings, because making order alone decides.
        foreach (char c in switchOn) made[c - 'A'].GameObject.SetActive(true);
        GameLoop.Tick(1f / 60f);
        Assert.Equal(new[] { "A start", "B start", "C start", "A update", "B update", "C update" }, log);
    }

    [Fact]
    public void AStartThatSwitchesOthersOnStartsTheLaterOnesInTheSamePassAndTheEarlierOnesNextFrame()
    {
        var x = MakeNamed("X", false);
        var y = MakeNamed("Y", true);
        var z = MakeNamed("Z", false);
        // Y sits between the two in making order. When its Start switches both on, the pass has
        // still to reach Z, which starts and updates in this frame, but is already past X, which
        // waits a frame and then runs first.
        y.ActivateOnStart = new[] { x.GameObject, z.GameObject };
        GameLoop.Tick(1f / 60f);
        Assert.Equal(new[] { "Y start", "Z start", "Y update", "Z update" }, log);
        log.Clear();
        GameLoop.Tick(1f / 60f);
        Assert.Equal(new[] { "X start", "X update", "Y update", "Z update" }, log);
    }

    [Fact]
    public void ABehaviourSwitchedOffAndOnBeforeItsFirstFrameStartsOnce()
    {
        var a = MakeNamed("A", true);
        // Going off and on through both the object and the component must not queue a second
        // start. The later off and on, after the first frame, must bring back update without
        // another start.
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        a.Enabled = false;
        a.Enabled = true;
        GameLoop.Tick(1f / 60f);
        a.GameObject.SetActive(false);
        GameLoop.Tick(1f / 60f);
        a.GameObject.SetActive(true);
        GameLoop.Tick(1f / 60f);
        Assert.Equal(new[] { "A start", "A update", "A update" }, log);
    }

    [Fact]
    public void OnlySwitchedOnBehavioursAreCalledAfterOthersAreDestroyedAndManyIdleOnesAreMade()
    {
        var made = new Dictionary<string, Named>();
        foreach (var name in new[] { "A", "B", "C", "D" }) made[name] = MakeNamed(name, true);
        // Many idle behaviours, as a pool holds, then one more switched on after them.
        var idle = Enumerable.Range(0, 300).Select(i => MakeNamed("idle" + i, false)).ToList();
        made["E"] = MakeNamed("E", true);
        GameLoop.Tick(1f / 60f);

        GameObject.Destroy(made["A"].GameObject);
        GameObject.Destroy(made["C"].GameObject);
        GameObject.Destroy(idle[7].GameObject);
        GameLoop.Tick(1f / 60f);
        made["D"].GameObject.SetActive(false);
        made["B"].Enabled = false;
        // idle299 was made before E, so it is expected ahead of E although it was switched on much
        // later. A and C are destroyed, D is inactive and B is disabled, so none of them may
        // appear.
        idle[299].GameObject.SetActive(true);
        log.Clear();
        GameLoop.Tick(1f / 60f);
        Assert.Equal(new[] { "idle299 start", "idle299 update", "E update" }, log);

        // B and D return to their old places ahead of E and, having started in the first frame,
        // log no second start.
        made["B"].Enabled = true;
        made["D"].GameObject.SetActive(true);
        idle[299].Enabled = false;
        log.Clear();
        GameLoop.Tick(1f / 60f);
        Assert.Equal(new[] { "B update", "D update", "E update" }, log);
    }

    [Fact]
    public void NoLoopCallbackOverrideCallsTheEmptyBaseOne()
    {
        // The loop drops a behaviour from a callback once the empty base one has run, so an override
        // that called it would stop being called after its first frame.
        var baseCallbacks = new[] { "FixedUpdate", "Update", "LateUpdate" }
            .Select(n => typeof(Behaviour).GetMethod(n, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!)
            .ToList();
        var offenders = new List<string>();
        var assemblies = new[] { typeof(Behaviour).Assembly, typeof(Groundwork.Game.Core.GameManager).Assembly, typeof(Groundwork.Desktop.HeadlessShell).Assembly, typeof(GameLoopTests).Assembly };
        foreach (var type in assemblies.SelectMany(a => a.GetTypes()).Where(t => t.IsSubclassOf(typeof(Behaviour))))
        {
            foreach (var callback in baseCallbacks)
            {
                // DeclaredOnly finds just the overrides written in this type itself. A type
                // without one, or with an abstract one, has no body, and the null check passes
                // over it.
                var own = type.GetMethod(callback.Name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.DeclaredOnly);
                var il = own?.GetMethodBody()?.GetILAsByteArray();
                if (il == null) continue;
                // The scan tries each byte position instead of decoding instructions, and the
                // bound leaves room for the four token bytes after the opcode. A base call
                // compiles to call, not callvirt, so one opcode is enough.
                for (int i = 0; i + 4 < il.Length; i++)
                {
                    // call (0x28) followed by a method token
                    if (il[i] != 0x28) continue;
                    int token = BitConverter.ToInt32(il, i + 1);
                    System.Reflection.MethodBase? target = null;
                    // A 0x28 byte may be part of an operand, and the number after it then is no
                    // valid method token. ResolveMethod throws for those, and the scan moves on; a
                    // hit counts only if it resolves to one of the three base methods.
                    try { target = type.Module.ResolveMethod(token); } catch (ArgumentException) { }
                    if (target != null && baseCallbacks.Contains(target)) offenders.Add(type.Name + "." + callback.Name);
                }
            }
        }
        Assert.Empty(offenders);
    }
}
