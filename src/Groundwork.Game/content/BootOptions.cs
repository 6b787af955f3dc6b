using Groundwork.Engine.Audio;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;

namespace Groundwork.Game.Content;

/// <summary>Everything a shell, the test harness or a benchmark hands the game when it starts it.</summary>
public sealed class BootOptions
{
    /// <summary>Per-user folder for the save, preferences and logs; null means the platform default.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Folder of the shipped assets; null means "assets" next to the executable.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>The host the game's host calls reach; null means none (every call fails, logged).</summary>
    public IHostPlatform? Host { get; init; }

    /// <summary>Opens where sounds and music go, once the game's log is open; null plays silently.</summary>
    public Func<IAudioOutput>? Audio { get; init; }

    /// <summary>Seed of the game's random source; null for a time-based seed.</summary>
    public int? Seed { get; init; }

    /// <summary>World to start in (1..5) instead of the saved selection.</summary>
    public int? World { get; init; }

    /// <summary>A scripted player steers the joystick.</summary>
    public bool Bot { get; init; }

    /// <summary>Every frame ends with the invariant checks; a failing one logs an error.</summary>
    public bool CheckInvariants { get; init; }

    /// <summary>Size of the drawing surface in pixels at the start.</summary>
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Name of the log file in the data folder; null keeps the log off disk.</summary>
    public string? LogFileName { get; init; }

    /// <summary>Whether log lines also go to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Extra receiver of every log line (tests capture lines here).</summary>
    public Action<LogLevel, string>? LogSink { get; init; }

    /// <summary>A throwing callback fails the caller instead of being logged (tests).</summary>
    public bool RethrowCallbackErrors { get; init; }

    /// <summary>Runs in the fresh context before the scene is built (tests plant files or settings here).</summary>
    public Action? BeforeScene { get; init; }

    /// <summary>Builds the scene; false gives the fresh context only (a shell's demo scene, engine benchmarks).</summary>
    public bool BuildScene { get; init; } = true;
}
