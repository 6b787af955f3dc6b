using Groundwork.Engine.Physics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

using Groundwork.Game.Voxel;

namespace Groundwork.Game.Content.World;

/// <summary>
/// Builders of the floor tile template "Voxel Map" and of the objects it makes: the grid object and
/// its surface and wall mesh objects.
/// </summary>
public static class VoxelMapTemplate
{
    /// <summary>The template's name in the pool "ItemPool".</summary>
    public const string Name = VoxelMap.TemplateName;

    /// <summary>Local z of the wall's upper edge: the surface plane.</summary>
    public const float WallTop = 0f;

    /// <summary>
    /// Local z of the wall's lower edge: as deep as the tile's trigger box (3 platform units under the
    /// top), so a cut reads as a slab of ground.
    /// </summary>
    public const float WallBottom = 0.3f;

    private static readonly Func<GameObject> gridBuilder = BuildGrid;
    private static readonly Func<GameObject> surfaceBuilder = BuildSurface;
    private static readonly Func<GameObject> wallBuilder = BuildWall;
    private static readonly Func<GameObject> mapBuilder = Build;

    private static readonly Color defaultTop = Color.FromHex("#8FCB5A");
    private static readonly Color defaultWall = Color.FromHex("#9A6B43");

    /// <summary>Adds the template "Voxel Map" to <paramref name="pool"/>.</summary>
    public static void Register(ObjectPool pool) => pool.AddTemplate(Name, mapBuilder);

    /// <summary>A fresh, unbuilt tile object: a <see cref="VoxelMap"/> on the "ScrapeArea" layer; its Init makes the grid and trigger box.</summary>
    public static GameObject Build()
    {
        var go = new GameObject(Name);
        int layer = LayerMask.NameToLayer("ScrapeArea");
        if (layer >= 0) go.Layer = layer;
        var map = go.AddComponent<VoxelMap>();
        map.voxelGridTemplate = gridBuilder;
        map.voxelResolution = VoxelSetting.voxelResolution;
        map.voxelSize = VoxelSetting.voxelSize;
        return go;
    }

    /// <summary>A grid object with no neighbour links whose Init builds the surface and wall objects.</summary>
    public static GameObject BuildGrid()
    {
        var go = new GameObject("Voxel Grid");
        var grid = go.AddComponent<VoxelGrid>();
        grid.surfaceTemplate = surfaceBuilder;
        grid.wallTemplate = wallBuilder;
        return go;
    }

    /// <summary>The top surface object: mesh filter, renderer with a "_Diffuse" material, surface builder.</summary>
    public static GameObject BuildSurface()
    {
        var go = new GameObject("VoxelGridSurface");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().SharedMaterial = TerrainMaterial("VoxelGridSurface", defaultTop);
        go.AddComponent<VoxelGridSurface>();
        return go;
    }

    /// <summary>The wall object: mesh filter, renderer with a "_Diffuse" material, wall builder spanning <see cref="WallTop"/> to <see cref="WallBottom"/>.</summary>
    public static GameObject BuildWall()
    {
        var go = new GameObject("VoxelGridWall");
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().SharedMaterial = TerrainMaterial("VoxelGridWall", defaultWall);
        var wall = go.AddComponent<VoxelGridWall>();
        wall.top = WallTop;
        wall.bottom = WallBottom;
        return go;
    }

    private static Material TerrainMaterial(string name, Color color)
    {
        var material = new Material(name, color);
        material.SetColor("_Diffuse", color);
        return material;
    }
}
