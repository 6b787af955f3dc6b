/*
 * Fills the current engine context with a world, a screen canvas and sounds, in place of the
 * game's own scene; GameSession calls Build once the boot has returned. Build makes the solid
 * objects through Solid, which hands each one back so that more components can be put on it.
 * BuildUi then lays out the canvas through Node, and DemoSounds.Register starts the tune last. No
 * references are kept here: later motion comes from the Update methods of DemoSpinner and
 * DemoOrbiter, and the button's handler waits for a click.
 */
using System.Numerics;
using Groundwork.Engine.Audio;
using Groundwork.Engine.Host;
using Groundwork.Engine.Input;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;

namespace Groundwork.Desktop.Demo;

/// <summary>
/// A small scene that exercises every part of the renderer without the game: a floating island of
/// boxes, a spinning crystal and a hovering box with blob shadows, see-through glass, a mirrored box,
/// a world label, particles, a trail, a joystick, a screen canvas with a panel, texts, a fill bar,
/// icons and a button that asks the host for an advert, and a looping tune.
/// </summary>
internal static class DemoScene
{
    /// <summary>Builds the scene into the (fresh) current engine context.</summary>
    public static void Build()
    {
        // One box mesh is shared by every solid but the crystal, so size and proportions come from
        // each object's scale alone.
        var box = Rendering.ShellMeshes.Box();
        var crystal = DemoMeshes.Octahedron();

        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        // The position has to be set before LookAt, which aims from where the camera stands. From
        // here it looks down and along +z.
        cameraObject.Transform.Position = new Vector3(0f, 11f, -14f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 1.5f));

        // With a box of side 1 about its centre, the slab's top lies at y = 0 (-0.5 + 0.5). Things
        // that stand on the island therefore have a y of half their height, such as 1.25 for the
        // tower of 2.5.
        var island = Solid("Island", box, "#7BC96F", new Vector3(0, -0.5f, 0), new Vector3(12f, 1f, 10f));
        // Only this top slab gets a collider; the soil and root below it are there to be seen.
        island.AddComponent<BoxCollider>();
        Solid("IslandSoil", box, "#A8744F", new Vector3(0, -1.6f, 0), new Vector3(11f, 1.2f, 9f));
        // The root spans y -3.1 to -2.1 and the soil -2.2 to -1.0, so they overlap by 0.1 and
        // leave no gap.
        Solid("IslandRoot", box, "#8C5D3C", new Vector3(0, -2.6f, 0), new Vector3(7f, 1f, 6f));

        // Markers for the axes: red box towards +x (right on screen), blue towards +z (away from the eye).
        Solid("PlusX", box, "#E4572E", new Vector3(4.5f, 0.5f, 0), new Vector3(1f, 1f, 1f));
        Solid("PlusZ", box, "#3E7CB1", new Vector3(0, 0.5f, 3.5f), new Vector3(1f, 1f, 1f));
        Solid("Tower", box, "#F3C969", new Vector3(-4f, 1.25f, 2.5f), new Vector3(1.2f, 2.5f, 1.2f));
        // The negative x scale turns the winding of the triangles round, which shows whether the
        // renderer still draws the outer faces and lights them properly.
        var mirrored = Solid("Mirrored", box, "#B497D6", new Vector3(-2f, 0.4f, -2.5f), new Vector3(-1.6f, 0.8f, 0.8f));
        mirrored.Transform.LocalEulerAngles = new Vector3(0, 30f, 0);

        // DemoSpinner takes the height it finds at its first Update as the middle of its bobbing,
        // so 1.8 here means 1.55 to 2.05 in motion. Moving the object's y later has no lasting
        // effect.
        var hover = Solid("Hover", box, "#FF8FAB", new Vector3(2f, 1.8f, -1f), new Vector3(0.9f, 0.9f, 0.9f));
        hover.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
        hover.AddComponent<DemoSpinner>().Speed = 40f;

        var gem = Solid("Crystal", crystal, "#57D9E8", new Vector3(-1f, 1.2f, 1f), new Vector3(1f, 1.6f, 1f));
        gem.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
        gem.AddComponent<DemoSpinner>().Speed = 90f;
        var label = gem.AddComponent<Label3D>();
        label.Value = "Crystal 1.2K";
        // The stretched crystal reaches 0.8 above its centre (0.5 × 1.6), so an offset of 1.3
        // clears its tip.
        label.Offset = new Vector3(0, 1.3f, 0);
        label.FontSize = 0.5f;

