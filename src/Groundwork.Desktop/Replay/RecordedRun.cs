using Groundwork.Engine.Diagnostics;

namespace Groundwork.Desktop.Replay;

/// <summary>Starts a recording of this run, and sets a replay's data folder and options from its recording.</summary>
public static class RecordedRun
{
    /// <summary>Largest start file a recording carries.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>The start files that exist in <paramref name="dataFolder"/>, by name.</summary>
    public static Dictionary<string, byte[]> Snapshot(string dataFolder)
    {
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var name in ReplayHeader.StartFiles)
        {
            var path = Path.Combine(dataFolder, name);
            try
            {
                var info = new FileInfo(path);
                if (info.Exists && info.Length <= MaxFileBytes) files[name] = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"--record: {path} cannot be read ({e.Message}); the replay starts without it");
            }
        }
        return files;
    }

    /// <summary>Opens the recording of this run; null (logged) when the file cannot be written.</summary>
    public static ReplayWriter? StartRecording(string path, ShellOptions options, HostSettings? hostSettings, bool autoFinishAdverts, Dictionary<string, byte[]> startFiles)
    {
        var header = new ReplayHeader
        {
            Seed = options.Seed ?? 0,
            World = options.World,
            Bot = options.Bot,
            AutoFinishAdverts = autoFinishAdverts,
            Width = options.Width,
            Height = options.Height,
        };
        if (hostSettings != null) header.HostSettings.AddRange(hostSettings.Settings);
        foreach (var kv in startFiles) header.Files[kv.Key] = kv.Value;
        var full = Path.GetFullPath(path);
        try
        {
            var writer = new ReplayWriter(full, header);
            Debug.Log($"recording to {full} (seed {header.Seed})");
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"--record: {full} cannot be written ({e.Message}); not recording");
            return null;
        }
    }

    /// <summary>Makes the data folder hold exactly the start files of the recording.</summary>
    public static void PrepareFolder(ReplayHeader header, string dataFolder)
    {
        foreach (var name in ReplayHeader.StartFiles)
        {
            var path = Path.Combine(dataFolder, name);
            if (header.Files.TryGetValue(name, out var bytes)) File.WriteAllBytes(path, bytes);
            else if (File.Exists(path)) File.Delete(path);
        }
    }

    /// <summary>The recorded seed, world, bot and screen size replace the command line's.</summary>
    public static void ApplyOptions(ReplayHeader header, ShellOptions options)
    {
        options.Seed = header.Seed;
        options.World = header.World;
        options.Bot = header.Bot;
        options.Width = header.Width;
        options.Height = header.Height;
    }
}
