namespace Groundwork.Engine.Runtime;

/// <summary>Clock of the game loop. Inside a fixed step <see cref="DeltaTime"/> is the step length.</summary>
public static class Time
{
    /// <summary>The clock of one engine context.</summary>
    internal sealed class State
    {
        internal float DeltaTime;
        internal float FrameDeltaTime;
        internal float TimeSinceStart;
        internal int FrameCount;
        internal bool InFixedStep;
    }

    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    private static State S => EngineContext.Current.time;

    /// <summary>Seconds of the current frame (or the fixed step while one runs).</summary>
    public static float DeltaTime
    {
        get => S.DeltaTime;
        internal set => S.DeltaTime = value;
    }

    /// <summary>Seconds of the current frame, also inside fixed steps.</summary>
    public static float FrameDeltaTime
    {
        get => S.FrameDeltaTime;
        internal set => S.FrameDeltaTime = value;
    }

    /// <summary>Game time in seconds since start.</summary>
    public static float TimeSinceStart
    {
        get => S.TimeSinceStart;
        internal set => S.TimeSinceStart = value;
    }

    /// <summary>Frames ticked so far.</summary>
    public static int FrameCount
    {
        get => S.FrameCount;
        internal set => S.FrameCount = value;
    }

    public static bool InFixedStep
    {
        get => S.InFixedStep;
        internal set => S.InFixedStep = value;
    }
}
