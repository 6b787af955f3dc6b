using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;
using Groundwork.Game.Voxel;
using static Groundwork.Game.Content.SceneKit;

namespace Groundwork.Game.Content;

/// <summary>Turns a world layout file into the template "WorldN": a tree with <see cref="WorldMgr"/> at its root.</summary>
public static class WorldBuilder
{
    /// <summary>Height of the diggable floor above a platform's origin.</summary>
    public const float FloorHeight = 8.8f;

    /// <summary>How far the ground top lies under the floor surface (the depth of a carved hole).</summary>
    public const float HoleDepth = 0.5f;

    /// <summary>Loads assets/Worlds/World{n}.json; a missing or broken file falls back to world 1's layout.</summary>
    public static WorldFile Load(int world)
    {
        var file = Engine.Assets.Assets.LoadJson("Worlds/World" + world, WorldJson.Default.WorldFile);
        if (file != null) return file;
        Debug.LogError("world layout Worlds/World" + world + " is missing or invalid; using world 1's layout");
        var fallback = world == 1 ? null : Engine.Assets.Assets.LoadJson("Worlds/World1", WorldJson.Default.WorldFile);
        fallback ??= DefaultLayout();
        fallback.worldID = world;
        return fallback;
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
                tiles = { new WorldTile { id = 101, pos = new[] { 0f, FloorHeight, 0f }, width = 14, length = 14 } },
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
        var ground = Part(go.Transform, "Ground", Primitives.Box, Palette.EarthDark, new Vector3(0, top - size.Y * 0.5f, 0), size);
        Box(ground, Layers.Ground, Vector3.One);
        // A grass lip around the floor and a rocky underside make the slab read as a floating island.
        Part(go.Transform, "Rim", Primitives.Box, Palette.Earth, new Vector3(0, top - size.Y * 0.5f - 0.05f, 0), new Vector3(size.X + 0.6f, size.Y, size.Z + 0.6f));
        Part(go.Transform, "Underside", Primitives.Rock, Palette.Rock, new Vector3(0, top - size.Y - 2.4f, 0), new Vector3(size.X * 0.95f, 5f, size.Z * 0.95f));
        mgr.ground = ground.Transform;
        foreach (var t in p.tiles)
            mgr.floorList.Add(new FloorMesh { id = t.id, pos = V(t.pos, new Vector3(0, FloorHeight, 0)), width = t.width, length = t.length });
        return mgr;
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
