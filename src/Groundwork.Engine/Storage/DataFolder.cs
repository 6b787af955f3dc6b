using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Storage;

/// <summary>
/// The per-user folder for the save, preferences and logs: an explicit folder (--data-dir), else
/// GROUNDWORK_DATA_DIR, else the platform's per-user data folder.
/// </summary>
public static class DataFolder
{
    /// <summary>The folder of the current engine context (the platform default when none was handed in).</summary>
    public static string Path => EngineContext.Current.dataFolder ??= Default();

    /// <summary>Full path of a file in the folder.</summary>
    public static string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Creates the folder; false (and nothing thrown) when it cannot be made.</summary>
    public static bool Ensure()
    {
        try
        {
            Directory.CreateDirectory(Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Diagnostics.Debug.LogError($"data folder {Path} cannot be created: {e.Message}");
            return false;
        }
    }

    public static string Default()
    {
        var env = Environment.GetEnvironmentVariable("GROUNDWORK_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Groundwork");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support", "Groundwork");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg)) xdg = System.IO.Path.Combine(home, ".local", "share");
        return System.IO.Path.Combine(xdg, "groundwork");
    }
}
