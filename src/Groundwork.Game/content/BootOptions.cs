namespace Groundwork.Game.Content;

/// <summary>How the game is started by a shell or the test harness.</summary>
public sealed class BootOptions
{
    /// <summary>Seed of the game's random source; null for a time-based seed.</summary>
    public int? Seed { get; init; }

    /// <summary>World to start in (1..5) instead of the saved selection.</summary>
    public int? World { get; init; }

    /// <summary>A scripted player steers the joystick.</summary>
    public bool Bot { get; init; }

    /// <summary>Every frame ends with the invariant checks; a failing one logs an error.</summary>
    public bool CheckInvariants { get; init; }
}
