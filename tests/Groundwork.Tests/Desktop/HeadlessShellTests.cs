/*
 * Runs whole headless sessions from a command line and checks exit codes, frame counts, logged
 * errors and the statistics file. Run parses the arguments, builds a GameSession on a temporary
 * folder and closes it in every case. Without a callback it goes through HeadlessShell; with one
 * it starts the session itself, lets the callback change the scene and then ticks until the
 * session asks to quit. The small behaviours declared here plant a fault in the running game, and
 * the statistics tests read the JSON back after the session is closed.
 */
using Groundwork.Desktop;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Tests.Desktop;

public sealed class HeadlessShellTests : IDisposable
{
    /// <summary>
    /// Serves as the session's data folder and takes the statistics files. Each test case has its
    /// own, so one run cannot see what another has written.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("gw-headless-").FullName;

    /// <summary>
    /// Throws on frame 3 only, so a run that goes on afterwards must count exactly one callback
    /// error.
    /// </summary>
    private sealed class Thrower : Behaviour
    {
        protected override void Update()
        {
            if (Time.FrameCount == 3) throw new InvalidOperationException("boom");
        }
    }

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Arguments are split at spaces, so no single one may contain a space. The returned session is
    /// already closed, and the callers read only its counters.
    /// </summary>
    private (int Code, GameSession Session) Run(string args, Action? afterStart = null)
    {
        var options = ShellOptions.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        var session = new GameSession(options, folder, autoFinishAdverts: true) { LogToConsole = false };
        using var signals = new QuitSignals();
        try
        {
            if (afterStart != null)
            {
                // The demo scene is built by Start; add to it through a first zero-length run.
                session.Start();
                afterStart();
                while (!session.QuitRequested) session.Tick(HeadlessShell.FrameSeconds);
                // Finish gives the exit code, and it is evaluated before the finally block closes
                // the session.
                return (session.Finish(), session);
            }
            return (new HeadlessShell(options, session, signals).Run(), session);
        }
        finally
        {
            session.Close();
        }
    }

    [Theory]
    [InlineData("plain run", "--headless --demo-scene --frames 30", 0)]
    [InlineData("strict and clean", "--headless --demo-scene --frames 30 --strict", 0)]
    public void Runs_the_given_frames_and_exits_cleanly(string why, string args, int code)
    {
        var (exit, session) = Run(args);
        Assert.True(exit == code, why);
        Assert.Equal(30, session.Frames);
        Assert.Equal(ShellOptions.DefaultWidth, Screen.Width);
    }

    [Theory]
    [InlineData("strict fails the run", "--headless --demo-scene --frames 10 --strict", GameSession.ExitStrictFailure)]
    [InlineData("without strict the game goes on", "--headless --demo-scene --frames 10", GameSession.ExitOk)]
    public void A_throwing_callback_counts(string why, string args, int code)
    {
        var (exit, session) = Run(args, () => new GameObject("Thrower").AddComponent<Thrower>());
        Assert.True(exit == code, why);
        // Both rows reach frame 10 with one error. Strict mode therefore changes the exit code and
        // does not stop the run at the fault.
        Assert.Equal(1, session.CallbackErrors);
        Assert.Equal(10, session.Frames);
    }

    // Once play has begun, goes to world 2 and switches the world left behind on again where it idles, under its pool.
    private sealed class WorldBehindSwitchedOn : Behaviour
    {
        /// <summary>
        /// Makes the switch happen once; otherwise each later update would change worlds again.
        /// </summary>
        private bool done;

        protected override void Update()
        {
            var gm = Groundwork.Game.Core.GameManager.Instance;
            // Start-up takes some frames, so this waits until play has begun and a world manager
            // exists.
            if (done || gm == null || !gm.startGame || gm.worldMgr == null) return;
            done = true;
            // Taken before GoWorld, because this must be the manager of the world being left and
            // not of the one entered.
            var first = gm.worldMgr;
            // World 2 opened, so the save written at the end stays valid.
            Groundwork.Game.Data.PlayerData.Instance.UnlockWorld = 2;
            gm.GoWorld(2);
            first.GameObject.SetActive(true);
        }
    }

    [Theory]
    [InlineData("a game played as it comes passes", "", 0)]
    [InlineData("a player held still with no panel up fails the strict run", "held still", 3)]
    [InlineData("crystals of the idle world behind left active fail the strict run", "world behind on", 3)]
    public void The_headless_game_checks_its_invariants_every_frame(string why, string fault, int code)
    {
        // The callback is passed in the faultless case too, so all three rows take the hand-ticked
        // path and differ only in the fault.
        var (exit, _) = Run("--headless --frames 300 --strict --seed 1", () =>
        {
            // Set after Start and before the first tick, when the game manager already exists.
            if (fault == "held still") Groundwork.Game.Core.GameManager.Instance.pausePlayer = true;
            if (fault == "world behind on") new GameObject("Planter").AddComponent<WorldBehindSwitchedOn>();
        });
        Assert.True(exit == code, why);
        // The fault lasts for many of the 300 frames, yet one error is expected, so a broken rule
        // must be reported once and not on every frame.
        Assert.Equal(fault == "" ? 0 : 1, Debug.ErrorCount);
    }

