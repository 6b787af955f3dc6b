using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.Kit;
using Groundwork.Game.Content.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.UI;
using static Groundwork.Game.Content.Kit.SceneKit;

namespace Groundwork.Game.Content.World;

/// <summary>
/// Builds one bridge of a world layout under the world's bridge container: the closed look (a plank
/// stub with striped barriers), the open look (a wooden plank bridge with posts and ropes, walkable),
/// the lock label, and the platform the bridge opens, which lives under the open look.
/// </summary>
public static class BridgeBuilder
{
    /// <summary>Width of the deck across the run.</summary>
    public const float DeckWidth = 3f;

    /// <summary>Top of the planks; the walkable collider's top lies a little lower.</summary>
    public const float DeckTop = 0.03f;

    /// <summary>Top of the walkable collider under the deck.</summary>
    public const float WalkTop = -0.05f;

    /// <summary>
    /// How far into the gap the bridge's own point lies from the near edge at most. The player stops
    /// about a unit short of an edge, and delivery reaches 5 units: a wide gap's middle would be out of reach.
    /// </summary>
    public const float ApproachReach = 2.5f;

    private const float PlankDepth = 0.4f;
    private const float PlankPitch = 0.47f;
    private const float PlankThickness = 0.14f;

    private static readonly Color[] PlankColors =
    {
        Color.FromHex("#C98A4B"),
        Color.FromHex("#A8693A"),
        Color.FromHex("#DDA465"),
    };

    private static readonly Color Beam = Color.FromHex("#7A4A26");
    private static readonly Color PostWood = Color.FromHex("#95603A");
    private static readonly Color PostCap = Color.FromHex("#F2C14E");
    private static readonly Color Rope = Color.FromHex("#EAD6A8");
    private static readonly Color StripeRed = Color.FromHex("#E4472E");
    private static readonly Color StripeWhite = Color.FromHex("#F8F4EA");
    private static readonly Color BarrierLeg = Color.FromHex("#4A4F5A");
    private static readonly Color Lamp = Color.FromHex("#FFB627");

    /// <summary>
    /// Builds the bridge and returns its root (carrying <see cref="Bridge"/>). The root stands on the
    /// bridge's line, turned by <see cref="WorldBridge.rot"/>, at most <see cref="ApproachReach"/> into
    /// the gap from the side the player comes from; the span itself is centred on <see cref="WorldBridge.pos"/>.
    /// </summary>
    public static GameObject? Build(Transform container, Transform world, WorldBridge bridge)
    {
        var mid = V(bridge.pos);
        float length = MathF.Max(bridge.length, 2f);
        float halfGap = (length - 2f) * 0.5f;
        var turn = Euler.FromEuler(0f, bridge.rot, 0f);
        var axis = Vector3.Transform(Vector3.UnitZ, turn);
        // The far side is the one the opened platform lies on; the player arrives from the other.
        float far = 1f;
        if (bridge.platform != null && Vector3.Dot(V(bridge.platform.pos) - mid, axis) < 0f) far = -1f;
        float shift = far * (MathF.Min(halfGap, ApproachReach) - halfGap);

        var root = new GameObject("Bridge" + bridge.id, container);
        root.Transform.LocalPosition = container.InverseTransformPoint(world.TransformPoint(mid + axis * shift));
        root.Transform.LocalEulerAngles = new Vector3(0f, bridge.rot, 0f);
        var b = root.AddComponent<Bridge>();
        b.id = bridge.id;

        var spanCentre = new Vector3(0f, 0f, -shift);
        var complete = Node(root.Transform, "Complete", spanCentre);
        BuildDeck(complete.Transform, length);
        b.completeObj = complete;

        var barriers = Node(root.Transform, "Barriers", spanCentre);
        BuildBarriers(barriers.Transform, -far * halfGap, far);
        b.barrieres = barriers;

        BuildLockLabel(root.Transform, b);

        if (bridge.platform != null)
        {
            var platform = WorldBuilder.BuildPlatform(complete.Transform, bridge.platform);
            // Authored in world space: keep it there whatever the bridge's turn and placement.
            platform.Transform.Position = world.TransformPoint(V(bridge.platform.pos));
            platform.Transform.Rotation = world.Rotation;
        }
        complete.SetActive(false);
        return root;
    }

