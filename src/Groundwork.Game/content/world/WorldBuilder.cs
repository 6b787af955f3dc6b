using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.Kit;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Voxel;
using static Groundwork.Game.Content.Kit.SceneKit;

namespace Groundwork.Game.Content.World;

/// <summary>Turns a world layout file into the template "WorldN": a tree with <see cref="WorldMgr"/> at its root.</summary>
public static class WorldBuilder
{
    /// <summary>Height of the diggable floor above a platform's origin.</summary>
    public const float FloorHeight = 8.8f;

    /// <summary>How far the ground top lies under the floor surface (the depth of a carved hole).</summary>
    public const float HoleDepth = 0.5f;

    /// <summary>
    /// Loads assets/Worlds/World{n}.json and checks it; a missing, broken or out-of-bounds file falls
    /// back to world 1's layout (or a single island), with one line naming the file and the field.
    /// </summary>
    public static WorldFile Load(int world)
    {
        string path = "Worlds/World" + world;
        var file = TryLoad(path, world, out var problem);
        if (file != null) return file;
        var fallback = world == 1 ? null : TryLoad("Worlds/World1", 1, out _);
        Debug.LogError($"world layout {path}: {problem}; using {(fallback != null ? "world 1's layout" : "a single island")}");
        fallback ??= DefaultLayout();
        fallback.worldID = world;
        return fallback;
    }

    /// <summary>The layout at the asset path when it parses and passes <see cref="WorldCheck"/>; otherwise null and why.</summary>
    public static WorldFile? TryLoad(string path, int world, out string problem)
    {
        problem = "";
        var text = Engine.Assets.Assets.LoadText(path);
        if (text == null)
        {
            problem = "missing or unreadable";
            return null;
        }
        var file = Parse(text, out problem);
        if (file != null) file.worldID = world;
        return file;
    }

    /// <summary>The layout in the text when it parses and passes <see cref="WorldCheck"/>; otherwise null and why.</summary>
    public static WorldFile? Parse(string text, out string problem)
    {
        problem = "";
        WorldFile? file;
        try
        {
            file = System.Text.Json.JsonSerializer.Deserialize(text, WorldJson.Default.WorldFile);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            problem = "not a valid layout (" + Engine.Diagnostics.LogText.Safe(e.Message) + ")";
            return null;
        }
        if (file == null)
        {
            problem = "holds no layout";
            return null;
        }
        var bad = WorldCheck.Problem(file);
        if (bad != null)
        {
            problem = bad;
            return null;
        }
        return file;
    }

    /// <summary>A single square island: enough to walk and dig when no layout ships.</summary>
    public static WorldFile DefaultLayout() => new()
    {
        start = new[] { 0f, 0f, 0f },
        platforms =
        {
            new WorldPlatform
            {
                name = "Start",
                pos = new[] { 0f, -FloorHeight, 0f },
                ground = new[] { 14f, 1.5f, 14f },
                tiles = { new WorldTile { id = 101, pos = new[] { 0f, 0f, 0f }, width = 14, length = 14 } },
            },
        },
    };

    public static GameObject Build(WorldFile file)
    {
        var root = new GameObject("World" + file.worldID);
        var mgr = root.AddComponent<WorldMgr>();
        mgr.worldID = file.worldID;
        mgr.craftContainer = Node(root.Transform, "Crafts", Vector3.Zero).Transform;
        mgr.platformContainer = Node(root.Transform, "Platforms", Vector3.Zero).Transform;
        mgr.bridgesContainer = Node(root.Transform, "Bridges", Vector3.Zero).Transform;
        mgr.playerStartPos = Node(root.Transform, "PlayerStart", V(file.start)).Transform;

        foreach (var p in file.platforms) BuildPlatform(mgr.platformContainer, p);
        foreach (var m in file.machines) MachineBuilder.Build(mgr.craftContainer, m);
        foreach (var b in file.bridges) BridgeBuilder.Build(mgr.bridgesContainer, root.Transform, b);
        mgr.dronePlatform = DroneFloorBuilder.BuildDroneFloor(root.Transform, file.droneFloor);
        var decor = Node(root.Transform, "Decor", Vector3.Zero).Transform;
        foreach (var d in file.decor) BuildDecor(decor, d);
        return root;
    }

    public static PlatformMgr BuildPlatform(Transform parent, WorldPlatform p)
    {
        var go = Node(parent, p.name, V(p.pos));
        var mgr = go.AddComponent<PlatformMgr>();
        var size = V(p.ground, new Vector3(14, 1.5f, 14));
        float top = FloorHeight - HoleDepth;
        // The ground under the diggable floor: what a carved hole shows.
        var ground = Part(go.Transform, "Ground", Primitives.Box, Palette.EarthDark, new Vector3(0, top - size.Y * 0.5f, 0), size);
        Box(ground, Layers.Ground, Vector3.One);
        mgr.ground = ground.Transform;
        foreach (var t in p.tiles)
            mgr.floorList.Add(new FloorMesh { id = t.id, pos = V(t.pos), width = t.width, length = t.length });
        BuildBorder(go.Transform, p, size);
        Part(go.Transform, "Underside", Primitives.Rock, Palette.Rock, new Vector3(0, top - size.Y - 2.4f, 0), new Vector3(size.X * 0.95f, 5f, size.Z * 0.95f));
        return mgr;
    }

    /// <summary>
    /// Grass-topped banks flush with the floor around the tiles' visible square, so the island reads
    /// as turf with a diggable field in the middle rather than a slab with a step round it.
    /// </summary>
    private static void BuildBorder(Transform parent, WorldPlatform p, Vector3 size)
    {
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        float minX = hx, maxX = -hx, minZ = hz, maxZ = -hz;
        foreach (var t in p.tiles)
        {
            var c = V(t.pos);
            int res = Math.Max(1, (int)(32f * t.length / 14f));
            float half = t.length * 0.5f - t.length / res * 0.5f;
            minX = MathF.Min(minX, c.X - half);
            maxX = MathF.Max(maxX, c.X + half);
            minZ = MathF.Min(minZ, c.Z - half);
            maxZ = MathF.Max(maxZ, c.Z + half);
        }
        if (p.tiles.Count == 0) minX = maxX = minZ = maxZ = 0;
        float depth = size.Y + HoleDepth;
        float yTop = FloorHeight - 0.03f;
        var turf = BankColor(p);
        Bank(parent, -hx, minX, -hz, hz, yTop, depth, turf);
        Bank(parent, maxX, hx, -hz, hz, yTop, depth, turf);
        Bank(parent, minX, maxX, -hz, minZ, yTop, depth, turf);
        Bank(parent, minX, maxX, maxZ, hz, yTop, depth, turf);
    }

    /// <summary>The banks wear a deeper shade of the platform's first floor colour.</summary>
    private static Color BankColor(WorldPlatform p)
    {
        if (p.tiles.Count == 0) return Palette.Grass;
        int index = FloorData.Instance.GetColorIndex(p.tiles[0].id);
        var colors = ColorData.Instance.floorColorList;
        if (index < 0 || index >= colors.Count) return Palette.Grass;
        var c = colors[index];
        return new Color(c.r * 0.82f, c.g * 0.82f, c.b * 0.82f, 1f);
    }

    private static void Bank(Transform parent, float x0, float x1, float z0, float z1, float yTop, float depth, Color turf)
    {
        if (x1 - x0 < 0.01f || z1 - z0 < 0.01f) return;
        var centre = new Vector3((x0 + x1) * 0.5f, 0, (z0 + z1) * 0.5f);
        var footprint = new Vector3(x1 - x0, 0, z1 - z0);
        Part(parent, "BankTurf", Primitives.Box, turf, centre + new Vector3(0, yTop - 0.09f, 0), footprint + new Vector3(0, 0.18f, 0));
        Part(parent, "Bank", Primitives.Box, Palette.Earth, centre + new Vector3(0, yTop - 0.18f - (depth - 0.18f) * 0.5f, 0), footprint + new Vector3(0.02f, depth - 0.18f, 0.02f));
    }

    private static void BuildDecor(Transform parent, WorldDecor d)
    {
        var pos = V(d.pos);
        var scale = V(d.scale, Vector3.One);
        switch (d.kind)
        {
            case "tree":
                Part(parent, "Trunk", Primitives.Cylinder, Palette.Handle, pos + new Vector3(0, scale.Y * 0.5f, 0), new Vector3(0.3f, scale.Y, 0.3f) * scale.X);
                Part(parent, "Leaves", Primitives.Cone, Palette.Grass, pos + new Vector3(0, scale.Y * 1.3f, 0), new Vector3(1.6f, 2f, 1.6f) * scale.X);
                break;
            default:
                var rock = Part(parent, "Rock", Primitives.Rock, Palette.Rock, pos, scale);
                Part(rock.Transform, "Top", Primitives.Box, Palette.Grass, new Vector3(0, 0.52f, 0), new Vector3(0.8f, 0.06f, 0.8f));
                break;
        }
    }
}
