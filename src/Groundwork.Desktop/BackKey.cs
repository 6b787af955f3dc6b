using Groundwork.Engine.Scene;

namespace Groundwork.Desktop;

/// <summary>
/// Who answers Escape, the desktop's back key. The key always reaches the game's keyboard; when the
/// game has its back-key handler (the scene object "PlatformSetting", which asks the host to exit) the
/// shell leaves it to the game, otherwise the shell quits by itself.
/// </summary>
public static class BackKey
{
    /// <summary>Forces the choice: true = the shell quits on Escape, false = only the game reacts; null = decide from the scene.</summary>
    public static bool? ShellQuitsOverride { get; set; }

    public static bool ShellQuits(Scene scene) => ShellQuitsOverride ?? scene.Find(HostSettings.Receiver) == null;
}