    private static void BuildDeck(Transform parent, float length)
    {
        float half = length * 0.5f;
        int planks = Math.Max(1, (int)(length / PlankPitch));
        float first = -(planks - 1) * PlankPitch * 0.5f;
        for (int i = 0; i < planks; i++)
        {
            // Slightly uneven ends make it read as hand-laid boards.
            float width = DeckWidth + (i % 3 == 1 ? -0.1f : i % 4 == 0 ? 0.08f : 0f);
            Part(parent, "Plank", Primitives.Box, PlankColors[i % PlankColors.Length],
                new Vector3(0f, DeckTop - PlankThickness * 0.5f, first + i * PlankPitch),
                new Vector3(width, PlankThickness, PlankDepth));
        }
        float beamX = DeckWidth * 0.5f - 0.35f;
        Part(parent, "Beam", Primitives.Box, Beam, new Vector3(-beamX, DeckTop - PlankThickness - 0.11f, 0f), new Vector3(0.2f, 0.22f, length));
        Part(parent, "Beam", Primitives.Box, Beam, new Vector3(beamX, DeckTop - PlankThickness - 0.11f, 0f), new Vector3(0.2f, 0.22f, length));

        var walk = Node(parent, "Walkway", Vector3.Zero);
        Box(walk, Layers.Ground, new Vector3(DeckWidth - 0.2f, 0.3f, length), new Vector3(0f, WalkTop - 0.15f, 0f));

        int posts = Math.Max(2, (int)MathF.Round(length / 1.7f) + 1);
        float postX = DeckWidth * 0.5f + 0.02f;
        float z0 = -half + 0.25f, z1 = half - 0.25f;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * postX;
            for (int i = 0; i < posts; i++)
            {
                float z = z0 + (z1 - z0) * i / (posts - 1);
                Part(parent, "Post", Primitives.Cylinder, PostWood, new Vector3(x, 0.25f, z), new Vector3(0.17f, 1.2f, 0.17f));
                Part(parent, "Cap", Primitives.Sphere, PostCap, new Vector3(x, 0.87f, z), new Vector3(0.24f, 0.2f, 0.24f));
                if (i == 0) continue;
                float zPrev = z0 + (z1 - z0) * (i - 1) / (posts - 1);
                Sag(parent, x, zPrev, z, 0.78f, 0.11f);
                Sag(parent, x, zPrev, z, 0.42f, 0.06f);
            }
        }
    }

    /// <summary>A rope between two posts, dipping by <paramref name="dip"/> in the middle.</summary>
    private static void Sag(Transform parent, float x, float za, float zb, float y, float dip)
    {
        float zm = (za + zb) * 0.5f;
        RopeSegment(parent, new Vector3(x, y, za), new Vector3(x, y - dip, zm));
        RopeSegment(parent, new Vector3(x, y - dip, zm), new Vector3(x, y, zb));
    }

    private static void RopeSegment(Transform parent, Vector3 a, Vector3 c)
    {
        var d = c - a;
        float len = d.Length();
        // Turning about x by θ carries +z to (0, −sin θ, cos θ): θ = atan2(−dy, dz) points it along the rope.
        float pitch = MathF.Atan2(-d.Y, d.Z) * 180f / MathF.PI;
        Part(parent, "Rope", Primitives.Box, Rope, (a + c) * 0.5f, new Vector3(0.06f, 0.06f, len + 0.03f), new Vector3(pitch, 0f, 0f));
    }

    /// <summary>
    /// The closed look at the near edge (local z <paramref name="edgeZ"/>): a short stub of planks
    /// jutting over the gap with two striped barriers across it, clear of the stopped player's shovel.
    /// </summary>
    private static void BuildBarriers(Transform parent, float edgeZ, float far)
    {
        for (int i = 0; i < 3; i++)
        {
            Part(parent, "StubPlank", Primitives.Box, PlankColors[i],
                new Vector3(0f, DeckTop - PlankThickness * 0.5f, edgeZ + far * (-0.35f + i * PlankPitch)),
                new Vector3(DeckWidth - (i == 2 ? 0.2f : 0f), PlankThickness, PlankDepth));
        }
        float beamX = DeckWidth * 0.5f - 0.35f;
        var beamCentre = edgeZ + far * 0.25f;
        Part(parent, "StubBeam", Primitives.Box, Beam, new Vector3(-beamX, DeckTop - PlankThickness - 0.11f, beamCentre), new Vector3(0.2f, 0.22f, 1.4f));
        Part(parent, "StubBeam", Primitives.Box, Beam, new Vector3(beamX, DeckTop - PlankThickness - 0.11f, beamCentre), new Vector3(0.2f, 0.22f, 1.4f));

        float z = edgeZ + far * 0.6f;
        Barrier(parent, new Vector3(-0.76f, DeckTop, z), -1);
        Barrier(parent, new Vector3(0.76f, DeckTop, z), 1);
    }

    /// <summary>One sawhorse barrier standing at <paramref name="foot"/>, its lamp on the outer side.</summary>
    private static void Barrier(Transform parent, Vector3 foot, int outer)
    {
        const float width = 1.46f;
        const int stripes = 6;
        var node = Node(parent, "Barrier", foot).Transform;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * 0.6f;
            Part(node, "Leg", Primitives.Box, BarrierLeg, new Vector3(x, 0.46f, 0f), new Vector3(0.09f, 0.92f, 0.09f));
            Part(node, "Foot", Primitives.Box, BarrierLeg, new Vector3(x, 0.03f, 0f), new Vector3(0.12f, 0.06f, 0.55f));
        }
        float stripe = width / stripes;
        for (int board = 0; board < 2; board++)
        {
            float y = board == 0 ? 0.52f : 0.8f;
            for (int i = 0; i < stripes; i++)
            {
                // The lower board's stripes are shifted by one so the pattern runs diagonally.
                bool red = (i + board) % 2 == 0;
                Part(node, "Stripe", Primitives.Box, red ? StripeRed : StripeWhite,
                    new Vector3(-width * 0.5f + stripe * (i + 0.5f), y, -0.06f), new Vector3(stripe + 0.002f, 0.17f, 0.07f));
            }
        }
        var lamp = Part(node, "Lamp", Primitives.Sphere, Lamp, new Vector3(outer * 0.6f, 1.0f, 0f), new Vector3(0.17f, 0.17f, 0.17f));
        lamp.GetComponent<MeshRenderer>()!.SharedMaterial!.Unlit = true;
    }

    /// <summary>The lock label: a world canvas with a lock icon and a progress bar, and the missing floor as a label.</summary>
    private static void BuildLockLabel(Transform root, Bridge bridge)
    {
        var lockUI = new GameObject("LockUI", root);
        lockUI.Transform.LocalPosition = BridgeCanvas.StraightPosition;
        lockUI.Transform.LocalScale = Vector3.Zero;
        lockUI.AddComponent<BridgeCanvas>();
        var canvas = lockUI.AddComponent<Canvas>();
        canvas.Space = CanvasSpace.World;
        canvas.WorldSize = new Vector2(250f, 112f);
        canvas.WorldUnitsPerUnit = 0.016f;

        new UiBox { Name = "Back", Stretch = true, Colour = UiStyle.PillBackground, Corner = 34f }.AddTo(lockUI.Transform);
        // A bridge takes floor: its sign shows the floor roll, never a gold colour.
        new UiBox
        {
            Name = "Floor",
            Anchor = UiAnchor.Left,
            Pivot = UiAnchor.Center,
            Position = new Vector2(44f, -14f),
            Size = new Vector2(56f, 56f),
            Colour = UiStyle.Floor,
            Icon = UiIcons.Roll,
        }.AddTo(lockUI.Transform);
        var track = new UiBox
        {
            Name = "Track",
            Anchor = UiAnchor.Bottom,
            Position = new Vector2(0f, -16f),
            Size = new Vector2(200f, 22f),
            Colour = UiStyle.BarTrack,
            Corner = 11f,
        }.AddTo(lockUI.Transform);
        var progress = new UiBox { Name = "Fill", Stretch = true, Colour = UiStyle.BarFill, Corner = 11f }.ImageIn(track.Transform);
        progress.FillAmount = 0f;

        var count = new GameObject("NeedCount", lockUI.Transform);
        var label = count.AddComponent<Label3D>();
        label.FontSize = 0.66f;
        label.Offset = new Vector3(0.45f, 0.3f, 0f);
        label.Color = Color.White;

        bridge.lockUI = lockUI;
        bridge.needCountTxt = label;
        bridge.lockProgress = progress;
    }
}
