namespace Groundwork.Desktop;

/// <summary>
/// Who answers Escape, the desktop's back key. The key always reaches the game's keyboard (unless it
/// closed an advert); the game's settings receiver answers it by asking the host to exit, and the
/// desktop host quits. Set <see cref="ShellQuits"/> to make the shell quit on Escape by itself too.
/// </summary>
public static class BackKey
{
    public static bool ShellQuits { get; set; }
}
