using System.Numerics;
using BenchmarkDotNet.Attributes;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.World;
using Groundwork.Game.Voxel;

namespace Groundwork.Bench.Voxel;

/// <summary>
/// The terrain's hot paths on a 14-unit tile (32 × 32 samples): one shovel-sized carve with its full
/// re-triangulation, a rebuild of a fresh grid's meshes, and building a grid from scratch.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class VoxelCarveBench
{
    /// <summary>The shovel's disc on a 14-unit tile: 2.5 sample spacings, like the drones' stencil.</summary>
    private const float ShovelRadius = 2.5f / 32f;
    private const int PathSteps = 96;

    private VoxelGrid carved = null!;
    private VoxelGrid fresh = null!;
    private GameObject host = null!;
    private readonly VoxelStencilCircle dig = new();
    private readonly VoxelStencilCircle fill = new();
    private readonly Vector2[] path = new Vector2[PathSteps];
    private int step;
    private int lap;

    [GlobalSetup]
    public void Setup()
    {
        Debug.ToConsole = false;
        EngineContext.Begin(new EngineSetup());
        carved = NewGrid();
        fresh = NewGrid();
        host = new GameObject("Host");
        dig.Init(ShovelRadius, false);
        fill.Init(ShovelRadius, true);
        // A closed lawn-mower loop over the tile; each lap digs its track and the next fills it back,
        // so every carve really changes samples and the grid stays mostly filled like a tile in play.
        for (int i = 0; i < PathSteps; i++)
        {
            float u = i / (float)PathSteps;
            path[i] = new Vector2(0.5f + 0.35f * MathF.Cos(u * MathF.Tau), 0.5f + 0.35f * MathF.Sin(2 * u * MathF.Tau));
        }
        for (int i = 0; i < 4 * PathSteps; i++) CarveAlongPath();
    }

    private static VoxelGrid NewGrid()
    {
        var grid = VoxelMapTemplate.BuildGrid().GetComponent<VoxelGrid>()!;
        grid.Init(32, 1f, VoxelSetting.maxFeatureAngle);
        return grid;
    }

    /// <summary>One move of the shovel: carve at the next point of the loop and re-mesh the tile.</summary>
    [Benchmark]
    public int CarveAlongPath()
    {
        var stencil = (lap & 1) == 0 ? dig : fill;
        var p = path[step];
        stencil.SetCenter(p.X, p.Y);
        if (++step == PathSteps)
        {
            step = 0;
            lap++;
        }
        return carved.Apply(stencil);
    }

    /// <summary>Re-meshing a whole, untouched tile (961 full cells and the front strip).</summary>
    [Benchmark]
    public void RefreshFreshTile() => fresh.Refresh();

    /// <summary>Building a tile's grid from scratch, as a platform's regrowth does for every tile.</summary>
    [Benchmark]
    public int BuildFreshGrid()
    {
        var go = VoxelMapTemplate.BuildGrid();
        go.Transform.SetParent(host.Transform, false);
        var grid = go.GetComponent<VoxelGrid>()!;
        grid.Init(32, 1f, VoxelSetting.maxFeatureAngle);
        GameObject.Destroy(go);
        return grid.PreVoxelCount;
    }
}
