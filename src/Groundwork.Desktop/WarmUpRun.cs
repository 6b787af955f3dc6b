using System.Runtime.CompilerServices;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Testing;
using Groundwork.Game.Content;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Desktop;

/// <summary>
/// A throwaway copy of the player's game, played for a few seconds on a worker thread during start-up
/// (behind the splash in a window, beside the loading frames headless): it compiles the code the
/// boot and the first frames of play run, so those frames do not wait for the JIT. It runs in an engine context of its own, on a copy of the save in a temporary
/// folder, with no sound, no log file and a host that answers nothing, so it touches nothing of the
/// real game. A natively compiled build has nothing to compile and skips it.
/// </summary>
public sealed class WarmUpRun
{
    /// <summary>Frames of play rehearsed after the loading screen (the bot steering and scraping).</summary>
    public const int PlayFrames = 150;

    /// <summary>Frames of play rehearsed for a headless run, which waits for them: the first few frames' code.</summary>
    public const int HeadlessPlayFrames = 30;

    /// <summary>Longest loading frame of the rehearsal: it gets through the loading screen in a few frames.</summary>
    private const float LoadingFrameSeconds = 0.25f;

    private const float FrameSeconds = 1f / 60f;

    private Task? work;
    private int playedFrames;
    private volatile bool stopping;

    /// <summary>Frames of play the rehearsal plays.</summary>
    public int PlayFramesWanted { get; private init; }

    /// <summary>Frames of play the rehearsal got through (read after <see cref="Wait"/>).</summary>
    public int PlayedFrames => Volatile.Read(ref playedFrames);

    /// <summary>
    /// Starts the rehearsal of the game saved in <paramref name="dataFolder"/>, laid out for a screen of
    /// that size. For a <paramref name="headless"/> run it also runs the per-frame invariant checks (as
    /// the real game does there), plays fewer frames and leaves the memory to the collector: a headless
    /// run is timed as a whole and waits for it.
    /// </summary>
    public static WarmUpRun Start(string dataFolder, string assetsRoot, int screenWidth, int screenHeight, bool headless = false)
    {
        var run = new WarmUpRun { PlayFramesWanted = headless ? HeadlessPlayFrames : PlayFrames };
        if (!RuntimeFeature.IsDynamicCodeCompiled) return run;
        run.work = new Task(() => run.Rehearse(dataFolder, assetsRoot, screenWidth, screenHeight, headless), TaskCreationOptions.LongRunning);
        run.work.Start();
        return run;
    }

    /// <summary>Longest a window waits for the rehearsal before it boots the game regardless.</summary>
    public static readonly TimeSpan LongestWait = TimeSpan.FromSeconds(1.5);

    /// <summary>
    /// Waits for the rehearsal to end, at most <paramref name="timeout"/> when given (a failure is only a
    /// missed warm-up); true when it has ended (or never ran).
    /// </summary>
    public bool Wait(TimeSpan? timeout = null)
    {
        if (work == null) return true;
        try
        {
            if (timeout is TimeSpan most) return work.Wait(most);
            work.Wait();
        }
        catch (AggregateException)
        {
        }
        return true;
    }

    /// <summary>
    /// Ends the rehearsal at its next frame and waits for it, so its temporary folder is gone before
    /// the process exits (a run shorter than the rehearsal, or a window closed behind the splash).
    /// </summary>
    public void Stop()
    {
        stopping = true;
        Wait();
    }

    private void Rehearse(string dataFolder, string assetsRoot, int screenWidth, int screenHeight, bool headless)
    {
        var folder = Directory.CreateTempSubdirectory("groundwork-warmup-").FullName;
        EngineContext? context = null;
        try
        {
            CopyIfThere(dataFolder, folder, PlayerData.FileName);
            CopyIfThere(dataFolder, folder, "prefs.json");
            context = GameBoot.Start(new BootOptions
            {
                DataFolder = folder,
                AssetsRoot = assetsRoot,
                Host = new FakeHost(),
                Seed = 1,
                Bot = true,
                CheckInvariants = headless,
                ScreenWidth = screenWidth,
                ScreenHeight = screenHeight,
                LogToConsole = false,
            });
            var ui = UIManager.Instance;
            for (int i = 0; i < 200 && !ui.LoadInGame && !stopping; i++) GameLoop.Tick(ui.LoadFinish ? LoadingFrameSeconds : FrameSeconds);
            if (!ui.LoadInGame) return;
            for (int i = 0; i < PlayFramesWanted && !stopping; i++)
            {
                GameLoop.Tick(FrameSeconds);
                Volatile.Write(ref playedFrames, i + 1);
            }
        }
        catch (Exception)
        {
            // Whatever went wrong here shows up (and is reported) in the real game, if anywhere.
        }
        finally
        {
            context?.Close();
            context = null;
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>
    /// After a rehearsal that ended before the game boots: its world is garbage now, and collected then
    /// its memory (and the heap room it grew) goes back before play builds the real one. Not done by the
    /// worker itself, whose blocking collection would otherwise land in the real game's frames.
    /// </summary>
    public static void HandBackMemory()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeMemoryTrim.Run();
    }

    private static void CopyIfThere(string from, string to, string name)
    {
        var source = Path.Combine(from, name);
        if (File.Exists(source)) File.Copy(source, Path.Combine(to, name));
    }
}
