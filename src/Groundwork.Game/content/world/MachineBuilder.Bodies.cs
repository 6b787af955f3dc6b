using System.Numerics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.Kit;
using Groundwork.Game.Crafts;
using static Groundwork.Game.Content.Kit.SceneKit;

namespace Groundwork.Game.Content.World;

/// <summary>The low-poly bodies of the six machine kinds, each about three units across.</summary>
public static partial class MachineBuilder
{
    private static class MachineColors
    {
        public static readonly Color Wood = Color.FromHex("#C98B52");
        public static readonly Color WoodDark = Color.FromHex("#8C5A2E");
        public static readonly Color Steel = Color.FromHex("#C9D1D9");
        public static readonly Color Iron = Color.FromHex("#6E7B8B");
        public static readonly Color Stone = Color.FromHex("#A7B1BC");
        public static readonly Color Dark = Color.FromHex("#2E3440");
        public static readonly Color Orange = Color.FromHex("#FF9A2E");
        public static readonly Color Red = Color.FromHex("#FF5A5A");
        public static readonly Color Yellow = Color.FromHex("#FFC93C");
        public static readonly Color Blue = Color.FromHex("#4F8CFF");
        public static readonly Color Sky = Color.FromHex("#5AB8FF");
        public static readonly Color Green = Color.FromHex("#3FC860");
        public static readonly Color Purple = Color.FromHex("#B58CFF");
        public static readonly Color Pink = Color.FromHex("#FF6F9C");
        public static readonly Color Cream = Color.FromHex("#FFF1D6");
        public static readonly Color Pad = Color.FromHex("#56627A");
        public static readonly Color LockGold = Color.FromHex("#FFCB2E");
        public static readonly Color WorkRing = Color.FromHex("#7CE05A");
        public static readonly Color NameText = Color.FromHex("#FFF3B0");
    }

    /// <summary>A workbench with a big shovel on its top and a grinding wheel; returns the wheel's pivot.</summary>
    internal static Transform UpgradeBody(Transform body)
    {
        Part(body, "Top", Primitives.Box, MachineColors.Wood, new Vector3(0f, 1.05f, 0f), new Vector3(2.6f, 0.22f, 1.5f));
        Part(body, "Apron", Primitives.Box, MachineColors.WoodDark, new Vector3(0f, 0.86f, 0f), new Vector3(2.4f, 0.16f, 1.3f));
        for (int i = 0; i < 4; i++)
        {
            float x = i < 2 ? -1.1f : 1.1f, z = i % 2 == 0 ? -0.55f : 0.55f;
            Part(body, "Leg", Primitives.Box, MachineColors.WoodDark, new Vector3(x, 0.42f, z), new Vector3(0.2f, 0.86f, 0.2f));
        }
        Part(body, "Shelf", Primitives.Box, MachineColors.Wood, new Vector3(0f, 0.3f, 0f), new Vector3(2.2f, 0.08f, 1.1f));

        // The big shovel lying across the bench, blade to the right.
        var shovel = Node(body, "Shovel", new Vector3(0.05f, 1.24f, 0.2f));
        shovel.Transform.LocalEulerAngles = new Vector3(0f, 18f, 0f);
        var s = shovel.Transform;
        Part(s, "Handle", Primitives.Cylinder, MachineColors.WoodDark, new Vector3(-0.35f, 0f, 0f), new Vector3(0.13f, 1.5f, 0.13f), new Vector3(0f, 0f, 90f));
        Part(s, "Grip", Primitives.Box, MachineColors.Red, new Vector3(-1.1f, 0f, 0f), new Vector3(0.14f, 0.14f, 0.5f));
        Part(s, "Blade", Primitives.Box, MachineColors.Steel, new Vector3(0.75f, 0f, 0f), new Vector3(0.8f, 0.08f, 0.72f));
        Part(s, "BladeRim", Primitives.Box, MachineColors.Orange, new Vector3(0.37f, 0.03f, 0f), new Vector3(0.1f, 0.12f, 0.76f));

        // A grinding wheel at the back that turns while the machine works.
        Part(body, "WheelStand", Primitives.Box, MachineColors.Iron, new Vector3(-0.75f, 1.42f, -0.5f), new Vector3(0.5f, 0.55f, 0.3f));
        var pivot = Node(body, "RotateTran", new Vector3(-0.75f, 1.95f, -0.5f));
        var p = pivot.Transform;
        Part(p, "Stone", Primitives.CylinderSmooth, MachineColors.Stone, Vector3.Zero, new Vector3(1.05f, 0.24f, 1.05f), new Vector3(0f, 0f, 90f));
        Part(p, "SpokeA", Primitives.Box, MachineColors.Orange, Vector3.Zero, new Vector3(0.28f, 0.95f, 0.14f));
        Part(p, "SpokeB", Primitives.Box, MachineColors.Orange, Vector3.Zero, new Vector3(0.28f, 0.14f, 0.95f));
        Part(p, "Hub", Primitives.Cylinder, MachineColors.Dark, Vector3.Zero, new Vector3(0.3f, 0.34f, 0.3f), new Vector3(0f, 0f, 90f));
        return p;
    }

