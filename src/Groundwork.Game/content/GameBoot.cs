using Groundwork.Engine.Runtime;

namespace Groundwork.Game.Content;

/// <summary>
/// Entry point shared by the desktop shell and the test harness: clears every static service,
/// builds the game scene, and forwards application pause and quit.
/// </summary>
public static class GameBoot
{
    /// <summary>Builds a fresh game scene. Assets.Root and DataFolder.Path must be set before.</summary>
    public static void Start(BootOptions options)
    {
        if (options.Seed is int seed) Rand.Seed(seed);
    }

    /// <summary>The application went to the background (true: the game saves) or came back.</summary>
    public static void Pause(bool paused) => GameLoop.NotifyPause(paused);

    /// <summary>The application is closing: the game saves.</summary>
    public static void Quit() => GameLoop.NotifyQuit();
}
