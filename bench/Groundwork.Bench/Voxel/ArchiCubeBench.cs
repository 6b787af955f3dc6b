using BenchmarkDotNet.Attributes;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Voxel;

namespace Groundwork.Bench.Voxel;

/// <summary>The carried roll's strip, rebuilt every frame: the full-length case of 100 points.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class ArchiCubeBench
{
    private ArchiCube strip = null!;

    [GlobalSetup]
    public void Setup()
    {
        Debug.ToConsole = false;
        EngineContext.Begin(new EngineSetup());
        var go = new GameObject("Strip");
        go.AddComponent<MeshFilter>();
        strip = go.AddComponent<ArchiCube>();
        strip.length = 100;
        strip.Rebuild();
    }

    [Benchmark]
    public int RebuildFullStrip()
    {
        strip.Rebuild();
        return strip.Mesh.VertexCount;
    }
}