    /// <summary>A round landing pad with a small quad drone hovering over it.</summary>
    private static void DroneBody(Transform body)
    {
        Part(body, "Pad", Primitives.CylinderSmooth, MachineColors.Pad, new Vector3(0f, 0.15f, 0f), new Vector3(3f, 0.3f, 3f));
        Part(body, "Ring", Primitives.CylinderSmooth, MachineColors.Yellow, new Vector3(0f, 0.31f, 0f), new Vector3(2.6f, 0.04f, 2.6f));
        Part(body, "Inner", Primitives.CylinderSmooth, MachineColors.Pad, new Vector3(0f, 0.33f, 0f), new Vector3(2.2f, 0.04f, 2.2f));
        Part(body, "MarkL", Primitives.Box, Color.White, new Vector3(-0.38f, 0.36f, 0f), new Vector3(0.18f, 0.03f, 1.1f));
        Part(body, "MarkR", Primitives.Box, Color.White, new Vector3(0.38f, 0.36f, 0f), new Vector3(0.18f, 0.03f, 1.1f));
        Part(body, "MarkBar", Primitives.Box, Color.White, new Vector3(0f, 0.36f, 0f), new Vector3(0.6f, 0.03f, 0.18f));
        Part(body, "Mast", Primitives.Cylinder, MachineColors.Iron, new Vector3(-1.2f, 0.9f, -1.0f), new Vector3(0.12f, 1.2f, 0.12f));
        Part(body, "Beacon", Primitives.Sphere, MachineColors.Red, new Vector3(-1.2f, 1.58f, -1.0f), new Vector3(0.24f, 0.24f, 0.24f));

        var drone = Node(body, "Drone", new Vector3(0f, 1.45f, 0f)).Transform;
        Part(drone, "Hull", Primitives.Box, MachineColors.Sky, Vector3.Zero, new Vector3(0.7f, 0.26f, 0.7f));
        Part(drone, "Dome", Primitives.Sphere, MachineColors.Blue, new Vector3(0f, 0.16f, 0f), new Vector3(0.46f, 0.3f, 0.46f));
        Part(drone, "Eye", Primitives.Sphere, MachineColors.Dark, new Vector3(0f, 0.02f, 0.36f), new Vector3(0.2f, 0.14f, 0.08f));
        for (int i = 0; i < 4; i++)
        {
            float x = i < 2 ? -0.55f : 0.55f, z = i % 2 == 0 ? -0.55f : 0.55f;
            Part(drone, "Arm", Primitives.Box, MachineColors.Iron, new Vector3(x * 0.5f, 0f, z * 0.5f), new Vector3(0.1f, 0.08f, 0.8f), new Vector3(0f, x * z > 0 ? 45f : -45f, 0f));
            Part(drone, "Rotor", Primitives.Cylinder, MachineColors.Yellow, new Vector3(x, 0.08f, z), new Vector3(0.5f, 0.04f, 0.5f));
        }
        Part(drone, "Claw", Primitives.Box, MachineColors.Iron, new Vector3(0f, -0.22f, 0f), new Vector3(0.3f, 0.18f, 0.3f));
    }