    [Fact]
    public void The_headless_screen_takes_the_window_option()
    {
        Run("--headless --demo-scene --frames 2 --window 800x600");
        Assert.Equal((800, 600), (Screen.Width, Screen.Height));
    }

    [Fact]
    public void Stats_give_ordered_percentiles_of_the_frames_after_warm_up()
    {
        string file = Path.Combine(folder, "stats.json");
        Run($"--headless --demo-scene --frames 60 --stats {file}");

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        var root = json.RootElement;
        Assert.Equal(60, root.GetProperty("frames").GetInt32());
        foreach (var name in new[] { "frameMs", "tickMs", "drawSubmitMs", "presentMs" })
        {
            var p = root.GetProperty(name);
            double p50 = p.GetProperty("p50").GetDouble(), p95 = p.GetProperty("p95").GetDouble();
            double p99 = p.GetProperty("p99").GetDouble(), max = p.GetProperty("max").GetDouble();
            // Percentiles of one series can only rise. Zero is allowed, as a headless run may
            // spend no measurable time on drawing or presenting.
            Assert.True(0 <= p50 && p50 <= p95 && p95 <= p99 && p99 <= max, name);
        }
        Assert.True(root.GetProperty("frameMs").GetProperty("max").GetDouble() > 0);
        Assert.True(root.GetProperty("peakWorkingSetMB").GetDouble() > 1);
        // The first 10 frames are warm-up and are not counted, which leaves 60 − 10 = 50 that
        // could have allocated.
        Assert.True(root.GetProperty("allocations").GetProperty("framesAllocating").GetInt32() <= 50);
        Assert.True(root.GetProperty("gcCounts").GetProperty("gen0").GetInt32() >= 0);
        // The list of slowest ticks holds at most 8 entries, however long the run is.
        Assert.InRange(root.GetProperty("slowestTicks").GetArrayLength(), 1, 8);
    }

    [Fact]
    public void Stats_list_each_frame_that_allocated_ran_long_or_collected()
    {
        string file = Path.Combine(folder, "spikes.json");
        // The loading screen, then the first frames of play: the world is swapped in and the game panel shown.
        Run($"--headless --frames 300 --seed 1 --stats {file}");

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        var root = json.RootElement;
        var spikes = root.GetProperty("spikes");
        Assert.Equal(root.GetProperty("spikeFrames").GetInt32(), spikes.GetArrayLength());
        // An allocating frame is always a spike, while long or collecting frames come on top, so
        // the list can only be longer.
        Assert.True(spikes.GetArrayLength() >= root.GetProperty("allocations").GetProperty("framesAllocating").GetInt32());
        foreach (var spike in spikes.EnumerateArray())
        {
            int frame = spike.GetProperty("frame").GetInt32();
            // Frames 1 to 10 are warm-up, so the first that can be listed is 11.
            Assert.InRange(frame, 11, 300);
            // One of three reasons must hold: allocated bytes, a tick over 4 ms, or a collection,
            // which is told by the property being there at all.
            bool why = spike.GetProperty("allocatedBytes").GetInt64() > 0 || spike.GetProperty("tickMs").GetDouble() > 4
                       || spike.TryGetProperty("gen0Collections", out _);
            Assert.True(why, $"frame {frame} is listed without having allocated, run long or collected");
            if (spike.TryGetProperty("notes", out var notes))
                foreach (var note in notes.EnumerateArray()) Assert.False(string.IsNullOrEmpty(note.GetString()));
        }
    }

    [Fact]
    public void Stats_time_the_carves_of_a_bot_run()
    {
        string file = Path.Combine(folder, "carves.json");
        Run($"--headless --bot --seed 1 --frames 900 --stats {file}");

        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        var carves = json.RootElement.GetProperty("carveUs");
        // 900 frames at 60 a second are the 15 seconds named in the message. Without a carve the
        // percentiles below would mean nothing.
        Assert.True(carves.GetProperty("count").GetInt64() > 0, "the bot carved nothing in 15 seconds of play");
        double p50 = carves.GetProperty("p50").GetDouble(), p95 = carves.GetProperty("p95").GetDouble();
        double p99 = carves.GetProperty("p99").GetDouble(), max = carves.GetProperty("max").GetDouble();
        // Unlike the frame times, the median must be above zero here, since a carve takes
        // measurable time.
        Assert.True(0 < p50 && p50 <= p95 && p95 <= p99 && p99 <= max, $"{p50} {p95} {p99} {max}");
    }

    [Fact]
    public void Stats_to_a_file_that_cannot_be_written_log_one_error_and_the_run_ends_normally()
    {
        // The parent folder is never created, so opening the file fails. The run is not strict, so
        // the logged error leaves the exit code at ExitOk.
        string file = Path.Combine(folder, "missing-folder", "stats.json");
        var (exit, session) = Run($"--headless --demo-scene --frames 20 --stats {file}");
        Assert.Equal(GameSession.ExitOk, exit);
        Assert.Equal(20, session.Frames);
        Assert.Equal(1, Debug.ErrorCount);
    }
}
