using Groundwork.Engine.Audio;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;

namespace Groundwork.Engine.Runtime;

/// <summary>What a fresh engine context is handed from outside: folders, devices, seed, screen and log policy.</summary>
public sealed class EngineSetup
{
    /// <summary>Per-user folder for the save, preferences and logs; null resolves the platform default on first use.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Folder the shipped assets load from; null means "assets" next to the executable.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>The host the game's host calls reach; null means none (every call fails).</summary>
    public IHostPlatform? Host { get; init; }

    /// <summary>Opens where sounds and music go, called once the context and its log exist; null plays silently.</summary>
    public Func<IAudioOutput>? Audio { get; init; }

    /// <summary>Seed of the random source; null for a time-based seed.</summary>
    public int? Seed { get; init; }

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Log file to write (created or truncated); null keeps the log off disk.</summary>
    public string? LogFile { get; init; }

    /// <summary>Whether log lines also go to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Extra receiver of every log line (tests capture lines here).</summary>
    public Action<LogLevel, string>? LogSink { get; init; }

    /// <summary>A throwing callback is rethrown instead of logged (tests).</summary>
    public bool RethrowCallbackErrors { get; init; }
}