    /// <summary>A little mill house with a pointed roof and a water wheel on its side; returns the wheel.</summary>
    internal static Transform MillBody(Transform body)
    {
        Part(body, "Base", Primitives.Box, MachineColors.Stone, new Vector3(0f, 0.15f, 0f), new Vector3(2.1f, 0.3f, 1.9f));
        Part(body, "House", Primitives.Box, MachineColors.Cream, new Vector3(-0.2f, 1.0f, 0f), new Vector3(1.6f, 1.5f, 1.5f));
        Part(body, "Roof", Primitives.Cone, MachineColors.Red, new Vector3(-0.2f, 2.2f, 0f), new Vector3(2.1f, 1.0f, 2.1f));
        Part(body, "Door", Primitives.Box, MachineColors.WoodDark, new Vector3(-0.2f, 0.7f, 0.76f), new Vector3(0.5f, 0.8f, 0.04f));
        Part(body, "Window", Primitives.Box, MachineColors.Sky, new Vector3(-0.2f, 1.4f, 0.76f), new Vector3(0.4f, 0.3f, 0.04f));
        Part(body, "Axle", Primitives.Cylinder, MachineColors.Iron, new Vector3(0.75f, 1.0f, 0f), new Vector3(0.16f, 0.5f, 0.16f), new Vector3(0f, 0f, 90f));
        // The mount lays the wheel's local y along the axle, so the wheel turns about its own y from rest angles of zero.
        var mount = Node(body, "WheelMount", new Vector3(0.95f, 1.0f, 0f));
        mount.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        var wheel = Node(mount.Transform, "Fraise", Vector3.Zero).Transform;
        Part(wheel, "Rim", Primitives.CylinderSmooth, MachineColors.Wood, Vector3.Zero, new Vector3(1.7f, 0.22f, 1.7f));
        Part(wheel, "Hub", Primitives.Cylinder, MachineColors.WoodDark, new Vector3(0f, 0.06f, 0f), new Vector3(0.4f, 0.26f, 0.4f));
        for (int i = 0; i < 4; i++)
            Part(wheel, "Paddle", Primitives.Box, MachineColors.WoodDark, new Vector3(0f, 0.12f, 0f), new Vector3(1.9f, 0.1f, 0.22f), new Vector3(0f, i * 45f, 0f));
        Part(body, "Sack", Primitives.Sphere, MachineColors.Yellow, new Vector3(-0.8f, 0.5f, 0.95f), new Vector3(0.45f, 0.5f, 0.4f));
        return wheel;
    }

    /// <summary>
    /// The mill's store: the "held/capacity" label over it and the bump volume, a shell just outside
    /// the solid box on a layer that blocks nothing, whose contact with the player collects the gold.
    /// </summary>
    internal static void MillStore(GameObject machine, Craft_MillingMachine mill)
    {
        var txt = new GameObject("RewardTxt", machine.Transform);
        txt.Transform.LocalPosition = new Vector3(0f, LabelHeight + 0.1f, 0f);
        var label = txt.AddComponent<Label3D>();
        label.FontSize = 0.5f;
        label.Color = MachineColors.LockGold;
        label.OutlineColor = MachineColors.Dark;
        label.Value = "0/0";
        mill.rewardTxt = label;

        Bumper(machine, mill);
    }

    /// <summary>The bump volume: a shell 0.1 outside the solid box on a layer that blocks nothing.</summary>
    private static void Bumper(GameObject machine, IBumpTarget target)
    {
        var bumper = Node(machine.Transform, "Bumper", Vector3.Zero);
        Box(bumper, 0, new Vector3(SolidSize.X + 0.2f, SolidSize.Y, SolidSize.Z + 0.2f), new Vector3(0f, SolidSize.Y * 0.5f, 0f));
        bumper.AddComponent<CraftBumper>().target = target;
    }

