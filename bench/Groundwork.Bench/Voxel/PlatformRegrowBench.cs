/*
 * Boots the game into a temporary data folder of its own, then measures forced mesh refreshes on
 * one platform. Setup must run first: the platform is looked up only after 300 ticks, five seconds
 * of game time. Cleanup deletes the folder and tolerates an I/O failure.
 */
using BenchmarkDotNet.Attributes;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content;
using Groundwork.Game.Voxel;

namespace Groundwork.Bench.Voxel;

/// <summary>A platform of the first world regrowing: every tile refilled and re-meshed, its crystals laid again.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class PlatformRegrowBench
{
    private const float FrameTime = 1f / 60f;
    private string dataDir = "";
    private PlatformMgr platform = null!;

    [GlobalSetup]
    public void Setup()
    {
        dataDir = Path.Combine(Path.GetTempPath(), "groundwork-bench-" + Guid.NewGuid().ToString("N"));
        GameBoot.Start(new BootOptions { DataFolder = dataDir, Seed = 7, LogToConsole = false });
        for (int i = 0; i < 300; i++) GameLoop.Tick(FrameTime);
        platform = Scene.Active.FindObjectOfType<PlatformMgr>()!;
        // Eight refreshes run beforehand, so first-time costs fall outside the measurements.
        for (int i = 0; i < 8; i++) platform.RefreshMesh(true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(dataDir, true); }
        catch (IOException) { }
    }

    [Benchmark]
    public int Regrow()
    {
        platform.RefreshMesh(true);
        return platform.mapList.Count;
    }
}
