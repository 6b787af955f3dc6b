using System.Globalization;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.Bot;

/// <summary>
/// Walks the game through everything worth reviewing by eye — the HUD of a new player, every panel,
/// the prize banner and each world with its machines at work — and asks the shell for a picture of
/// each, named after what it shows. Drives the game through its own calls; no input is needed.
/// </summary>
public sealed class GalleryDirector : Behaviour
{
    private readonly record struct Shot(string Name, Action Setup, float Settle);

    private Shot[] shots = Array.Empty<Shot>();
    private int index = -1;
    private bool begun;
    private float wait;
    private bool waitingForShell;

    private static readonly ContextLocal<GalleryDirector> instance = new();

    public static GalleryDirector? Instance
    {
        get => instance.Value;
        private set => instance.Value = value;
    }

    /// <summary>The name of the picture the shell should take of this frame, or null.</summary>
    public string? PendingShot { get; private set; }

    /// <summary>True once every picture has been taken.</summary>
    public bool Finished { get; private set; }

    /// <summary>Adds the director to the running game.</summary>
    public static GalleryDirector Add() => new GameObject("Gallery").AddComponent<GalleryDirector>();

    protected override void Awake()
    {
        Instance = this;
        var list = new List<Shot>
        {
            new("hud-new-player", static () => { }, 2.5f),
            new("hud-edge-arrow", static () => GameManager.Instance.player.Transform.Position += new System.Numerics.Vector3(14f, 0f, -4f), 0.4f),
            new("panel-shovel-upgrade", static () => Open(PanelType.UpgradeCraftPanel), 1.6f),
            new("panel-drone-station", static () => Open(PanelType.DroneUpgradeCraftPanel), 1.6f),
            new("panel-milling-machine", static () => Open(PanelType.MillingMachineCraftPanel), 1.6f),
            new("panel-lottery", static () => Open(PanelType.LoterieCraftPanel), 1.6f),
            new("panel-machine-unlocked", static () =>
            {
                UnlockCraftPanel.Instance?.SetData(2);
                Open(PanelType.UnlockCraftPanel);
            }, 2.6f),
            new("panel-world-select", static () =>
            {
                PlayerData.Instance.UnlockWorld = 3;
                Open(PanelType.SelectWorldPanel);
            }, 1.2f),
            new("panel-crystal-bonus", static () =>
            {
                Open(PanelType.GroupPropPanel);
                GroupPropPanel.Instance?.SetData(GroupPropPanel.CrystalKind);
            }, 1.2f),
            new("panel-roll-bonus", static () =>
            {
                Open(PanelType.GroupPropPanel);
                GroupPropPanel.Instance?.SetData(GroupPropPanel.RollKind);
            }, 1.2f),
            new("panel-golden-shovel", static () => Open(PanelType.PellePropPanel), 1.6f),
            new("hud-prize-banner", static () =>
            {
                CloseAll();
                PrizeBanner.Instance?.ShowPrize(400, 150);
            }, 0.8f),
            new("menu-pause", static () =>
            {
                CloseAll();
                PauseMenu.Instance?.Open();
            }, 0.6f),
            new("menu-settings", static () => PauseMenu.Instance?.OpenSettings(), 0.6f),
            new("menu-controls", static () => PauseMenu.Instance?.OpenControls(), 0.6f),
        };
        for (int w = 1; w <= Worlds.Count; w++)
        {
            int world = w;
            list.Add(new("world-" + world.ToString(CultureInfo.InvariantCulture), () => EnterWorkingWorld(world), 3f));
        }
        list.Add(new("world-player-behind-machine", static () =>
        {
            // A working machine between the camera and the player: the player shows as a silhouette.
            var machine = WorldMgr.Instance!.craftList.Find(static c => c.craftId == 3);
            if (machine != null) GameManager.Instance.player.Transform.Position = machine.Transform.Position + new System.Numerics.Vector3(0f, 0f, 1.4f);
        }, 0.3f));
        shots = list.ToArray();
    }

    /// <summary>The shell has written the picture asked for; the walk goes on.</summary>
    public void Taken()
    {
        PendingShot = null;
        waitingForShell = false;
    }

    protected override void Update()
    {
        if (Finished || waitingForShell) return;
        var game = GameManager.Instance;
        if (game == null || !game.startGame) return;
        if (!begun)
        {
            index++;
            begun = true;
            Begin();
            return;
        }
        wait -= Time.FrameDeltaTime; // the pause menu pictures stop play time, not the walk
        if (wait > 0f) return;
        PendingShot = shots[index].Name;
        waitingForShell = true;
        begun = false;
        if (index == shots.Length - 1) Finished = true;
    }

    private void Begin()
    {
        if (index == 2) PlayerData.Instance.GoldCount = 5000;
        shots[index].Setup();
        wait = shots[index].Settle;
    }

    private static void Open(PanelType type)
    {
        CloseAll();
        UIManager.Instance.ShowPanel(type);
    }

    private static void CloseAll()
    {
        if (PauseMenu.Instance is { IsOpen: true } menu) menu.Resume();
        var ui = UIManager.Instance;
        for (int i = 0; i < 8 && ui.TopPanel != null && ui.TopPanel is not GamePanel; i++) ui.HidePanel();
    }

    private static void EnterWorkingWorld(int world)
    {
        CloseAll();
        var data = PlayerData.Instance;
        // Every machine but the rocket at work, so the picture shows the world in play.
        for (int id = 1; id <= 5; id++)
        {
            int key = id + world * 1000;
            data.MissionCompleteCount[key] = CraftData.Instance.GetNeedCount(key);
        }
        data.WorldStateIndex[world] = 5;
        GameManager.Instance.GoWorld(world);
    }
}