    /// <summary>Local centre of the converter's exchange spot, on the ground in front of its outlet.</summary>
    public static readonly Vector3 ExchangeSpotPos = new(0f, 0f, 2.6f);

    /// <summary>
    /// A funnel hopper (the part that pulses while it works) on a machine block, with pipes down to an
    /// outlet, a board showing the floor taken and the gold given per exchange, and the exchange spot.
    /// </summary>
    internal static void ConverterBody(Transform body, Groundwork.Game.Crafts.Craft_Convertissor converter)
    {
        Part(body, "Block", Primitives.Box, MachineColors.Purple, new Vector3(0f, 0.55f, -0.1f), new Vector3(1.7f, 1.1f, 1.5f));
        Part(body, "Band", Primitives.Box, MachineColors.Yellow, new Vector3(0f, 0.95f, -0.1f), new Vector3(1.74f, 0.12f, 1.54f));
        // Sized for the middle of its pulse (scale 1.1 to 1.2), growing up from the top of the block.
        var hopper = Node(body, "ShakeBody", new Vector3(0f, 1.1f, -0.1f)).Transform;
        Part(hopper, "Neck", Primitives.Cylinder, MachineColors.Iron, new Vector3(0f, 0.17f, 0f), new Vector3(0.43f, 0.35f, 0.43f));
        Part(hopper, "Funnel", Primitives.Cone, MachineColors.Steel, new Vector3(0f, 0.78f, 0f), new Vector3(1.83f, 1.04f, 1.83f), new Vector3(180f, 0f, 0f));
        Part(hopper, "Lip", Primitives.CylinderSmooth, MachineColors.Orange, new Vector3(0f, 1.32f, 0f), new Vector3(1.91f, 0.09f, 1.91f));
        converter.shakeBody = hopper;
        Part(body, "PipeL", Primitives.Cylinder, MachineColors.Sky, new Vector3(-1.05f, 1.0f, -0.1f), new Vector3(0.26f, 1.6f, 0.26f));
        Part(body, "PipeLTop", Primitives.Cylinder, MachineColors.Sky, new Vector3(-0.95f, 1.8f, -0.1f), new Vector3(0.26f, 0.5f, 0.26f), new Vector3(0f, 0f, 90f));
        Part(body, "PipeR", Primitives.Cylinder, MachineColors.Green, new Vector3(1.05f, 0.7f, 0.2f), new Vector3(0.26f, 1.0f, 0.26f));
        Part(body, "PipeRTop", Primitives.Cylinder, MachineColors.Green, new Vector3(0.95f, 1.2f, 0.2f), new Vector3(0.26f, 0.45f, 0.26f), new Vector3(0f, 0f, 90f));
        Part(body, "Chute", Primitives.Box, MachineColors.Iron, new Vector3(0f, 0.35f, 0.8f), new Vector3(0.7f, 0.12f, 0.6f), new Vector3(-20f, 0f, 0f));
        Part(body, "Coin", Primitives.Cylinder, MachineColors.LockGold, new Vector3(0f, 0.35f, 1.12f), new Vector3(0.34f, 0.06f, 0.34f));

        converter.changePos2 = Node(body, "ChangePos2", new Vector3(0f, 2.7f, -0.1f)).Transform;
        converter.changePos = Node(body, "ChangePos", new Vector3(0f, 0.5f, 1.2f)).Transform;

        // The rate board over the hopper (a roll, the floor taken, an arrow, a coin, the gold given)
        // is squared to the world, so it faces the follow camera however the machine is turned.
        var board = Node(body, "RateBoard", Vector3.Zero).Transform;
        board.Rotation = Quaternion.Identity;
        board.Position = body.Position + new Vector3(0f, 2.95f, -0.75f);
        board.LocalScale = new Vector3(1.3f);
        Part(board, "Board", Primitives.Box, MachineColors.Cream, Vector3.Zero, new Vector3(1.7f, 0.46f, 0.05f));
        Part(board, "Roll", Primitives.CylinderSmooth, MachineColors.Wood, new Vector3(-0.66f, 0f, -0.05f), new Vector3(0.26f, 0.2f, 0.26f), new Vector3(0f, 0f, 90f));
        Part(board, "Arrow", Primitives.Cone, MachineColors.Orange, new Vector3(0.02f, 0f, -0.05f), new Vector3(0.18f, 0.22f, 0.06f), new Vector3(0f, 0f, -90f));
        Part(board, "Coin", Primitives.Cylinder, MachineColors.LockGold, new Vector3(0.3f, 0f, -0.05f), new Vector3(0.26f, 0.05f, 0.26f), new Vector3(90f, 0f, 0f));
        converter.floorTxt = RateLabel(board, "FloorTxt", new Vector3(-0.33f, 0f, -0.08f), MachineColors.WoodDark);
        converter.goldTxt = RateLabel(board, "GoldTxt", new Vector3(0.62f, 0f, -0.08f), MachineColors.Orange);

        // The exchange spot: a marked pad on the ground; standing within one unit of its centre trades.
        var spot = Node(body, "PanelTrigger", ExchangeSpotPos).Transform;
        Part(spot, "SpotRim", Primitives.CylinderSmooth, MachineColors.Yellow, new Vector3(0f, 0.03f, 0f), new Vector3(2f, 0.04f, 2f));
        Part(spot, "SpotPad", Primitives.CylinderSmooth, MachineColors.Purple, new Vector3(0f, 0.04f, 0f), new Vector3(1.6f, 0.04f, 1.6f));
        Part(spot, "SpotCoin", Primitives.Cylinder, MachineColors.LockGold, new Vector3(0f, 0.07f, 0f), new Vector3(0.5f, 0.02f, 0.5f));
        converter.panelTrigger = spot;
    }

