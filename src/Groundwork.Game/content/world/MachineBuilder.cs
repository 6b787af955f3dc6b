using System.Numerics;
using Groundwork.Engine.Diagnostics;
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
/// Builds one machine of a world layout under the world's machine container: the kind's body (local
/// +z faces the platform centre, standing on y = 0), the padlock and floating lock label shown while
/// locked, the panel trigger in front shown once it works, and a solid box on the machine layer.
/// </summary>
public static partial class MachineBuilder
{
    /// <summary>Height of the lock label above the machine's foot.</summary>
    public const float LabelHeight = 4.1f;

    /// <summary>Footprint and height of the machine's solid box.</summary>
    public static readonly Vector3 SolidSize = new(2.8f, 2.8f, 2.8f);

    /// <summary>Centre (local) and size of the trigger volume in front that opens the machine's panel.</summary>
    public static readonly Vector3 TriggerCenter = new(0f, 1f, 2.6f);
    public static readonly Vector3 TriggerSize = new(2.6f, 2f, 2f);

    /// <summary>The translucent grey-blue every body part wears while the machine is locked.</summary>
    public static readonly Color LockColor = new(0.56f, 0.68f, 0.86f, 0.5f);

    /// <summary>The machine kinds a layout may name, as <see cref="Build"/> knows them.</summary>
    public static readonly string[] Kinds = { "Upgrade", "Drone", "Milling", "Converter", "Lottery", "Rocket" };

    /// <summary>The machine built from <paramref name="machine"/>, or null (logged) for an unknown kind.</summary>
    public static GameObject? Build(Transform container, WorldMachine machine)
    {
        var kind = MachineKinds.Find(machine.kind);
        if (kind == null)
        {
            Debug.LogError("world layout: unknown machine kind \"" + LogText.Safe(machine.kind) + "\" (craftId " + machine.craftId + "); it is left out");
            return null;
        }
        var go = Node(container, machine.kind + machine.craftId, V(machine.pos));
        go.Transform.LocalEulerAngles = new Vector3(0f, machine.rot, 0f);
        var craft = kind.AddComponent(go);
        craft.craftId = machine.craftId;
        Box(go, Layers.Machine, SolidSize, new Vector3(0f, SolidSize.Y * 0.5f, 0f));

        var body = Node(go.Transform, "Body", Vector3.Zero).Transform;
        craft.craftObjContainer = body;
        kind.BuildBody(craft, body);
        craft.lockMaterial = new Material("Lock", LockColor);

        craft.lockObj = Padlock(go.Transform);
        craft.unlockObj = WorkingParts(go.Transform, craft);
        BuildLockLabel(go.Transform, craft);
        craft.unlcokTipUI = NameTag(go.Transform, kind.DisplayName);
        return go;
    }

    /// <summary>A gold padlock hanging in front of the body.</summary>
    private static GameObject Padlock(Transform parent)
    {
        var lockObj = Node(parent, "LockObj", new Vector3(0f, 1.1f, 1.55f));
        var t = lockObj.Transform;
        Part(t, "Case", Primitives.Box, MachineColors.LockGold, Vector3.Zero, new Vector3(0.6f, 0.48f, 0.22f));
        Part(t, "ShackleL", Primitives.Box, MachineColors.Steel, new Vector3(-0.19f, 0.38f, 0f), new Vector3(0.09f, 0.32f, 0.09f));
        Part(t, "ShackleR", Primitives.Box, MachineColors.Steel, new Vector3(0.19f, 0.38f, 0f), new Vector3(0.09f, 0.32f, 0.09f));
        Part(t, "ShackleTop", Primitives.Box, MachineColors.Steel, new Vector3(0f, 0.54f, 0f), new Vector3(0.47f, 0.09f, 0.09f));
        Part(t, "Keyhole", Primitives.Box, MachineColors.Dark, new Vector3(0f, -0.02f, 0.115f), new Vector3(0.08f, 0.18f, 0.02f));
        return lockObj;
    }

    /// <summary>What shows once the machine works: a bright ring round its foot and the panel trigger.</summary>
    private static GameObject WorkingParts(Transform parent, CraftBase craft)
    {
        var unlockObj = Node(parent, "UnlockObj", Vector3.Zero);
        Part(unlockObj.Transform, "Ring", Primitives.CylinderSmooth, MachineColors.WorkRing, new Vector3(0f, 0.02f, 0f), new Vector3(3.3f, 0.04f, 3.3f));
        var trigger = Node(unlockObj.Transform, "PanelTrigger", TriggerCenter);
        Box(trigger, Layers.Machine, TriggerSize, default, trigger: true);
        trigger.AddComponent<CraftPanelTrigger>().craft = craft;
        return unlockObj;
    }

    /// <summary>
    /// The lock label above the machine: a world canvas with a coin and the delivery bar, and the
    /// missing amount as world text over it. It starts shrunk to nothing; the machine pops it up.
    /// </summary>
    private static void BuildLockLabel(Transform parent, CraftBase craft)
    {
        var lockUI = Node(parent, "LockUI", new Vector3(0f, LabelHeight, 0f));
        lockUI.Transform.LocalScale = Vector3.Zero;
        craft.lockUI = lockUI;

        var board = new GameObject("Board", lockUI.Transform);
        var canvas = board.AddComponent<Canvas>();
        canvas.Space = CanvasSpace.World;
        canvas.WorldSize = new Vector2(280f, 120f);
        canvas.WorldUnitsPerUnit = 0.01f;
        var root = new UiBox { Name = "Root", Stretch = true, Colour = UiStyle.PillBackground, Corner = 40f }.AddTo(board.Transform);
        new UiBox
        {
            Name = "Coin",
            Anchor = UiAnchor.Left,
            Pivot = UiAnchor.Center,
            Position = new Vector2(48f, -12f),
            Size = new Vector2(64f, 64f),
            Colour = UiStyle.Gold,
            Icon = UiIcons.Coin,
        }.AddTo(root.Transform);
        var track = new UiBox
        {
            Name = "Track",
            Anchor = UiAnchor.Bottom,
            Pivot = UiAnchor.Center,
            Position = new Vector2(0f, -24f),
            Size = new Vector2(236f, 24f),
            Colour = UiStyle.BarTrack,
            Corner = 12f,
        }.AddTo(root.Transform);
        var progress = new UiBox { Name = "Fill", Stretch = true, Inset = 3f, Colour = UiStyle.Gold, Corner = 9f }.ImageIn(track.Transform);
        progress.FillMethod = FillMethod.Horizontal;
        progress.FillAmount = 0f;
        craft.lockProgress = progress;

        var count = new GameObject("LockCountTxt", lockUI.Transform);
        var label = count.AddComponent<Label3D>();
        label.FontSize = 0.42f;
        label.Color = Color.White;
        label.OutlineColor = new Color(0.05f, 0.07f, 0.15f, 1f);
        label.Offset = new Vector3(0.3f, 0.13f, 0f);
        label.Value = "0";
        craft.lockCountTxt = label;
    }

    /// <summary>The machine's name floating over it once it works.</summary>
    private static GameObject NameTag(Transform parent, string name)
    {
        var tag = new GameObject("UnlockTipUI", parent);
        tag.Transform.LocalPosition = new Vector3(0f, LabelHeight - 0.6f, 0f);
        var label = tag.AddComponent<Label3D>();
        label.FontSize = 0.4f;
        label.Color = MachineColors.NameText;
        label.Value = name;
        return tag;
    }
}
