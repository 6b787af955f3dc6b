/*
 * Checks that merging the flat cells of a carved voxel floor into larger fans changes neither the
 * ground nor its watertight edges. Fixed and random carves build a grid, its surface goes through
 * FlatQuadMerger.Merge, and the merger's Vertices and Triangles are compared with the input.
 * AssertSameGround compares area, facing and coverage, and AssertNoTJunctions looks for vertices
 * that lie on another triangle's edge. Merge returns false when there is nothing worth merging, so
 * its output is examined only after it returned true.
 */
using System.Numerics;
using Groundwork.Desktop.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Game.Voxel;
using Groundwork.Tests.Voxel;
using static Groundwork.Tests.Voxel.GridFixture;

namespace Groundwork.Tests.Desktop;

public sealed class FlatQuadMergerTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with a fresh engine
    /// context before it makes a grid.
    /// </summary>
    public FlatQuadMergerTests() => EngineContext.Begin(new EngineSetup());

    /// <summary>Carves as (x, y, radius) in grid units of a 1 × 1 grid.</summary>
    public static TheoryData<string, int, float[]> Floors => new()
    {
        { "untouched 32 × 32 tile", 32, [] },
        { "untouched tile of a 14.44 platform (odd size, 33 samples)", 33, [] },
        { "one hole in the middle", 32, [0.5f, 0.5f, 0.12f] },
        { "a trench from edge to edge", 32, [0.05f, 0.4f, 0.06f, 0.3f, 0.45f, 0.06f, 0.55f, 0.5f, 0.06f, 0.8f, 0.55f, 0.06f, 0.98f, 0.6f, 0.06f] },
        { "bitten corner and edge", 33, [0f, 0f, 0.2f, 1f, 0.5f, 0.1f] },
        { "many small bites", 32, [0.2f, 0.2f, 0.03f, 0.4f, 0.25f, 0.04f, 0.6f, 0.7f, 0.05f, 0.3f, 0.8f, 0.03f, 0.75f, 0.3f, 0.07f, 0.5f, 0.5f, 0.02f] },
    };

    /// <summary>
    /// The carves are fractions of the side, so one table serves both sizes. For 33 samples the
    /// side is 0.5 × 14.44 × 2 / 14, about 1.031; otherwise it is 1. The array is read in threes,
    /// and an empty one leaves the floor whole.
    /// </summary>
    private static VoxelGrid Carved(int resolution, float[] carves)
    {
        float side = resolution == 33 ? 0.5f * 14.44f * 2f / 14f : 1f;
        var grid = NewGrid(resolution, side);
        for (int i = 0; i + 2 < carves.Length; i += 3)
            grid.Apply(Circle(carves[i] * side, carves[i + 1] * side, carves[i + 2] * side));
        return grid;
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void MergedFloorCoversTheSameGroundFacingTheSameWay(string floor, int resolution, float[] carves)
    {
        var grid = Carved(resolution, carves);
        var merger = new FlatQuadMerger();
        Assert.True(merger.Merge(grid.Surface!.Vertices, grid.Surface.Triangles), floor);
        // Both lengths count indices, three to a triangle, so this asks for fewer than half of the
        // input's triangles.
        Assert.True(merger.Triangles.Length < grid.Surface.Triangles.Length / 2, $"{floor}: {merger.Triangles.Length / 3} triangles from {grid.Surface.Triangles.Length / 3}");
        AssertSameGround(grid, merger, floor);
    }

    [Theory]
    [MemberData(nameof(Floors))]
    public void NoVertexLiesInsideAnotherTrianglesEdge(string floor, int resolution, float[] carves)
    {
        var grid = Carved(resolution, carves);
        var merger = new FlatQuadMerger();
        Assert.True(merger.Merge(grid.Surface!.Vertices, grid.Surface.Triangles), floor);
        AssertNoTJunctions(grid, merger, floor);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RandomDigsAndFillsMergeIntoTheSameCrackFreeGround(int seed)
    {
        var random = new Random(seed);
        var grid = NewGrid(32, 1f);
        var merger = new FlatQuadMerger();
        float s = grid.VoxelSize;
        // The same grid and merger are used for all 24 steps, with checks after steps 12 and 24.
        // The second check therefore also shows that nothing of the first merge leaks into the
        // next result.
        for (int step = 1; step <= 24; step++)
        {
            bool fill = random.Next(5) == 0;
            // Centres may lie up to 0.05 outside the tile, so carves also cut its border. Radii
            // run from half a voxel to five, and about one step in five fills ground in again.
            // Changing the order of the random calls changes the floor that a seed stands for.
            grid.Apply(Circle(Next(random, -0.05f, 1.05f), Next(random, -0.05f, 1.05f), Next(random, 0.5f * s, 5f * s), fill));
            if (step % 12 != 0) continue;
            string label = $"seed {seed}, step {step}";
            // Nothing left worth merging is a fine answer; a merge must be exact.
            if (!merger.Merge(grid.Surface!.Vertices, grid.Surface.Triangles)) continue;
            AssertSameGround(grid, merger, label);
            AssertNoTJunctions(grid, merger, label);
        }
    }

    private static float Next(Random random, float min, float max) => min + (max - min) * (float)random.NextDouble();

    /// <summary>Same area, every triangle facing −z as the input's do, and the same points covered.</summary>
    private static void AssertSameGround(VoxelGrid grid, FlatQuadMerger merger, string label)
    {
        var v = grid.Surface!.Vertices.ToArray();
        var t = grid.Surface.Triangles.ToArray();
        var mv = merger.Vertices.ToArray();
        var mt = merger.Triangles.ToArray();
        // Area and probes complete each other. Two merged triangles lying over one another would
        // pass the probes but add area, while a hole made up for by extra ground elsewhere would
        // pass the area but fail at a probe.
        Assert.Equal(MeshProbe.SurfaceArea(v, t), MeshProbe.SurfaceArea(mv, mt), 4);
        for (int i = 0; i < mt.Length; i += 3)
        {
            Assert.InRange(mt[i], 0, mv.Length - 1);
            Assert.True(MeshProbe.Face(mv, mt, i).Z < 0f, $"{label}: triangle {i / 3} faces away or is flat");
            Assert.Equal(0f, mv[mt[i]].Z);
        }
        float side = grid.GridSize;
        for (int y = 0; y < 60; y++)
            for (int x = 0; x < 60; x++)
            {
                // Off the sample lattice, so no probe sits on a shared edge.
                var p = new Vector2((x + 0.37f) / 60f * side, (y + 0.61f) / 60f * side);
                Assert.True(MeshProbe.Covers(v, t, p) == MeshProbe.Covers(mv, mt, p), $"{label}: ground differs at {p}");
            }
    }

    /// <summary>
    /// A vertex on the middle of a neighbour's edge (a T-junction) opens pixel cracks once the
    /// rasteriser rounds the corners to its sub-pixel grid.
    /// </summary>
    private static void AssertNoTJunctions(VoxelGrid grid, FlatQuadMerger merger, string label)
    {
        var mv = merger.Vertices.ToArray();
        var mt = merger.Triangles.ToArray();
        // The merger keeps input vertices that no triangle uses any more, and those may well lie
        // on the long new edges. Only vertices that are still drawn can open a crack, so the
        // others are left out.
        var used = mt.Distinct().ToArray();
        float eps = grid.VoxelSize * 1e-3f;
        for (int i = 0; i < mt.Length; i += 3)
            for (int e = 0; e < 3; e++)
            {
                var a = mv[mt[i + e]];
                var b = mv[mt[i + (e + 1) % 3]];
                foreach (int k in used)
                {
                    var p = mv[k];
                    // The ends of the edge itself are skipped by position and not by index, so a
                    // second vertex at the same place does not count either.
                    if (Vector3.Distance(p, a) < eps || Vector3.Distance(p, b) < eps) continue;
                    // Gives the place of p along the edge, 0 at a and 1 at b. With a = (0,0), b =
                    // (4,0) and p = (1,0) it is 4 / 16 = 0.25, and p is 0 away from the edge, so
                    // the check fails. At p = (1,1) the distance is 1 and it passes.
                    float along = Vector3.Dot(p - a, b - a) / (b - a).LengthSquared();
                    if (along <= 0f || along >= 1f) continue;
                    float off = Vector3.Distance(p, a + (b - a) * along);
                    Assert.True(off > eps, $"{label}: vertex {p} lies on the edge {a}–{b}");
                }
            }
    }

    [Fact]
    public void FullTileBecomesOneFanAroundItsCentre()
    {
        // 32 × 32 samples make 31 × 31 cells: a fan over the 4 × 31 border corners.
        var grid = NewGrid(32, 1f);
        var merger = new FlatQuadMerger();
        Assert.True(merger.Merge(grid.Surface!.Vertices, grid.Surface.Triangles));
        // One triangle for each border corner, 4 × 31 = 124, in place of the 2 × 31 × 31 = 1922
        // that two per cell would give.
        Assert.Equal(124, merger.Triangles.Length / 3);
        // The 32 × 32 input vertices keep their places and the new centre is appended, so it has
        // index 1024.
        Assert.Equal(1024 + 1, merger.Vertices.Length);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), merger.Vertices[1024]);
    }

    /// <summary>
    /// A fan needs one triangle per border corner. The strip has 6 such corners but only 4
    /// triangles now, so merging would add two; a block of 3 × 3 cells goes from 18 down to 12. The
    /// other rows break the conditions of a shared diagonal and of equal height.
    /// </summary>
    public static TheoryData<string, Vector3[], int[]> NothingToMerge => new()
    {
        // Two cells side by side: a block of 2 × 1 would cost more triangles as a fan.
        { "a strip of two cells", [new(0, 0, 0), new(1, 0, 0), new(2, 0, 0), new(0, 1, 0), new(1, 1, 0), new(2, 1, 0)], [0, 4, 1, 0, 3, 4, 1, 5, 2, 1, 4, 5] },
        // Right triangles that do not share their long side.
        { "loose right triangles", [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(5, 5, 0), new(6, 5, 0), new(5, 6, 0)], [0, 2, 1, 3, 5, 4] },
        // A square whose corners do not all lie at one height is not flat.
        { "a square bent along its diagonal", [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0.5f)], [0, 2, 1, 0, 3, 2] },
    };

    [Theory]
    [MemberData(nameof(NothingToMerge))]
    public void MeshesWithoutBigFlatBlocksAreLeftAlone(string mesh, Vector3[] vertices, int[] triangles)
    {
        Assert.False(new FlatQuadMerger().Merge(vertices, triangles), mesh);
    }
}