    private static Groundwork.Engine.UI.Label3D RateLabel(Transform parent, string name, Vector3 localPos, Color color)
    {
        var go = Node(parent, name, localPos);
        var label = go.AddComponent<Groundwork.Engine.UI.Label3D>();
        label.FontSize = 0.34f;
        label.Color = color;
        label.OutlineColor = Color.White;
        label.Value = "0";
        return label;
    }

    /// <summary>Prize rings on the lottery wheel; each turns as one reel.</summary>
    public const int LotteryReelCount = 3;

    /// <summary>A prize wheel on a stand with a pointer on top; returns its rings of six faces, the reels, inner first.</summary>
    internal static Transform[] LotteryBody(Transform body)
    {
        Part(body, "Base", Primitives.Box, MachineColors.Purple, new Vector3(0f, 0.2f, 0f), new Vector3(2.4f, 0.4f, 1.2f));
        Part(body, "LegL", Primitives.Box, MachineColors.Iron, new Vector3(-0.55f, 1.0f, -0.15f), new Vector3(0.16f, 1.5f, 0.16f), new Vector3(0f, 0f, -18f));
        Part(body, "LegR", Primitives.Box, MachineColors.Iron, new Vector3(0.55f, 1.0f, -0.15f), new Vector3(0.16f, 1.5f, 0.16f), new Vector3(0f, 0f, 18f));
        // Leaning well back, so the face reads from the high camera even from behind the machine.
        var wheel = Node(body, "Wheel", new Vector3(0f, 1.75f, 0f)).Transform;
        wheel.LocalEulerAngles = new Vector3(-65f, 0f, 0f);
        Part(wheel, "Disc", Primitives.CylinderSmooth, Color.White, Vector3.Zero, new Vector3(2.5f, 0.16f, 2.5f), new Vector3(90f, 0f, 0f));
        Part(wheel, "Rim", Primitives.CylinderSmooth, MachineColors.LockGold, new Vector3(0f, 0f, -0.04f), new Vector3(2.7f, 0.14f, 2.7f), new Vector3(90f, 0f, 0f));
        // The axle lays the reels' local x along the wheel's axis, so each reel turns about its own x.
        var axle = Node(wheel, "Axle", Vector3.Zero).Transform;
        axle.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        Color[] faces = { MachineColors.Red, MachineColors.Sky, MachineColors.Green, MachineColors.Purple, MachineColors.Orange, MachineColors.LockGold };
        var reels = new Transform[LotteryReelCount];
        for (int r = 0; r < reels.Length; r++)
        {
            var reel = Node(axle, "Reel" + (r + 1), Vector3.Zero).Transform;
            float radius = 0.32f + 0.34f * r;
            for (int k = 0; k < faces.Length; k++)
            {
                // Face k + 1 sits 60° × k round from the pointer, where a turn to −(60 × (k + 1) + 660)° brings it.
                float a = k * MathF.PI / 3f;
                var at = new Vector3(0.1f, MathF.Cos(a) * radius, MathF.Sin(a) * radius);
                Part(reel, "Face" + (k + 1), Primitives.Box, faces[k], at, new Vector3(0.04f, 0.3f, radius * 0.9f), new Vector3(k * 60f, 0f, 0f));
            }
            reels[r] = reel;
        }
        Part(wheel, "Hub", Primitives.Cylinder, MachineColors.LockGold, new Vector3(0f, 0f, 0.14f), new Vector3(0.36f, 0.1f, 0.36f), new Vector3(90f, 0f, 0f));
        Part(wheel, "Pointer", Primitives.Cone, MachineColors.Red, new Vector3(0f, 1.45f, 0.16f), new Vector3(0.34f, 0.5f, 0.2f), new Vector3(0f, 0f, 180f));
        return reels;
    }