        var glass = Solid("Glass", box, "#FFFFFF", new Vector3(2.5f, 0.75f, 2.5f), new Vector3(1.5f, 1.5f, 0.2f));
        // Replaces the opaque white material Solid made; the alpha of 0.45 is what lets the things
        // behind show through.
        glass.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Glass", new Color(0.8f, 0.95f, 1f, 0.45f));

        var glow = Solid("Glow", box, "#FFE66D", new Vector3(4f, 0.3f, 3.5f), new Vector3(0.6f, 0.6f, 0.6f));
        // The colour is the same as the one given to Solid, so the lack of lighting is the only
        // difference to see.
        glow.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Glow", Color.FromHex("#FFE66D")) { Unlit = true };

        var sparkles = gem.AddComponent<ParticleSystem>();
        sparkles.StartColor = Color.FromHex("#FFF3B0");
        // At 14 particles a second, each living 1.2 seconds, about 17 are alive at a time.
        sparkles.EmissionRate = 14f;
        sparkles.StartSpeed = 1.6f;
        sparkles.StartLifetime = 1.2f;
        sparkles.ConeAngle = 35f;
        sparkles.StartSize = 0.14f;

        // The start position lasts only until the first Update of DemoOrbiter, which puts the
        // comet on a circle of radius 3.5 at a height between 1.8 and 2.6.
        var comet = Solid("Comet", box, "#FFFFFF", new Vector3(0, 2.5f, 0), new Vector3(0.3f, 0.3f, 0.3f));
        comet.AddComponent<DemoOrbiter>();
        var trail = comet.AddComponent<TrailRenderer>();
        trail.Color = new Color(1f, 0.55f, 0.2f, 0.9f);
        trail.Width = 0.35f;
        trail.Time = 0.8f;

