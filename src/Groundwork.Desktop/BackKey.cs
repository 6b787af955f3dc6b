namespace Groundwork.Desktop;

/// <summary>
/// Who answers Escape, the desktop's back key. The key always reaches the game's keyboard (unless it
/// closed an advert). While <see cref="ShellQuits"/> is true the shell also quits on it; once the game
/// answers the back key itself (its settings receiver asks the host to exit, and the host quits),
/// set it false so a back press the game uses for something else does not end the run.
/// </summary>
public static class BackKey
{
    public static bool ShellQuits { get; set; } = true;
}
