using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Scene;
using Groundwork.Game.Data;

namespace Groundwork.Game.Voxel;

/// <summary>
/// One diggable floor tile: owns a single voxel grid (<see cref="chunk"/>) centred on its origin and a
/// trigger box over it that the scrape ray finds. Rebuilt from its <see cref="FloorMesh"/> record.
/// </summary>
public sealed class VoxelMap : Component
{
    /// <summary>Name of the floor tile template in the pool "ItemPool".</summary>
    public const string TemplateName = "Voxel Map";

    /// <summary>Height of every tile in its platform's space.</summary>
    public const float TileHeight = 8.8f;

    /// <summary>Builds the tile's grid object (a <see cref="VoxelGrid"/> with its surface and wall templates).</summary>
    public Func<GameObject>? voxelGridTemplate;

    /// <summary>Template value kept with the tile; the build derives the resolution from the length.</summary>
    public float voxelResolution;

    /// <summary>Template value kept with the tile; the build derives the grid side from the length.</summary>
    public float voxelSize;

    /// <summary>Half the grid side: the offset from the tile's local origin to the grid's corner.</summary>
    public float halfSize;

    /// <summary>The tile's grid (null until the first <see cref="Init(FloorMesh)"/>).</summary>
    public VoxelGrid? chunk;

    /// <summary>Floor value of one carved sample.</summary>
    public int meshValue;

    /// <summary>Floor value of a full load from this tile.</summary>
    public int maxValue;

    /// <summary>Index into the floor colour lists.</summary>
    public int colorIndex;

    /// <summary>True once the player has carved the tile since it was last built.</summary>
    public bool missingLink;

    /// <summary>(Re)builds the tile from its record: values, placement, a full grid (its own, refilled, when it has one), trigger box, colour.</summary>
    public void Init(FloorMesh mesh)
    {
        float scale = mesh.length * 2f / 14f;
        Build(mesh.id, mesh.pos, scale, scale);
    }

    /// <summary>
    /// Builds the tile from loose values with a slightly enlarged grid (scale factor 2 × length / 14 + 0.08)
    /// while the trigger box keeps the unenlarged size.
    /// </summary>
    public void Init(int id, Vector3 pos, float length)
    {
        float boxScale = 2f * length / 14f;
        Build(id, pos, boxScale + 0.08f, boxScale);
    }

    private void Build(int id, Vector3 pos, float gridScale, float boxScale)
    {
        missingLink = false;
        var table = FloorData.Instance;
        meshValue = table.GetUnitValue(id);
        maxValue = table.GetMaxValue(id);

        Transform.LocalPosition = new Vector3(pos.X, TileHeight, pos.Z);
        Transform.LocalScale = new Vector3(14f, 14f, 10f);
        halfSize = gridScale * 0.25f;

        // A tile built again (a regrowing platform) refills its own grid, samples and meshes in place.
        var grid = chunk != null && !chunk.IsDestroyed ? chunk : NewGrid();
        var gridObject = grid.GameObject;
        grid.Init((int)(VoxelSetting.voxelResolution * gridScale), VoxelSetting.voxelSize * gridScale, VoxelSetting.maxFeatureAngle);
        gridObject.Transform.LocalPosition = new Vector3(-halfSize, -halfSize, 0f);
        gridObject.Transform.LocalScale = Vector3.One;
        gridObject.Transform.LocalRotation = Quaternion.Identity;

        var box = GetComponent<BoxCollider>() ?? GameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f * boxScale, 0.5f * boxScale, 0.3f);
        box.Center = new Vector3(0f, 0f, 0.15f);

        colorIndex = table.GetColorIndex(id);
        grid.SetColor(colorIndex);
    }

    private VoxelGrid NewGrid()
    {
        var gridObject = voxelGridTemplate != null ? voxelGridTemplate() : new GameObject("Voxel Grid");
        gridObject.Transform.SetParent(Transform, false);
        var grid = gridObject.GetComponent<VoxelGrid>() ?? gridObject.AddComponent<VoxelGrid>();
        chunk = grid;
        return grid;
    }
}
