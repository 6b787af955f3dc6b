using BenchmarkDotNet.Attributes;
using Groundwork.Engine.Runtime;
using Groundwork.Game.Content;

namespace Groundwork.Bench.Game;

/// <summary>
/// The headless game with the scripted player scraping: one frame, and a minute of frames, after a
/// warm-up that reaches steady state (pools filled, loads opening and closing).
/// </summary>
[MemoryDiagnoser]
public class GameFrameBench
{
    private const float FrameTime = 1f / 60f;
    private string dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "groundwork-bench-" + Guid.NewGuid().ToString("N"));
        GameBoot.Start(new BootOptions { DataFolder = dataDir, Seed = 7, Bot = true, LogToConsole = false });
        for (int i = 0; i < 60 * 30; i++) GameLoop.Tick(FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }

    /// <summary>One frame of play.</summary>
    [Benchmark]
    public void Frame() => GameLoop.Tick(FrameTime);

    /// <summary>A minute of play (3600 frames); divide by 3600 for a frame.</summary>
    [Benchmark(OperationsPerInvoke = 3600)]
    public void Minute()
    {
        for (int i = 0; i < 3600; i++) GameLoop.Tick(FrameTime);
    }
}
