using BenchmarkDotNet.Attributes;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Voxel;

namespace Groundwork.Bench.Voxel;

/// <summary>The carried roll's strip at its full length of 100 points: a frame where it stays that long, and a real rebuild.</summary>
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

    /// <summary>A frame's check of a strip whose length did not change.</summary>
    [Benchmark]
    public int RebuildFullStrip()
    {
        strip.Rebuild();
        return strip.Mesh.VertexCount;
    }

    /// <summary>The strip grown to 100 points from 99: the whole mesh is built again.</summary>
    [Benchmark]
    public int RebuildAfterLengthChange()
    {
        strip.length = 99;
        strip.Rebuild();
        strip.length = 100;
        strip.Rebuild();
        return strip.Mesh.VertexCount;
    }
}
