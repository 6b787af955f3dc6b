/*
 * Vets a deserialized layout for WorldBuilder.Parse, which hands the layout back only when Problem
 * returns null. Problem walks the layout section by section and stops at the first fault, so its
 * text names one field by path, such as platforms[2].tiles[0].width. Each section's list is
 * checked before its loop, which lets the loops use entries without null tests. The helpers share
 * one convention: null means the value passed, text says what is wrong.
 */
using System.Globalization;
using Groundwork.Game.Core;

namespace Groundwork.Game.Content.World;

/// <summary>
/// Checks a parsed world layout before anything is built from it: every list present and free of
/// nulls, counts and sizes within what the game can build (a tile's voxel grid grows with the
/// square of its length), every number finite. The first bad field is named, as a path into the file.
/// </summary>
public static class WorldCheck
{
    public const int MaxPlatforms = 32;
    public const int MaxTilesPerPlatform = 64;
    /// <summary>
    /// Caps the number of machines and also the highest craftId.
    /// </summary>
    public const int MaxMachines = 16;
    public const int MaxBridges = 32;
    public const int MaxDecor = 512;

    /// <summary>Smallest and largest tile side, in world units.</summary>
    public const float MinTileSide = 1f;
    /// <summary>
    /// Also caps a bridge's length and the ground's thickness; the ground's x and z sides may be
    /// four times this, 128.
    /// </summary>
    public const float MaxTileSide = 32f;

    /// <summary>How far from the world's origin anything may stand.</summary>
    public const float MaxCoordinate = 10000f;

    /// <summary>Null when the layout can be built; otherwise the first bad field and what is wrong with it.</summary>
    public static string? Problem(WorldFile file)
    {
        // Tests the number written in the layout, or 1 when it is omitted; WorldBuilder.TryLoad
        // puts the requested world in its place only after this passes.
        if (file.worldID < 1 || file.worldID > Worlds.Count) return $"worldID is {file.worldID}, outside 1..{Worlds.Count}";
        var p = Vector("start", file.start, required: false);
        if (p != null) return p;
        if (file.camera is WorldCamera cam && !(Finite(cam.height) && Finite(cam.disZ) && Finite(cam.disX))) return "camera holds a number that is not finite or too large";
        p = List("platforms", file.platforms, 1, MaxPlatforms);
        if (p != null) return p;
        for (int i = 0; i < file.platforms.Count; i++)
        {
            p = Platform($"platforms[{i}]", file.platforms[i]);
            if (p != null) return p;
        }
        p = List("machines", file.machines, 0, MaxMachines);
        if (p != null) return p;
        // Add returns false for an id already seen, so two machines can't share a craftId.
        var ids = new HashSet<int>();
        for (int i = 0; i < file.machines.Count; i++)
        {
            var m = file.machines[i];
            string at = $"machines[{i}]";
            if (m.kind == null) return at + ".kind is missing";
            if (Array.IndexOf(MachineBuilder.Kinds, m.kind) < 0) return $"{at}.kind \"{Engine.Diagnostics.LogText.Safe(m.kind)}\" is no machine kind ({string.Join(", ", MachineBuilder.Kinds)})";
            if (m.craftId < 1 || m.craftId > MaxMachines) return $"{at}.craftId is {m.craftId}, outside 1..{MaxMachines}";
            if (!ids.Add(m.craftId)) return $"{at}.craftId {m.craftId} is used twice";
            p = Vector(at + ".pos", m.pos, required: false) ?? Number(at + ".rot", m.rot);
            if (p != null) return p;
        }
        p = List("bridges", file.bridges, 0, MaxBridges);
        if (p != null) return p;
        for (int i = 0; i < file.bridges.Count; i++)
        {
            var b = file.bridges[i];
            string at = $"bridges[{i}]";
            p = Vector(at + ".pos", b.pos, required: false) ?? Number(at + ".rot", b.rot);
            if (p != null) return p;
            // The negated range also refuses NaN, which fails both comparisons. Zero is refused
            // and 32 is accepted.
            if (!(b.length > 0 && b.length <= MaxTileSide)) return $"{at}.length is {Text(b.length)}, outside 0..{Text(MaxTileSide)}";
            if (b.platform != null)
            {
                p = Platform(at + ".platform", b.platform);
                if (p != null) return p;
            }
        }
        if (file.droneFloor is WorldDroneFloor drone)
        {
            p = Vector("droneFloor.pos", drone.pos, required: false) ?? Vector("droneFloor.start", drone.start, required: false);
            if (p != null) return p;
            if (drone.tile != null)
            {
                p = Tile("droneFloor.tile", drone.tile);
                if (p != null) return p;
            }
        }
        p = List("decor", file.decor, 0, MaxDecor);
        if (p != null) return p;
        // The kind goes unchecked: WorldBuilder.BuildDecor draws a rock for anything but "tree".
        for (int i = 0; i < file.decor.Count; i++)
        {
            p = Vector($"decor[{i}].pos", file.decor[i].pos, required: false) ?? Vector($"decor[{i}].scale", file.decor[i].scale, required: false);
            if (p != null) return p;
        }
        return null;
    }

