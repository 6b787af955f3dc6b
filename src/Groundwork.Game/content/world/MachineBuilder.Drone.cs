using System.Globalization;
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

/// <summary>The drone station's working parts: the flying drone with its rotors and dust, its parking spot and the reward sign.</summary>
public static partial class MachineBuilder
{
    /// <summary>Height of the reward sign above the station's foot.</summary>
    public const float RewardSignHeight = 5.2f;

    /// <summary>
    /// The pad and drone body, then the drone made able to fly: its root stands on the pad's foot (the
    /// height its route is laid at) with the body hovering above it, four rotor pivots whose local z
    /// points up, and a dust puff under it.
    /// </summary>
    internal static void DroneStation(Craft_DroneUpgrade station, Transform body)
    {
        DroneBody(body);
        var rig = Node(body, "DroneRig", Vector3.Zero);
        var drone = rig.AddComponent<DroneScript>();
        var model = body.Find("Drone");
        if (model != null)
        {
            model.SetParent(rig.Transform, false);
            var hull = model.Find("Hull")?.GameObject.GetComponent<MeshRenderer>();
            if (hull != null) hull.CastBlobShadow = true;
        }

        var rotors = new Transform[4];
        for (int i = 0; i < rotors.Length; i++)
        {
            float x = i < 2 ? -0.55f : 0.55f, z = i % 2 == 0 ? -0.55f : 0.55f;
            var pivot = Node(model ?? rig.Transform, "Propeller" + i.ToString(CultureInfo.InvariantCulture), new Vector3(x, 0.13f, z)).Transform;
            pivot.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
            Part(pivot, "BladeA", Primitives.Box, MachineColors.Dark, Vector3.Zero, new Vector3(0.62f, 0.08f, 0.02f));
            Part(pivot, "BladeB", Primitives.Box, MachineColors.Dark, Vector3.Zero, new Vector3(0.08f, 0.62f, 0.02f));
            rotors[i] = pivot;
        }
        drone.propeller = rotors;

        var dust = Node(rig.Transform, "CollectPs", new Vector3(0f, 0.1f, 0f));
        Part(dust.Transform, "Puff", Primitives.Sphere, Palette.Earth, Vector3.Zero, new Vector3(1.4f, 0.22f, 1.4f));
        var ps = dust.AddComponent<ParticleSystem>();
        ps.EmissionRate = 24f;
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 2.2f;
        ps.StartSize = 0.16f;
        ps.GravityModifier = 0.6f;
        ps.ConeAngle = 40f;
        ps.ShapeRadius = 0.6f;
        dust.SetActive(false);
        drone.collectPs = dust;

        drone.stayPos = Node(station.Transform, "StayPos", Vector3.Zero).Transform;
        station.droneScript = drone;
        Bumper(station.GameObject, station);
        RewardSign(station);
    }

    /// <summary>A floating sign over the station with a roll and the floor one run pays.</summary>
    private static void RewardSign(Craft_DroneUpgrade station)
    {
        var sign = Node(station.Transform, "RewardUI", new Vector3(0f, RewardSignHeight, 0f));
        var board = new GameObject("Board", sign.Transform);
        var canvas = board.AddComponent<Canvas>();
        canvas.Space = CanvasSpace.World;
        canvas.WorldSize = new Vector2(300f, 120f);
        canvas.WorldUnitsPerUnit = 0.01f;
        var root = new UiBox { Name = "Root", Stretch = true, Colour = UiStyle.PillBackground, Corner = 40f }.AddTo(board.Transform);
        // The station pays floor: the sign shows a floor roll, so it never reads as gold.
        new UiBox
        {
            Name = "Roll",
            Anchor = UiAnchor.Left,
            Pivot = UiAnchor.Center,
            Position = new Vector2(56f, 0f),
            Size = new Vector2(80f, 80f),
            Colour = UiStyle.Floor,
            Icon = UiIcons.Roll,
        }.AddTo(root.Transform);

        var label = new GameObject("RewardTxt", sign.Transform).AddComponent<Label3D>();
        label.FontSize = 0.46f;
        label.Color = Color.White;
        label.OutlineColor = new Color(0.05f, 0.07f, 0.15f, 1f);
        label.Offset = new Vector3(0.3f, 0f, 0f);
        label.Value = "0";
        station.rewardText = label;
        station.rewardUI = sign;
        sign.SetActive(false);
    }
}
