namespace Groundwork.Engine.Runtime;

/// <summary>Clock of the game loop. Inside a fixed step <see cref="DeltaTime"/> is the step length.</summary>
public static class Time
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Seconds of the current frame (or the fixed step while one runs).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Seconds of the current frame, also inside fixed steps.</summary>
    public static float FrameDeltaTime { get; internal set; }

    /// <summary>Game time in seconds since start.</summary>
    public static float TimeSinceStart { get; internal set; }

    /// <summary>Frames ticked so far.</summary>
    public static int FrameCount { get; internal set; }

    public static bool InFixedStep { get; internal set; }

    public static void Reset()
    {
        DeltaTime = 0;
        FrameDeltaTime = 0;
        TimeSinceStart = 0;
        FrameCount = 0;
        InFixedStep = false;
    }
}
