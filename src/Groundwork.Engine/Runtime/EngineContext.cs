using Groundwork.Engine.Audio;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Engine.Input;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Storage;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;

namespace Groundwork.Engine.Runtime;

/// <summary>
/// Owns the state of every engine service for one game: scene, clock, loop, tweens, delayed calls,
/// input, contacts, pools, audio, host, random source, screen, log, folders and preferences. The
/// static fronts (Time, Tweens, AudioToolkit...) read <see cref="Current"/>. A fresh game is a fresh
/// context; each thread and the work it starts sees the context made current on it, so games run side
/// by side without sharing state.
/// </summary>
public sealed class EngineContext
{
    // The flow's context, mirrored into a thread static whenever it changes on a thread (set here, or
    // the thread switching to work of another flow): the static fronts read it thousands of times a
    // frame, and a thread static is far cheaper to read than the flow's value.
    private static readonly AsyncLocal<EngineContext?> current = new(static change => onThread = change.CurrentValue);

    [ThreadStatic]
    private static EngineContext? onThread;
    private const int MinSlots = 256;
    private static int slotCount;

    // Room for every slot the process may make, so setting one mid-game never grows the array (an
    // allocation in a frame): classes declare their slots as they are first used, on any thread.
    private object?[] slots = new object?[Math.Max(MinSlots, 2 * Volatile.Read(ref slotCount))];

    internal readonly Debug.State log = new();
    internal readonly FrameProbe.State probe = new();
    internal readonly Engine.Scene.Scene scene = new();
    internal bool rethrowCallbackErrors;
    internal readonly Time.State time = new();
    internal float loopAccumulator;
    internal int lastFixedSteps;
    internal bool gamePaused;
    internal float uiUserScale = 1f;
    internal readonly Invoker.State invoker = new();
    internal readonly Tweens.State tweens = new();
    internal readonly InputState.State input = new();
    internal readonly Keyboard.State keyboard = new();
    internal readonly UiInput.State uiInput = new();
    internal readonly Contacts contacts = new();
    internal readonly LiveColliders liveColliders = new();
    internal readonly string?[] layerNames = LayerMask.DefaultNames();
    internal readonly Dictionary<string, ObjectPool> pools = new();
    internal readonly AudioToolkit.State audio = new();
    internal readonly HostMessages.State hostMessages = new();
    internal IHostPlatform? host;
    internal Random random = new();
    internal uint particleSeed = Rendering.ParticleSystem.DefaultSeed;
    internal int screenWidth = 1280;
    internal int screenHeight = 720;
    internal string? dataFolder;
    internal string assetsRoot = Assets.Assets.DefaultRoot();
    internal Dictionary<string, string>? preferences;

    private EngineContext()
    {
    }

    /// <summary>The context of this thread or async flow; one with default settings is made on first use.</summary>
    public static EngineContext Current => onThread ?? Begin(new EngineSetup());

    /// <summary>Creates a fresh context from <paramref name="setup"/> and makes it current here and for the work started from here.</summary>
    public static EngineContext Begin(EngineSetup setup)
    {
        var context = new EngineContext();
        current.Value = context;
        context.Apply(setup);
        return context;
    }

    /// <summary>Lets go of what was handed in (the sound output falls silent) and closes the log file.</summary>
    public void Close()
    {
        audio.playing.Clear();
        audio.music = null;
        audio.output = new NullAudioOutput();
        host = null;
        log.CloseFile();
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal object? GetSlot(int slot) => slot < slots.Length ? slots[slot] : null;

    internal void SetSlot(int slot, object? value)
    {
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slot + MinSlots, slots.Length * 2));
        slots[slot] = value;
    }

    private void Apply(EngineSetup setup)
    {
        log.ToConsole = setup.LogToConsole;
        log.Sink = setup.LogSink;
        rethrowCallbackErrors = setup.RethrowCallbackErrors;
        dataFolder = setup.DataFolder;
        if (setup.AssetsRoot != null) assetsRoot = setup.AssetsRoot;
        screenWidth = setup.ScreenWidth;
        screenHeight = setup.ScreenHeight;
        if (setup.Seed is int seed) random = new Random(seed);
        host = setup.Host;
        if (setup.LogFile != null) log.OpenFile(setup.LogFile);
        if (setup.Audio != null) AudioToolkit.Output = setup.Audio();
    }
}
