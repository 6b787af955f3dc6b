using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Game.UI;

namespace Groundwork.Game.Core;

/// <summary>Owns the game in play: the world instance, the player, and the one physics-step loop.</summary>
public sealed class GameManager : Behaviour
{
    public bool startGame;
    private float dt;
    private static readonly ContextLocal<GameManager> instance = new();

    public static GameManager Instance
    {
        get => instance.Value!;
        set => instance.Value = value;
    }
    public PlayerController player = null!;
    private ObjectPool? itemPool;
    private readonly WorldPrebuild prebuild = new();
    public WorldMgr? worldMgr;
    public bool pausePlayer;

    /// <summary>Seconds of the current physics step (set before the loop calls out).</summary>
    public float StepTime => dt;

    protected override void Awake() => Instance = this;

    /// <summary>Starts play: camera, the selected world, the joystick and the player.</summary>
    public void Init()
    {
        itemPool = Pools.Get("ItemPool");
        CameraController.Instance.Init();
        CameraController.Instance.SetTarget(player.Transform);
        ResetWorld();
        JoyController.Instance.ShowOrHideJoy(true);
        startGame = true;
        player.Init();
    }

    /// <summary>
    /// Builds the selected world ahead, idle in the pool with its floor tiles, while the loading screen
    /// is up, and the one after it when the rocket already opened it: the first frame of play and a
    /// change to that world then only take them out and refill the tiles. A world not open yet is
    /// built while the world selection offers it (it costs memory only once it can be played).
    /// </summary>
    public void PrebuildWorld()
    {
        GameTables.LoadAll();
        var data = PlayerData.Instance;
        int selected = data.SelectWorld;
        prebuild.BuildNow(selected);
        if (data.UnlockWorld > selected) prebuild.BuildNow(NextWorld(selected));
        WorldPrebuild.ReserveEffects();
    }

    /// <summary>
    /// The world selection is up: every world it offers that is not built yet is built now, a piece
    /// a frame, so the change of world that follows builds nothing.
    /// </summary>
    public void PrebuildSelectableWorlds()
    {
        int unlocked = Math.Min(PlayerData.Instance.UnlockWorld, Worlds.Count);
        for (int w = 1; w <= unlocked; w++) prebuild.Queue(w);
    }

    /// <summary>Whether worlds are still being built ahead.</summary>
    public bool PrebuildingWorlds => prebuild.Busy;

    /// <summary>The world after <paramref name="world"/>, the key N's order (the last goes back to the first).</summary>
    public static int NextWorld(int world) => world >= Worlds.Count || world < 1 ? 1 : world + 1;

    /// <summary>Replaces the world in play by a fresh instance of the selected world.</summary>
    public void ResetWorld()
    {
        FrameProbe.Note("world");
        itemPool ??= Pools.Get("ItemPool");
        if (worldMgr != null)
        {
            // Props lie at the scene's root, not under their world: they leave with it.
            worldMgr.ClearProps();
            itemPool.Despawn(worldMgr.Transform);
        }
        prebuild.TakeIntoPlay(PlayerData.Instance.SelectWorld);
        var instance = itemPool.Spawn(WorldPrebuild.TemplateName(PlayerData.Instance.SelectWorld));
        if (instance == null)
        {
            // A save naming a world that does not exist must not stop the game from starting.
            Debug.LogError("no world template World" + PlayerData.Instance.SelectWorld + "; going to world 1");
            PlayerData.Instance.SelectWorld = 1;
            instance = itemPool.Spawn("World1") ?? throw new InvalidOperationException("no world template World1");
        }
        instance.SetParent(null, false);
        instance.LocalPosition = System.Numerics.Vector3.Zero;
        instance.LocalScale = System.Numerics.Vector3.One;
        worldMgr = instance.GameObject.GetComponent<WorldMgr>()
            ?? throw new InvalidOperationException("world template without a WorldMgr");
        worldMgr.Init();
        player.Transform.Position = worldMgr.playerStartPos.Position;
    }

    /// <summary>Selects a world and swaps it in at once (the save is written later, on pause or quit).</summary>
    public void GoWorld(int index)
    {
        PlayerData.Instance.SelectWorld = index;
        ResetWorld();
    }

    /// <summary>
    /// Pauses the player, or gives control back. Control comes back only when nothing covers the
    /// game: while a panel other than the game panel is on top, or the camera tour runs, the player
    /// stays paused (that panel's close or the tour's end gives control back later).
    /// </summary>
    public void PausePlayer(bool pause)
    {
        if (pause)
        {
            player.Stop();
            JoyController.Instance.ShowOrHideJoy(false);
        }
        else
        {
            if (ControlIsCovered()) return;
            JoyController.Instance.ShowOrHideJoy(true);
        }
        pausePlayer = pause;
    }

    /// <summary>True while a panel other than the game panel is on top or the camera tours a machine.</summary>
    public static bool ControlIsCovered()
    {
        if (CameraController.Instance != null && CameraController.Instance.ShowCraft) return true;
        var top = UIManager.HasInstance ? UIManager.Instance.TopPanel : null;
        return top != null && top.selfPanelType != PanelType.GamePanel;
    }

    public void GameOver(bool win)
    {
        if (!startGame) return;
        startGame = false;
        JoyController.Instance.ShowOrHideJoy(false);
        GameOverPanel.Instance?.SetData(win);
    }

    /// <summary>Returns an item to the pool "ItemPool".</summary>
    public void RecyleTransform(Transform item) => (itemPool ??= Pools.Get("ItemPool")).Despawn(item);

    /// <summary>Kept for the main panel's start button; play is started by the loading screen.</summary>
    public void StartGame()
    {
    }

    protected override void FixedUpdate()
    {
        if (!startGame) return;
        dt = Time.DeltaTime;
        CameraController.Instance.FixedUpdateFrame(dt);
        GamePSPool.Instance.LateUpdateFrame(dt);
        worldMgr!.FixedUpdateFrame(dt);
        player.FixedUpdateFrame(dt);
    }

    protected override void Update()
    {
        if (prebuild.Busy) prebuild.Step();
        if (Keyboard.GetKeyDown(Key.N) && worldMgr != null && !GameLoop.Paused)
        {
            GoWorld(NextWorld(worldMgr.worldID));
        }
    }
}
