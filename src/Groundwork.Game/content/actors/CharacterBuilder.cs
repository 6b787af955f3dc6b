/*
 * Assembles the player as a tree of nodes and hands the finished pieces to the components that
 * drive them. The root carries the physics body; under it, the figure, the shovel and two dust
 * emitters hang side by side. Build makes the nodes first and wires the scripts last, because
 * CharaAniMgr needs the limb nodes, PlayerController needs nearly everything, and the blade's
 * trigger needs the controller. Dust makes one emitter.
 */
using System.Numerics;
using Groundwork.Engine.Animation;
using Groundwork.Engine.Input;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.Kit;
using Groundwork.Game.Player;
using static Groundwork.Game.Content.Kit.SceneKit;

namespace Groundwork.Game.Content.Actors;

/// <summary>Builds the player's character: body, head with a cap, backpack, arms, legs and the shovel.</summary>
public static class CharacterBuilder
{
    /// <summary>Size of the model against the world (the colliders and the carving radius do not scale).</summary>
    public const float CharacterScale = 1.25f;

    /// <summary>
    /// Returns the controller on the new root, so a caller reaches the whole character through it.
    /// No position is set here, and the joystick is only passed on to the controller.
    /// </summary>
    public static PlayerController Build(Joystick joystick)
    {
        var root = new GameObject("Player");
        root.Layer = Layers.Player;
        root.Tag = "Player";
        var rig = root.AddComponent<Rigidbody>();
        // One ball for the body: it touches pickups and triggers, and machines push it out sideways.
        rig.BlockedBySolids = true;
        // A bit mask, not a layer index: the shift sets the one bit of the machine layer, so other
        // layers stay out of the mask.
        rig.SolidLayers = 1 << Layers.Machine;
        var bodyBall = root.AddComponent<SphereCollider>();
        bodyBall.Radius = 0.6f;
        // The centre's height equals the radius, so the ball spans 0 to 1.2 and rests on the
        // root's origin. Change the two together, or it sinks or floats.
        bodyBall.Center = new Vector3(0, 0.6f, 0);

        var model = Node(root.Transform, "Model", Vector3.Zero);
        // The scale sits on this child and not on the root, which holds the ball. The head's
        // centre at 1.18 thus ends up 1.475 above the root.
        model.Transform.LocalScale = new Vector3(CharacterScale);
        var animator = model.AddComponent<Animator>();
        animator.Clips.Add(new AnimationClip("Idle"));
        animator.Clips.Add(new AnimationClip("Run"));
        var body = Node(model.Transform, "Body", Vector3.Zero);
        var b = body.Transform;

        var torso = Part(b, "Torso", Primitives.Cylinder, Palette.Shirt, new Vector3(0, 0.72f, 0), new Vector3(0.52f, 0.5f, 0.42f));
        torso.GetComponent<MeshRenderer>()!.CastBlobShadow = true;
        Part(b, "Belt", Primitives.Cylinder, Palette.Trousers, new Vector3(0, 0.49f, 0), new Vector3(0.5f, 0.12f, 0.4f));
        Part(b, "Head", Primitives.Sphere, Palette.Skin, new Vector3(0, 1.18f, 0.02f), new Vector3(0.46f, 0.44f, 0.44f));
        Part(b, "EyeL", Primitives.Sphere, Palette.Eye, new Vector3(-0.09f, 1.22f, 0.22f), new Vector3(0.07f, 0.09f, 0.05f));
        Part(b, "EyeR", Primitives.Sphere, Palette.Eye, new Vector3(0.09f, 1.22f, 0.22f), new Vector3(0.07f, 0.09f, 0.05f));
        Part(b, "Cap", Primitives.Cylinder, Palette.Hat, new Vector3(0, 1.37f, 0), new Vector3(0.44f, 0.12f, 0.44f));
        Part(b, "CapPeak", Primitives.Box, Palette.Hat, new Vector3(0, 1.33f, 0.22f), new Vector3(0.3f, 0.04f, 0.2f));
        Part(b, "Backpack", Primitives.Box, Palette.Backpack, new Vector3(0, 0.78f, -0.3f), new Vector3(0.44f, 0.5f, 0.24f));
        Part(b, "BackpackFlap", Primitives.Box, Palette.BackpackStrap, new Vector3(0, 0.98f, -0.33f), new Vector3(0.46f, 0.12f, 0.26f));
        // An empty anchor, distinct from the "Backpack" box by one capital letter only. The
        // controller gets this one, above and behind the box's centre.
        var backPack = Node(b, "BackPack", new Vector3(0, 1.05f, -0.45f));

        // The node is the hip joint and its parts hang below it, so turning the node swings the
        // whole leg. The shoe's centre lands at 0.45 - 0.41 = 0.04, half its height, which puts
        // the sole at 0.
        var leftLeg = Node(b, "LegL", new Vector3(-0.12f, 0.45f, 0));
        Part(leftLeg.Transform, "Leg", Primitives.Box, Palette.Trousers, new Vector3(0, -0.2f, 0), new Vector3(0.17f, 0.4f, 0.2f));
        Part(leftLeg.Transform, "Shoe", Primitives.Box, Palette.Shoe, new Vector3(0, -0.41f, 0.04f), new Vector3(0.19f, 0.08f, 0.28f));
        var rightLeg = Node(b, "LegR", new Vector3(0.12f, 0.45f, 0));
        Part(rightLeg.Transform, "Leg", Primitives.Box, Palette.Trousers, new Vector3(0, -0.2f, 0), new Vector3(0.17f, 0.4f, 0.2f));
        Part(rightLeg.Transform, "Shoe", Primitives.Box, Palette.Shoe, new Vector3(0, -0.41f, 0.04f), new Vector3(0.19f, 0.08f, 0.28f));

        // Same scheme with the joint at the shoulder: the hand hangs 0.4 below it, at 0.52.
        var leftArm = Node(b, "ArmL", new Vector3(-0.32f, 0.92f, 0));
        Part(leftArm.Transform, "Arm", Primitives.Box, Palette.Shirt, new Vector3(0, -0.18f, 0), new Vector3(0.13f, 0.38f, 0.14f));
        Part(leftArm.Transform, "Hand", Primitives.Sphere, Palette.Skin, new Vector3(0, -0.4f, 0), new Vector3(0.13f, 0.13f, 0.13f));
        var rightArm = Node(b, "ArmR", new Vector3(0.32f, 0.92f, 0));
        Part(rightArm.Transform, "Arm", Primitives.Box, Palette.Shirt, new Vector3(0, -0.18f, 0), new Vector3(0.13f, 0.38f, 0.14f));
        Part(rightArm.Transform, "Hand", Primitives.Sphere, Palette.Skin, new Vector3(0, -0.4f, 0), new Vector3(0.13f, 0.13f, 0.13f));

        // The shovel: a handle from the hands down to a blade that skims the floor ahead of the feet.
        var shovel = Node(root.Transform, "Shovel", Vector3.Zero);
        // The shovel is a sibling of the model, so it needs the scale again to match the figure.
        // It also stays still when the body or the arms are animated.
        shovel.Transform.LocalScale = new Vector3(CharacterScale);
        Part(shovel.Transform, "Handle", Primitives.Cylinder, Palette.Handle, new Vector3(0, 0.5f, 0.45f), new Vector3(0.07f, 0.95f, 0.07f), new Vector3(38f, 0, 0));
        // Blade, rim, anchor and trigger share this parent, so moving it through the controller
        // moves them together. Scaled, it lies 0.82 * 1.25 = 1.025 ahead of the root.
        var pelle = Node(shovel.Transform, "Pelle", new Vector3(0, 0.1f, 0.82f));
        GlowPart(pelle.Transform, "Blade", Primitives.Box, Palette.Blade, Vector3.Zero, new Vector3(1.15f, 0.05f, 0.36f), new Vector3(-12f, 0, 0));
        GlowPart(pelle.Transform, "BladeRim", Primitives.Box, Palette.Handle, new Vector3(0, 0.04f, -0.17f), new Vector3(1.17f, 0.08f, 0.05f));
        var pelleObj = Node(pelle.Transform, "PelleObj", new Vector3(0, 0.05f, 0));
        var bladeTrigger = Node(pelle.Transform, "BladeTrigger", new Vector3(0, 0.2f, 0));
        Box(bladeTrigger, Layers.Player, new Vector3(1.2f, 0.5f, 0.5f), default, trigger: true);
        // Its player is set near the end of the method, since the controller does not exist yet.
        var pelleTrigger = bladeTrigger.AddComponent<PlayerPelleTrigger>();

        // Clods thrown up by the blade, and a slower puff of dust behind them.
        var collect1 = Dust(root.Transform, "CollectPs1", new Vector3(0, 0.2f, 0.9f), rate: 36f, life: 0.55f, speed: 3.2f, size: 0.11f, gravity: 1.4f, cone: 35f, radius: 0.3f);
        // Hangs on the unscaled root, so 0.95 is the real distance. About 14 * 0.8 = 11 particles
        // are alive at a time, against 36 * 0.55 = 20 for the clods.
        var collect2 = Dust(root.Transform, "CollectPs2", new Vector3(0, 0.15f, 0.95f), rate: 14f, life: 0.8f, speed: 1.6f, size: 0.18f, gravity: 0.6f, cone: 60f, radius: 0.35f);

        var ani = model.AddComponent<CharaAniMgr>();
        ani.animator = animator;
        ani.body = b;
        ani.leftLeg = leftLeg.Transform;
        ani.rightLeg = rightLeg.Transform;
        ani.leftArm = leftArm.Transform;
        ani.rightArm = rightArm.Transform;

        // The fields are filled after AddComponent returns, so code running inside that call
        // cannot rely on them.
        var player = root.AddComponent<PlayerController>();
        player.rig = rig;
        player.backPack = backPack.Transform;
        player.charaAniMgr = ani;
        player.checkRadius = 1.6f;
        player.pelle = pelle.Transform;
        player.pelleObj = pelleObj.Transform;
        player.collectPs1 = collect1;
        player.collectPs2 = collect2;
        player.joystick = joystick;
        pelleTrigger.player = player;
        // Behind a machine the player still shows, as a silhouette.
        var parts = new List<MeshRenderer>();
        // Runs once the figure is complete: a part added under the body later would miss the flag.
        // The search starts at the body, which leaves the shovel out.
        body.GetComponentsInChildren(parts, includeInactive: true);
        for (int i = 0; i < parts.Count; i++) parts[i].ShowThroughOccluders = true;
        return player;
    }

    /// <summary>
    /// Settings not given here, such as colour and looping, keep the particle system's defaults. It
    /// returns the object, not the system, because that is what the controller's fields are given.
    /// </summary>
    private static GameObject Dust(Transform parent, string name, Vector3 pos, float rate, float life, float speed, float size, float gravity, float cone, float radius)
    {
        var go = Node(parent, name, pos);
        var ps = go.AddComponent<ParticleSystem>();
        ps.EmissionRate = rate;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.GravityModifier = gravity;
        ps.ConeAngle = cone;
        ps.ShapeRadius = radius;
        return go;
    }
}
