using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Storage;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Content.Actors;
using Groundwork.Game.Content.Bot;
using Groundwork.Game.Content.Kit;
using Groundwork.Game.Content.World;
using Groundwork.Game.Core;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;

namespace Groundwork.Game.Content;

/// <summary>
/// The one way a game starts, shared by the desktop shell, the test harness and the benchmarks: a
/// fresh engine context from the options, then the game scene; also forwards application pause and quit.
/// </summary>
public static class GameBoot
{
    /// <summary>Starts a fresh game: a new engine context (current on this thread and the work it starts) and the scene.</summary>
    public static EngineContext Start(BootOptions options)
    {
        var dataFolder = options.DataFolder ?? DataFolder.Default();
        var context = EngineContext.Begin(new EngineSetup
        {
            DataFolder = dataFolder,
            AssetsRoot = options.AssetsRoot,
            Host = options.Host,
            Audio = options.Audio,
            Seed = options.Seed,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            LogFile = options.LogFileName == null ? null : Path.Combine(dataFolder, options.LogFileName),
            LogToConsole = options.LogToConsole,
            LogSink = options.LogSink,
            RethrowCallbackErrors = options.RethrowCallbackErrors,
        });
        DataFolder.Ensure();
        options.BeforeScene?.Invoke();
        if (options.BuildScene) BuildScene(options);
        return context;
    }

    private static void BuildScene(BootOptions options)
    {
        Layers.Define();
        RegisterTemplates();
        if (options.World is int world && world is >= 1 and <= Worlds.Count)
        {
            // Starting in a world opens it, so the save stays one the next start accepts.
            var data = Data.PlayerData.Instance;
            if (data.UnlockWorld < world) data.UnlockWorld = world;
            data.SelectWorld = world;
        }

        var cameraObj = new GameObject("Main Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        cameraObj.Transform.LocalEulerAngles = new Vector3(49f, 0, 0);
        var follow = cameraObj.AddComponent<CameraController>();
        follow.height = 15f;
        follow.disZ = -12f;

        var gmObj = new GameObject("GameManager");
        var gm = gmObj.AddComponent<GameManager>();
        new GameObject("GamePSPool").AddComponent<GamePSPool>();

        var joyObj = new GameObject("JoyCanvas");
        var joyCanvas = joyObj.AddComponent<Canvas>();
        joyCanvas.SortOrder = 50;
        var joystick = joyObj.AddComponent<Joystick>();
        var joy = joyObj.AddComponent<JoyController>();
        joy.joyCanvas = joyCanvas;
        joy.joy = joystick;
        UI.JoyArrowTemplate.Build(joyObj, joystick);

        gm.player = CharacterBuilder.Build(joystick);
        gm.player.Transform.Position = new Vector3(0, 0, -9);
        UI.UiSceneBuilder.Build();
        UI.PauseMenuTemplate.Build();
        Data.UserSettings.Instance.Apply();

        if (options.Bot) new GameObject("Bot").AddComponent<BotPilot>();
        if (options.CheckInvariants) new GameObject("InvariantChecker").AddComponent<InvariantChecker>();
        // Rolls, counters and bursts can all be flying at once: their tweens are made now, not mid-play.
        Tweens.Prewarm(256);
    }

    /// <summary>Every template the pools hand out, registered by name.</summary>
    private static void RegisterTemplates()
    {
        var items = Pools.Get("ItemPool");
        for (int w = 1; w <= Worlds.Count; w++)
        {
            int world = w;
            items.AddTemplate("World" + world, () => WorldBuilder.Build(WorldBuilder.Load(world)));
        }
        VoxelMapTemplate.Register(items);
        PickupTemplates.Register(items, Pools.Get("UIItemPool"));
        PropTemplates.Register(items);
        EffectTemplates.Register(Pools.Get("GamePSPool"));
        UI.CraftPanelTemplates.Register();
    }

    /// <summary>The application went to the background (true: the game saves) or came back.</summary>
    public static void Pause(bool paused) => GameLoop.NotifyPause(paused);

    /// <summary>The application is closing: the game saves.</summary>
    public static void Quit() => GameLoop.NotifyQuit();
}
