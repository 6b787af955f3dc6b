using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.Kit;
using Groundwork.Game.Content.UI;
using Groundwork.Game.Player;
using static Groundwork.Game.Content.Kit.SceneKit;

namespace Groundwork.Game.Content.Actors;

/// <summary>
/// The props the world throws near the player ("PelleProp", "CrystalGroupProp", "RollGroupProp"),
/// each tagged with its own name and wrapped in a trigger ball the character's body touches, and
/// the two reward panels they open.
/// </summary>
public static class PropTemplates
{
    public const string PelleProp = "PelleProp";
    public const string CrystalGroupProp = "CrystalGroupProp";
    public const string RollGroupProp = "RollGroupProp";

    /// <summary>Radius of a prop's trigger ball in world units at full size.</summary>
    public const float TriggerRadius = 0.9f;

    /// <summary>Size of the models against the world, so a prop reads from the follow camera's height.</summary>
    public const float ModelScale = 1.35f;

    private static readonly Color Gold = Color.FromHex("#FFC42E");
    private static readonly Color GoldDeep = Color.FromHex("#E89A12");
    private static readonly Color Sparkle = Color.FromHex("#FFF6C2");
    private static readonly Color[] Gems =
    {
        Color.FromHex("#4FC3F7"),
        Color.FromHex("#B388FF"),
        Color.FromHex("#69F0AE"),
        Color.FromHex("#FF80AB"),
        Color.FromHex("#FFD54F"),
    };

    /// <summary>
    /// Idle props of each kind built at boot: one appears every 40 s or so and is usually picked up
    /// before the next, so two of a kind cover play without building one mid-game.
    /// </summary>
    public const int PrewarmedPerKind = 2;

    public static void Register(ObjectPool items)
    {
        items.AddTemplate(PelleProp, BuildPelleProp);
        items.AddTemplate(CrystalGroupProp, BuildCrystalGroupProp);
        items.AddTemplate(RollGroupProp, BuildRollGroupProp);
        // Built ahead, so a prop appearing in play only takes one out of the pool.
        items.Prewarm(PelleProp, PrewarmedPerKind);
        items.Prewarm(CrystalGroupProp, PrewarmedPerKind);
        items.Prewarm(RollGroupProp, PrewarmedPerKind);
        PropPanelTemplates.Register();
    }

    /// <summary>A golden shovel standing on its blade, with sparkles round it.</summary>
    public static GameObject BuildPelleProp()
    {
        var (root, model) = Shell(PelleProp);
        var shovel = Node(model, "Shovel", new Vector3(0, 0.1f, 0));
        shovel.Transform.LocalEulerAngles = new Vector3(0, 0, 18f);
        var s = shovel.Transform;
        Part(s, "Handle", Primitives.Cylinder, Palette.Handle, new Vector3(0, 0.35f, 0), new Vector3(0.1f, 0.9f, 0.1f));
        Part(s, "Grip", Primitives.Cylinder, GoldDeep, new Vector3(0, 0.84f, 0), new Vector3(0.08f, 0.36f, 0.08f), new Vector3(0, 0, 90f));
        Part(s, "Collar", Primitives.Cylinder, GoldDeep, new Vector3(0, -0.12f, 0), new Vector3(0.16f, 0.1f, 0.16f));
        var blade = Part(s, "Blade", Primitives.Box, Gold, new Vector3(0, -0.38f, 0), new Vector3(0.56f, 0.46f, 0.08f));
        blade.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
        Part(s, "BladeTip", Primitives.Cone, Gold, new Vector3(0, -0.66f, 0), new Vector3(0.56f, 0.14f, 0.08f), new Vector3(180f, 0, 0));
        Part(s, "Shine", Primitives.Box, Sparkle, new Vector3(-0.14f, -0.3f, 0.045f), new Vector3(0.08f, 0.3f, 0.02f));
        Sparkles(model, 0.62f);
        return root;
    }

