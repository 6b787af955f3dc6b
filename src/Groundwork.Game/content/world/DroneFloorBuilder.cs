using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.Kit;
using Groundwork.Game.Data;
using Groundwork.Game.Voxel;
using static Groundwork.Game.Content.Kit.SceneKit;

namespace Groundwork.Game.Content.World;

/// <summary>
/// Builds a world's drone floor: a small island of its own with one diggable tile framed by turf
/// banks, where only the drone digs. The tile itself is spawned when the drone first starts.
/// </summary>
public static class DroneFloorBuilder
{
    /// <summary>Turf round the tile on each side.</summary>
    public const float Margin = 1.6f;

    /// <summary>Thickness of the island's ground slab.</summary>
    public const float GroundThickness = 1.6f;

    /// <summary>The drone floor of <paramref name="record"/> under <paramref name="parent"/>, or null when the layout has none.</summary>
    public static DronePlatform? BuildDroneFloor(Transform parent, WorldDroneFloor? record)
    {
        if (record?.tile == null) return null;
        var pos = V(record.pos);
        var go = Node(parent, "DronePlatform", pos);
        var platform = go.AddComponent<DronePlatform>();
        var tile = record.tile;
        var centre = V(tile.pos);
        platform.floor = new FloorMesh { id = tile.id, pos = centre, width = tile.width, length = tile.length };
        // Without an authored start the route begins near the tile's +x edge, so its 13 steps towards -x stay on the tile.
        var fallback = pos + new Vector3(centre.X + tile.length * 0.45f, WorldBuilder.FloorHeight, centre.Z - tile.length * 0.25f);
        platform.startPos = Node(go.Transform, "StartPos", V(record.start, fallback) - pos).Transform;

        float side = tile.length + Margin * 2f;
        float top = WorldBuilder.FloorHeight - WorldBuilder.HoleDepth;
        Part(go.Transform, "Ground", Primitives.Box, Palette.EarthDark, new Vector3(centre.X, top - GroundThickness * 0.5f, centre.Z), new Vector3(side, GroundThickness, side));
        Banks(go.Transform, centre, tile.length, side, TurfColor(tile.id));
        Part(go.Transform, "Underside", Primitives.Rock, Palette.Rock, new Vector3(centre.X, top - GroundThickness - 2.4f, centre.Z), new Vector3(side * 0.95f, 5f, side * 0.95f));
        return platform;
    }

    /// <summary>Four turf-topped strips round the tile's visible square, flush with the floor.</summary>
    /// <summary>A deeper shade of the tile's floor colour, so the banks read as the same turf.</summary>
    private static Color TurfColor(int tileId)
    {
        int index = FloorData.Instance.GetColorIndex(tileId);
        var colors = ColorData.Instance.floorColorList;
        if (index < 0 || index >= colors.Count) return Palette.Grass;
        var c = colors[index];
        return new Color(c.r * 0.82f, c.g * 0.82f, c.b * 0.82f, 1f);
    }

    private static void Banks(Transform parent, Vector3 centre, float length, float side, Color turf)
    {
        int res = Math.Max(1, (int)(32f * length / 14f));
        float inner = length * 0.5f - length / res * 0.5f;
        float outer = side * 0.5f;
        float yTop = WorldBuilder.FloorHeight - 0.03f;
        float depth = GroundThickness + WorldBuilder.HoleDepth;
        Bank(parent, centre, -outer, -inner, -outer, outer, yTop, depth, turf);
        Bank(parent, centre, inner, outer, -outer, outer, yTop, depth, turf);
        Bank(parent, centre, -inner, inner, -outer, -inner, yTop, depth, turf);
        Bank(parent, centre, -inner, inner, inner, outer, yTop, depth, turf);
    }

    private static void Bank(Transform parent, Vector3 centre, float x0, float x1, float z0, float z1, float yTop, float depth, Color turf)
    {
        var mid = new Vector3(centre.X + (x0 + x1) * 0.5f, 0f, centre.Z + (z0 + z1) * 0.5f);
        var footprint = new Vector3(x1 - x0, 0f, z1 - z0);
        Part(parent, "BankTurf", Primitives.Box, turf, mid + new Vector3(0f, yTop - 0.09f, 0f), footprint + new Vector3(0f, 0.18f, 0f));
        Part(parent, "Bank", Primitives.Box, Palette.Earth, mid + new Vector3(0f, yTop - 0.18f - (depth - 0.18f) * 0.5f, 0f), footprint + new Vector3(0.02f, depth - 0.18f, 0.02f));
    }
}
