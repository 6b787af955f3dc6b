using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Game.Data;

namespace Groundwork.Game.Voxel;

/// <summary>
/// One square voxel grid: resolution × resolution samples in its own grid space (origin at the outer
/// corner of sample (0, 0), side <see cref="GridSize"/>), carved by stencils and re-meshed into a flat
/// top surface and walls after every change; a carve re-meshes only the rows it changed. Split by
/// concern: set-up here, carving, the triangulation walk, the cell cases and the feature-point
/// geometry in the other partial files.
/// </summary>
public sealed partial class VoxelGrid : Component
{
    /// <summary>Builds the surface mesh object (a <see cref="VoxelGridSurface"/> with a filter and renderer).</summary>
    public Func<GameObject>? surfaceTemplate;

    /// <summary>Builds the wall mesh object (a <see cref="VoxelGridWall"/> with a filter and renderer).</summary>
    public Func<GameObject>? wallTemplate;

    /// <summary>Grid to the right, or none. The game never links grids.</summary>
    public VoxelGrid? xNeighbor;

    /// <summary>Grid above, or none.</summary>
    public VoxelGrid? yNeighbor;

    /// <summary>Grid diagonally up-right, or none; needed by the corner gap cell when both other links are set.</summary>
    public VoxelGrid? xyNeighbor;

    private int resolution;
    private Voxel[] voxels = Array.Empty<Voxel>();
    private float voxelSize;
    private float gridSize;
    private float sharpFeatureLimit;
    private VoxelGridSurface? surface;
    private VoxelGridWall? wall;
    private Voxel dummyX;
    private Voxel dummyY;
    private Voxel dummyT;
    private int preVoxelCount;
    private int[] rowFilled = Array.Empty<int>();
    // The sum of rowFilled, kept up to date with it.
    private int filled;

    /// <summary>Samples per row and per column.</summary>
    public int Resolution => resolution;

    /// <summary>Side of the grid in grid units.</summary>
    public float GridSize => gridSize;

    /// <summary>Sample spacing: <see cref="GridSize"/> / <see cref="Resolution"/>.</summary>
    public float VoxelSize => voxelSize;

    /// <summary>Filled samples after the last build or carve.</summary>
    public int PreVoxelCount => preVoxelCount;

    /// <summary>Cosine of the largest outline corner angle that still gets a feature point.</summary>
    public float SharpFeatureLimit => sharpFeatureLimit;

    /// <summary>The surface mesh builder (set by <see cref="Init"/>).</summary>
    public VoxelGridSurface? Surface => surface;

    /// <summary>The wall mesh builder (set by <see cref="Init"/>).</summary>
    public VoxelGridWall? Wall => wall;

    /// <summary>The samples, row by row: sample (x, y) at y × resolution + x.</summary>
    internal Voxel[] Voxels => voxels;

    /// <summary>Fills a new grid of <paramref name="resolution"/>² samples and side <paramref name="size"/>, and builds its meshes.</summary>
    public void Init(int resolution, float size, float maxFeatureAngle)
    {
        if (resolution < 1)
        {
            // A tile shorter than one sample would leave no sample to mesh; keep one so nothing indexes an empty array.
            Debug.LogError($"voxel grid resolution {resolution} is below 1; using 1");
            resolution = 1;
        }
        sharpFeatureLimit = MathF.Cos(maxFeatureAngle * 0.017453292f);
        gridSize = size;
        this.resolution = resolution;
        voxelSize = size / resolution;
        // A grid built again at the same size (a regrowing tile) refills its own arrays and meshes.
        bool sameSize = voxels.Length == resolution * resolution && rowFilled.Length == resolution;
        if (!sameSize)
        {
            voxels = new Voxel[resolution * resolution];
            rowFilled = new int[resolution];
            sectionVertex = new int[resolution + 1];
            sectionIndex = new int[resolution + 1];
            wallSectionVertex = new int[resolution + 1];
            wallSectionIndex = new int[resolution + 1];
            cellStarts = new CellStart[resolution * resolution];
            filledSection = new bool[resolution];
            dirtyColumnFrom = new int[resolution];
            dirtyColumnTo = new int[resolution];
        }
        dummyX = default;
        dummyY = default;
        dummyT = default;

        for (int i = 0, y = 0; y < resolution; y++)
        {
            for (int x = 0; x < resolution; x++, i++)
            {
                voxels[i] = new Voxel(x, y, voxelSize);
            }
            rowFilled[y] = resolution;
        }
        filled = resolution * resolution;

        if (surface == null || surface.IsDestroyed) surface = CreatePart<VoxelGridSurface>(surfaceTemplate, "VoxelGridSurface");
        surface.Init(resolution);
        if (wall == null || wall.IsDestroyed) wall = CreatePart<VoxelGridWall>(wallTemplate, "VoxelGridWall");
        wall.Initialize(resolution);

        Triangulate();
        preVoxelCount = CheckVoxelStateCount();
    }

    /// <summary>Rebuilds both meshes from the current samples, every row.</summary>
    public void Refresh()
    {
        CountRows(0, resolution - 1);
        Triangulate();
    }

    /// <summary>Number of filled samples in the whole grid.</summary>
    public int CheckVoxelStateCount()
    {
        int count = 0;
        var all = voxels;
        for (int i = 0; i < all.Length; i++)
        {
            if (all[i].state) count++;
        }
        return count;
    }

    /// <summary>
    /// Colours the tile: the surface's own material gets floor colour <paramref name="index"/> and the
    /// wall's own material wall colour <paramref name="index"/>, both as "_Diffuse".
    /// </summary>
    public void SetColor(int index)
    {
        var colors = ColorData.Instance;
        SetDiffuse(surface, colors.floorColorList, index);
        SetDiffuse(wall, colors.floorWallColorList, index);
    }

    /// <summary>Recounts the filled samples of rows <paramref name="from"/> to <paramref name="to"/>; returns the grid's total.</summary>
    private int CountRows(int from, int to)
    {
        for (int y = from; y <= to; y++)
        {
            int count = 0;
            int end = (y + 1) * resolution;
            for (int i = y * resolution; i < end; i++)
            {
                if (voxels[i].state) count++;
            }
            rowFilled[y] = count;
        }
        int total = 0;
        for (int y = 0; y < rowFilled.Length; y++) total += rowFilled[y];
        filled = total;
        return total;
    }

    private void SetDiffuse(Component? part, List<Color> list, int index)
    {
        var renderer = part?.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        // A colour index outside the palette is a table fault; the tile keeps its colour rather than failing its build.
        if ((uint)index >= (uint)list.Count)
        {
            Debug.LogError($"floor colour index {index} is outside the palette of {list.Count} colours");
            return;
        }
        renderer.Material.SetColor("_Diffuse", list[index]);
    }

    private T CreatePart<T>(Func<GameObject>? template, string name) where T : Component, new()
    {
        var go = template != null ? template() : new GameObject(name);
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = default;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        return go.GetComponent<T>() ?? go.AddComponent<T>();
    }
}