        new GameObject("Joystick").AddComponent<Joystick>();
        BuildUi();
        DemoSounds.Register();
    }

    /// <summary>
    /// Makes a new material for each object, named after it, so changing one object's material
    /// leaves the others alone. The MeshRenderer is always added, which is why callers may use
    /// GetComponent with "!" on the result.
    /// </summary>
    private static GameObject Solid(string name, Mesh mesh, string color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = new Material(name, Color.FromHex(color));
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        return go;
    }

    private static void BuildUi()
    {
        var canvasObject = new GameObject("DemoCanvas");
        canvasObject.AddComponent<Canvas>().SortOrder = 10;

        var panel = Node(canvasObject.Transform, "Panel", new Vector2(0, 0), new Vector2(0, 0), new Vector2(40, 40), new Vector2(680, 220), new Vector2(0, 0));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Color = new Color(0.1f, 0.15f, 0.25f, 0.7f);
        panelImage.CornerRadius = 28f;

        // The anchors span the panel's width, so the x size is a difference: 680 - 60 = 620 wide,
        // which with the offset of 30 leaves 30 free on both sides.
        var title = Node(panel.Transform, "Title", new Vector2(0, 0), new Vector2(1, 0), new Vector2(30, 20), new Vector2(-60, 60), new Vector2(0, 0));
        var titleText = title.AddComponent<Text>();
        titleText.Value = "Groundwork renderer test";
        titleText.FontSize = 44f;
        titleText.Bold = true;
        titleText.Alignment = TextAlignment.Left;
        titleText.OutlineWidth = 3f;

        // The row fills the panel's 680 with margins of 30 and gaps of 20: coin 30 to 110, amount
        // 130 to 550, gem 570 to 650.
        var coin = Node(panel.Transform, "Coin", new Vector2(0, 0), new Vector2(0, 0), new Vector2(30, 100), new Vector2(80, 80), new Vector2(0, 0));
        coin.AddComponent<Image>().Color = Color.FromHex("#FFC93C");
        coin.GetComponent<Image>()!.Sprite = "coin";
        var amount = Node(panel.Transform, "Amount", new Vector2(0, 0), new Vector2(0, 0), new Vector2(130, 100), new Vector2(420, 80), new Vector2(0, 0));
        var amountText = amount.AddComponent<Text>();
        // The ×, dash and é go beyond ASCII, so the font's wider glyphs are tried too.
        amountText.Value = "12.5K  ×3 — café";
        amountText.FontSize = 52f;
        amountText.Alignment = TextAlignment.Left;
        var gem = Node(panel.Transform, "Gem", new Vector2(0, 0), new Vector2(0, 0), new Vector2(570, 100), new Vector2(80, 80), new Vector2(0, 0));
        gem.AddComponent<Image>().Color = Color.FromHex("#57D9E8");
        gem.GetComponent<Image>()!.Sprite = "crystal";

        var bar = Node(canvasObject.Transform, "Bar", new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(700, 46), new Vector2(0.5f, 1f));
        var barBack = bar.AddComponent<Image>();
        barBack.Color = new Color(0, 0, 0, 0.45f);
        // Half the bar's height of 46, which rounds the ends into half circles; the fill uses the
        // same radius to match.
        barBack.CornerRadius = 23f;
        // Anchors from zero to one with no size difference make the fill cover the whole bar;
        // FillAmount then decides how much of it shows.
        var fill = Node(bar.Transform, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var fillImage = fill.AddComponent<Image>();
        fillImage.Color = Color.FromHex("#6BCB77");
        fillImage.CornerRadius = 23f;
        fillImage.FillAmount = 0.62f;

        var button = Node(canvasObject.Transform, "Button", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-60, -60), new Vector2(300, 120), new Vector2(1, 1));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Color = Color.FromHex("#FF9F1C");
        buttonImage.CornerRadius = 30f;
        // The button asks the host for an advert; the answer comes back to "ADInterface" as a toast.
        button.AddComponent<Button>().OnClick += () =>
        {
            // BuildUi runs before DemoSounds.Register, but this body runs only on a click, when
            // the sound is already registered.
            AudioToolkit.Play(DemoSounds.Click, null);
            HostBridge.CallActivity("ADEvent", "RewardVideoAD", "AD_Upgrade_PelleCraft");
        };
        new GameObject("ADInterface").AddComponent<DemoAdvertReceiver>();
        var buttonLabel = Node(button.Transform, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        var buttonText = buttonLabel.AddComponent<Text>();
        buttonText.Value = "Upgrade";
        buttonText.FontSize = 48f;
        buttonText.Bold = true;

        string[] icons = { "star", "shovel", "roll", "floor", "rocket", "close", "arrow_left", "arrow_up", "lock", "check", "plus", "play", "ring" };
        for (int i = 0; i < icons.Length; i++)
        {
            // A step of 76 leaves 12 between icons 64 wide; the thirteenth starts at 40 + 12 × 76
            // = 952 and ends at 1016.
            var icon = Node(canvasObject.Transform, "Icon " + icons[i], new Vector2(0, 1), new Vector2(0, 1), new Vector2(40 + i * 76, -170), new Vector2(64, 64), new Vector2(0, 1));
            var image = icon.AddComponent<Image>();
            image.Color = Color.FromHex(i % 2 == 0 ? "#FFD166" : "#EF476F");
            image.Sprite = icons[i];
        }

        var pie = Node(canvasObject.Transform, "Pie", new Vector2(1, 0), new Vector2(1, 0), new Vector2(-60, 60), new Vector2(120, 120), new Vector2(1, 0));
        var pieImage = pie.AddComponent<Image>();
        pieImage.Color = new Color(1f, 1f, 1f, 0.85f);
        pieImage.FillMethod = FillMethod.Radial360;
        pieImage.FillOrigin = 2;
        // Shows 0.7 of the full turn, a sector of 252 degrees.
        pieImage.FillAmount = 0.7f;
    }

    /// <summary>
    /// Where both anchors are equal, size is the node's own size; where they differ, it is added to
    /// the span between them. Callers that pin a node to a corner pass that corner as the pivot
    /// too, so position is the gap between the two corners.
    /// </summary>
    private static GameObject Node(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = new GameObject(name, parent);
        var node = go.AddComponent<UiNode>();
        node.AnchorMin = anchorMin;
        node.AnchorMax = anchorMax;
        node.Pivot = pivot;
        node.AnchoredPosition = position;
        node.SizeDelta = size;
        return go;
    }
}
