using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.Bot;

/// <summary>
/// A scripted player for demos and smoke runs. Once play has started it sweeps the first platform
/// in a serpentine, so the floor gets scraped; when it holds enough gold for the next machine it
/// walks over and pays for it; a panel that opens is looked at for a moment and then answered
/// (upgrade when affordable, otherwise close or take the free reward).
/// </summary>
public sealed class BotPilot : Behaviour
{
    /// <summary>Seconds a panel stays up before the bot answers it.</summary>
    public const float PanelReadTime = 1.6f;

    private readonly List<Vector3> route = new();
    private readonly List<Button> buttons = new();
    private int next;
    private float pauseTimer;
    private float panelTimer;
    private object? upgradedPanel;

    /// <summary>Half the side of the square the bot sweeps, around the world's start platform.</summary>
    public float Extent { get; set; } = 12f;

    /// <summary>Distance between the sweep's lanes.</summary>
    public float Lane { get; set; } = 2.5f;

    protected override void Start() => BuildRoute(Vector3.Zero);

    private void BuildRoute(Vector3 centre)
    {
        route.Clear();
        bool forward = true;
        for (float z = -Extent; z <= Extent + 0.01f; z += Lane)
        {
            route.Add(centre + new Vector3(forward ? -Extent : Extent, 0, z));
            route.Add(centre + new Vector3(forward ? Extent : -Extent, 0, z));
            forward = !forward;
        }
        next = 0;
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm == null || !gm.startGame || route.Count == 0)
        {
            InputState.SetAxis(Vector2.Zero);
            return;
        }
        if (AnswerPanel(Time.FrameDeltaTime) || gm.pausePlayer)
        {
            InputState.SetAxis(Vector2.Zero);
            return;
        }
        if (pauseTimer > 0)
        {
            pauseTimer -= Time.FrameDeltaTime;
            InputState.SetAxis(Vector2.Zero);
            return;
        }
        var p = gm.player.Transform.Position;
        if (NextAffordableMachine() is CraftBase machine)
        {
            var stand = machine.Transform.Position + machine.Transform.Forward * 2.2f;
            var toMachine = new Vector2(stand.X - p.X, stand.Z - p.Z);
            InputState.SetAxis(toMachine.LengthSquared() < 0.3f ? Vector2.Zero : Vector2.Normalize(toMachine));
            return;
        }
        var target = route[next];
        var d = new Vector2(target.X - p.X, target.Z - p.Z);
        if (d.LengthSquared() < 1.2f)
        {
            next = (next + 1) % route.Count;
            // A short stop at the end of a lane lets the load close and fly to the backpack.
            if (next % 2 == 0) pauseTimer = 0.7f;
            return;
        }
        InputState.SetAxis(Vector2.Normalize(d));
    }

    /// <summary>The next locked machine when the gold held pays all that is still missing.</summary>
    private static CraftBase? NextAffordableMachine()
    {
        var world = WorldMgr.Instance;
        if (world == null) return null;
        var list = world.craftList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.craftId != world.worldStateIndex + 1 || c.HasUnlock || !c.GameObject.ActiveSelf) continue;
            return PlayerData.Instance.GoldCount >= c.NeedCount - c.CompleteCount ? c : null;
        }
        return null;
    }

    /// <summary>True while a panel other than the HUD is up; answers it once it has been shown a while.</summary>
    private bool AnswerPanel(float dt)
    {
        if (!UIManager.HasInstance) return false;
        var top = UIManager.Instance.TopPanel;
        if (top == null || top.selfPanelType == PanelType.GamePanel)
        {
            panelTimer = 0;
            return false;
        }
        panelTimer += dt;
        if (panelTimer < PanelReadTime) return true;
        panelTimer = 0;
        buttons.Clear();
        top.GameObject.GetComponentsInChildren(buttons, includeInactive: false);
        // One upgrade per visit to a machine's panel, then it is closed.
        var upgrade = ReferenceEquals(upgradedPanel, top) ? null : Pick("UpgradeBtn");
        upgradedPanel = upgrade != null ? top : null;
        var choice = upgrade ?? Pick("CloseBtn") ?? Pick("RewardBtn");
        if (choice != null) choice.Click();
        else UIManager.Instance.HidePanel();
        return true;
    }

    private Button? Pick(string name)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.GameObject.Name == name && b.Interactable && b.GameObject.ActiveInHierarchy) return b;
        }
        return null;
    }
}