    /// <summary>A little heap of bright crystals on a rocky base.</summary>
    public static GameObject BuildCrystalGroupProp()
    {
        var (root, model) = Shell(CrystalGroupProp);
        var basePart = Part(model, "Base", Primitives.Cylinder, Palette.Rock, new Vector3(0, -0.5f, 0), new Vector3(0.9f, 0.16f, 0.9f));
        basePart.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
        Gem(model, 0, new Vector3(0, -0.05f, 0), 0.5f, 0.85f, 0f);
        Gem(model, 1, new Vector3(-0.3f, -0.22f, 0.12f), 0.32f, 0.52f, -24f);
        Gem(model, 2, new Vector3(0.3f, -0.24f, 0.1f), 0.3f, 0.5f, 22f);
        Gem(model, 3, new Vector3(0.05f, -0.26f, -0.3f), 0.28f, 0.46f, 14f);
        Gem(model, 4, new Vector3(-0.12f, -0.3f, 0.32f), 0.22f, 0.36f, -10f);
        Sparkles(model, 0.7f);
        return root;
    }

    /// <summary>A little stack of floor rolls: three below, two above, one on top.</summary>
    public static GameObject BuildRollGroupProp()
    {
        var (root, model) = Shell(RollGroupProp);
        const float r = 0.2f;
        for (int i = 0; i < 3; i++) Roll(model, "RollLow" + i, new Vector3((i - 1) * 2 * r, -0.48f, 0), i == 1);
        for (int i = 0; i < 2; i++) Roll(model, "RollMid" + i, new Vector3((i - 0.5f) * 2 * r, -0.48f + 1.7f * r, 0), false);
        Roll(model, "RollTop", new Vector3(0, -0.48f + 3.4f * r, 0), false);
        Sparkles(model, 0.66f);
        return root;
    }

    /// <summary>The prop's root (tag, layer, trigger ball, <see cref="PropScript"/>) and the model node it bobs.</summary>
    private static (GameObject Root, Transform Model) Shell(string name)
    {
        var root = new GameObject(name) { Tag = name, Layer = Layers.Pickup };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = TriggerRadius;
        var model = Node(root.Transform, "Model", Vector3.Zero).Transform;
        model.LocalScale = new Vector3(ModelScale);
        root.AddComponent<PropScript>().model = model;
        return (root, model);
    }

    private static void Gem(Transform parent, int colour, Vector3 pos, float width, float height, float tilt)
    {
        var gem = Part(parent, "Gem" + colour, Primitives.Octahedron, Gems[colour % Gems.Length], pos, new Vector3(width, height, width), new Vector3(tilt * 0.4f, colour * 37f, tilt));
        if (colour == 0) gem.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
    }

    private static void Roll(Transform parent, string name, Vector3 pos, bool shadow)
    {
        var body = Part(parent, name, Primitives.CylinderSmooth, Palette.Grass, pos, new Vector3(0.4f, 0.7f, 0.4f), new Vector3(90f, 0, 0));
        Part(body.Transform, "Earth", Primitives.CylinderSmooth, Palette.Earth, Vector3.Zero, new Vector3(0.78f, 1.02f, 0.78f));
        Part(body.Transform, "Core", Primitives.CylinderSmooth, Palette.EarthDark, Vector3.Zero, new Vector3(0.3f, 1.04f, 0.3f));
        if (shadow) body.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
    }

    /// <summary>Three tiny golden stars round the model, so every prop twinkles the same way.</summary>
    private static void Sparkles(Transform parent, float radius)
    {
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f + 0.5f;
            var pos = new Vector3(MathF.Cos(a) * radius, 0.25f + 0.2f * i, MathF.Sin(a) * radius);
            Part(parent, "Sparkle" + i, Primitives.Octahedron, Sparkle, pos, new Vector3(0.1f, 0.16f, 0.1f), new Vector3(0, 45f, 0));
        }
    }
}