    private static string? Platform(string at, WorldPlatform platform)
    {
        var p = Vector(at + ".pos", platform.pos, required: false) ?? Vector(at + ".ground", platform.ground, required: false);
        if (p != null) return p;
        // Vector has already forced three numbers, so the pattern only skips an absent ground.
        // Zero or negative sizes are refused.
        if (platform.ground is { Length: >= 3 } g && !(g[0] > 0 && g[1] > 0 && g[2] > 0 && g[0] <= 4 * MaxTileSide && g[2] <= 4 * MaxTileSide && g[1] <= MaxTileSide))
            return $"{at}.ground is not a positive size within {Text(4 * MaxTileSide)}";
        p = List(at + ".tiles", platform.tiles, 0, MaxTilesPerPlatform);
        if (p != null) return p;
        for (int i = 0; i < platform.tiles.Count; i++)
        {
            p = Tile($"{at}.tiles[{i}]", platform.tiles[i]);
            if (p != null) return p;
        }
        return null;
    }

    private static string? Tile(string at, WorldTile tile)
    {
        if (tile.id < 1) return $"{at}.id is {tile.id}, not a floor id";
        if (!(tile.width >= MinTileSide && tile.width <= MaxTileSide)) return $"{at}.width is {Text(tile.width)}, outside {Text(MinTileSide)}..{Text(MaxTileSide)}";
        // Length drives the resolution: WorldBuilder.BuildBorder reckons (int)(32 * length / 14)
        // cells a side, so 14 gives 32 and the limit of 32 gives 73.
        if (!(tile.length >= MinTileSide && tile.length <= MaxTileSide)) return $"{at}.length is {Text(tile.length)}, outside {Text(MinTileSide)}..{Text(MaxTileSide)}";
        return Vector(at + ".pos", tile.pos, required: false);
    }

    /// <summary>
    /// A list left out of the JSON keeps its empty default, so "missing" means an explicit null. An
    /// omitted platforms list fails on the count instead, 0 outside 1..32.
    /// </summary>
    private static string? List<T>(string at, List<T>? list, int min, int max) where T : class
    {
        if (list == null) return at + " is missing";
        if (list.Count < min || list.Count > max) return $"{at} has {list.Count} entries, outside {min}..{max}";
        for (int i = 0; i < list.Count; i++)
            if (list[i] == null) return $"{at}[{i}] is null";
        return null;
    }

    private static string? Vector(string at, float[]? v, bool required)
    {
        // An absent vector passes unless required, but one that is present must hold exactly three
        // numbers: [1, 2] is refused.
        if (v == null) return required ? at + " is missing" : null;
        if (v.Length != 3) return $"{at} has {v.Length} numbers, not 3";
        for (int i = 0; i < 3; i++)
            if (!Finite(v[i])) return $"{at}[{i}] is {Text(v[i])}, not within ±{Text(MaxCoordinate)}";
        return null;
    }

    private static string? Number(string at, float value) => Finite(value) ? null : $"{at} is {Text(value)}, not within ±{Text(MaxCoordinate)}";

    /// <summary>
    /// NaN and both infinities fail, as does anything beyond 10000 either way; exactly 10000
    /// passes. Angles, scales and camera offsets go through the same limit.
    /// </summary>
    private static bool Finite(float value) => float.IsFinite(value) && MathF.Abs(value) <= MaxCoordinate;

    /// <summary>
    /// The invariant culture keeps the decimal point a dot whatever the system's locale. At most
    /// three decimals are shown: 40.12345 reads 40.123.
    /// </summary>
    private static string Text(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