    /// <summary>A red-nosed rocket with fins standing on a launch pad.</summary>
    internal static void RocketBody(Transform body)
    {
        Part(body, "Pad", Primitives.CylinderSmooth, MachineColors.Pad, new Vector3(0f, 0.12f, 0f), new Vector3(2.8f, 0.24f, 2.8f));
        Part(body, "Stripe", Primitives.CylinderSmooth, MachineColors.Yellow, new Vector3(0f, 0.25f, 0f), new Vector3(2.4f, 0.03f, 2.4f));
        Part(body, "Nozzle", Primitives.Cone, MachineColors.Dark, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.4f, 0.6f));
        Part(body, "Hull", Primitives.CylinderSmooth, Color.White, new Vector3(0f, 1.6f, 0f), new Vector3(0.95f, 2.1f, 0.95f));
        Part(body, "Band", Primitives.CylinderSmooth, MachineColors.Red, new Vector3(0f, 2.3f, 0f), new Vector3(0.98f, 0.16f, 0.98f));
        Part(body, "Nose", Primitives.Cone, MachineColors.Red, new Vector3(0f, 3.05f, 0f), new Vector3(0.95f, 0.8f, 0.95f));
        Part(body, "Window", Primitives.Sphere, MachineColors.Sky, new Vector3(0f, 1.85f, 0.44f), new Vector3(0.4f, 0.4f, 0.14f));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.Tau / 4f + MathF.PI / 4f;
            var at = new Vector3(MathF.Sin(a) * 0.55f, 0.85f, MathF.Cos(a) * 0.55f);
            Part(body, "Fin", Primitives.Box, MachineColors.Red, at, new Vector3(0.08f, 0.8f, 0.5f), new Vector3(0f, i * 90f + 45f, 0f));
        }
        Part(body, "Tower", Primitives.Box, MachineColors.Iron, new Vector3(-1.1f, 1.3f, -0.6f), new Vector3(0.16f, 2.4f, 0.16f));
        Part(body, "TowerArm", Primitives.Box, MachineColors.Iron, new Vector3(-0.8f, 2.2f, -0.6f), new Vector3(0.6f, 0.1f, 0.1f));
    }
}
