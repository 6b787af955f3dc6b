using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.Kit;
using Groundwork.Game.Content.UI;
using Groundwork.Game.Player;
using Groundwork.Game.Voxel;

namespace Groundwork.Game.Content.Actors;

/// <summary>Templates of the scraping loop: the carried roll "ArchiCube" and the HUD counter "FloorCountTip".</summary>
public static class PickupTemplates
{
    public static void Register(ObjectPool items, ObjectPool uiItems)
    {
        items.AddTemplate("ArchiCube", BuildRoll);
        items.AddTemplate("CrystalProp", BuildCrystalProp);
        items.AddTemplate("Crystal", BuildDeliveryCrystal);
        items.AddTemplate("Roll", BuildFloorRoll);
        uiItems.AddTemplate("FloorCountTip", BuildFloorCountTip);
        // Built ahead, so the first scrape and the first deliveries of a session only take them out
        // of the pool: a roll and its counter while scraping (one more while the last one leaves),
        // and the rolls or crystals a delivery has in the air (a tick every 0.1 s, each flying 0.5 s).
        items.Prewarm("ArchiCube", CarriedAhead);
        uiItems.Prewarm("FloorCountTip", CarriedAhead);
        // A reward shower throws a whole burst of rolls at once, on top of a delivery's.
        items.Prewarm("Roll", FlyingAhead + PlayerController.ShowerCount);
        items.Prewarm("Crystal", FlyingAhead);
    }

    private const int CarriedAhead = 2;
    private const int FlyingAhead = 6;

    /// <summary>A crystal the shovel blade can touch: tagged "Crystal", with a trigger ball round it.</summary>
    public static GameObject BuildCrystalProp()
    {
        var root = new GameObject("CrystalProp") { Tag = "Crystal", Layer = Layers.Pickup };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.45f;
        var gem = SceneKit.Part(root.Transform, "Gem", Primitives.Octahedron, Palette.Crystal, Vector3.Zero, new Vector3(0.6f, 0.95f, 0.6f));
        var renderer = gem.GetComponent<MeshRenderer>()!;
        renderer.CastBlobShadow = true;
        // Its own material, with the colour a crystal is given, from the start: the first knock of a
        // crystal built ahead then copies nothing.
        renderer.Material.SetColor("_Diffuse", Palette.Crystal);
        root.AddComponent<CrystalScript>().meshRenderer = renderer;
        return root;
    }

    /// <summary>A crystal flying out of the backpack into a machine.</summary>
    public static GameObject BuildDeliveryCrystal()
    {
        var root = new GameObject("Crystal");
        var gem = SceneKit.Part(root.Transform, "Gem", Primitives.Octahedron, Palette.Crystal, Vector3.Zero, new Vector3(0.6f, 0.95f, 0.6f));
        gem.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
        return root;
    }

    /// <summary>A small floor roll of a reward shower or a delivery.</summary>
    public static GameObject BuildFloorRoll()
    {
        var root = new GameObject("Roll");
        var body = SceneKit.Part(root.Transform, "Body", Primitives.CylinderSmooth, Palette.Grass, Vector3.Zero, new Vector3(0.45f, 0.6f, 0.45f), new Vector3(0, 0, 90));
        SceneKit.Part(body.Transform, "Core", Primitives.CylinderSmooth, Palette.Earth, Vector3.Zero, new Vector3(0.55f, 1.02f, 0.55f));
        var renderer = body.GetComponent<MeshRenderer>()!;
        // A roll in flight keeps its shadow, so its path over the ground reads.
        renderer.CastBlobShadow = true;
        root.AddComponent<RollScript>().meshRenderer = renderer;
        return root;
    }

    /// <summary>The roll: the strip on a scaled child (it turns itself every frame) under the roll's root.</summary>
    public static GameObject BuildRoll()
    {
        var root = new GameObject("ArchiCube");
        var strip = new GameObject("Strip", root.Transform);
        strip.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
        strip.AddComponent<MeshFilter>();
        var renderer = strip.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Roll", Palette.Grass);
        renderer.CastBlobShadow = true;
        var archi = strip.AddComponent<ArchiCube>();
        archi.width = 6f;
        archi.height = 0.9f;
        archi.radius = 0.5f;
        archi.length = 2;
        var roll = root.AddComponent<CollectFloor>();
        roll.mesh = renderer;
        roll.floor = archi;
        return root;
    }

    /// <summary>The counter: a node placed over the character, its label raised above the head.</summary>
    public static GameObject BuildFloorCountTip()
    {
        var root = new UiBox { Name = "FloorCountTip", Size = new Vector2(10, 10) }.AddTo(null).GameObject;
        var text = new UiLabel
        {
            Name = "Count",
            Position = new Vector2(0, -150),
            Size = new Vector2(360, 90),
            FontSize = 64,
            Colour = Color.White,
            Outline = 4,
            OutlineColour = new Color(0.12f, 0.2f, 0.08f, 0.9f),
        }.AddTo(root.Transform);
        var tip = root.AddComponent<FloorCountTip>();
        tip.countTxt = text;
        return root;
    }
}
