namespace Groundwork.Game.Core;

/// <summary>The worlds of the game: "World1" to "World5", cycled by the key N, unlocked by the rocket.</summary>
public static class Worlds
{
    /// <summary>Number of worlds; world numbers run from 1 to this.</summary>
    public const int Count = 5;
}
