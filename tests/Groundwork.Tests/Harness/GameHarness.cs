using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Testing;
using Groundwork.Game.Content;
using Groundwork.Game.Core;
using Groundwork.Game.Player;

namespace Groundwork.Tests.Harness;

/// <summary>
/// Boots the real game without a window (temp data folder, seeded random source, fixed frame time)
/// and drives it the way a player would: run for a while, hold the stick, release, press keys.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public GameHarness(int seed = 1, int? world = null, bool bot = false, string? dataDir = null, Action? beforeBoot = null, string? assetsRoot = null)
    {
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "groundwork-test-" + Guid.NewGuid().ToString("N"));
        ownsDataDir = dataDir == null;
        Directory.CreateDirectory(DataDir);
        Context = GameBoot.Start(new BootOptions
        {
            DataFolder = DataDir,
            AssetsRoot = assetsRoot,
            Host = Host,
            Audio = () => Audio,
            Seed = seed,
            World = world,
            Bot = bot,
            CheckInvariants = true,
            LogToConsole = false,
            LogSink = (level, message) => Log.Add((level, message)),
            RethrowCallbackErrors = true,
            BeforeScene = beforeBoot,
        });
    }

    /// <summary>The engine context this game runs in (current on the thread that made the harness).</summary>
    public EngineContext Context { get; }

    /// <summary>Every sound and music request of this game.</summary>
    public RecordingAudioOutput Audio { get; } = new();

    /// <summary>The host the game talks to: records calls, answers as told.</summary>
    public FakeHost Host { get; } = new();

    private readonly bool ownsDataDir;

    public string DataDir { get; }

    /// <summary>Every log line of this game, oldest first.</summary>
    public List<(LogLevel Level, string Message)> Log { get; } = new();

    public GameManager Game => GameManager.Instance;
    public PlayerController Player => GameManager.Instance.player;
    public WorldMgr World => GameManager.Instance.worldMgr ?? throw new InvalidOperationException("no world yet");

    public void Frame(float dt = FrameTime)
    {
        if (FrameAllocations == null)
        {
            GameLoop.Tick(dt);
            return;
        }
        Groundwork.Engine.Diagnostics.FrameProbe.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameLoop.Tick(dt);
        FrameAllocations(GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>When set, told after each frame the bytes it allocated (the frame probe still holds what it saw).</summary>
    public Action<long>? FrameAllocations { get; set; }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) Frame();
    }

    public void RunSeconds(float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Frames(n);
    }

    /// <summary>Runs until play has started (loading screen gone), at most <paramref name="timeout"/> seconds.</summary>
    public GameHarness StartPlaying(float timeout = 10f)
    {
        float t = 0;
        while ((GameManager.Instance == null || !GameManager.Instance.startGame) && t < timeout)
        {
            Frame();
            t += FrameTime;
        }
        if (GameManager.Instance == null || !GameManager.Instance.startGame) throw new TimeoutException("play did not start");
        return this;
    }

    /// <summary>Holds the stick in a direction (x right, y = world +z), as keys or a gamepad would.</summary>
    public void Hold(Vector2 direction) => InputState.SetAxis(direction);

    public void Release() => InputState.SetAxis(Vector2.Zero);

    public void Press(Key key) => Keyboard.Press(key);

    public void Dispose()
    {
        Context.Close();
        if (ownsDataDir)
        {
            try { Directory.Delete(DataDir, true); }
            catch (IOException) { }
        }
    }
}
