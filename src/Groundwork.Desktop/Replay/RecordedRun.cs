using Groundwork.Engine.Diagnostics;

namespace Groundwork.Desktop.Replay;

/// <summary>Starts a recording of this run, and sets a replay's data folder and options from its recording.</summary>
public static class RecordedRun
{
    /// <summary>Largest start file a recording carries.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Opens the recording: a run without <c>--seed</c> gets one now so that it can be replayed; the
    /// data files it starts from go into the header. Null (logged) when the file cannot be written.
    /// </summary>
    public static ReplayWriter? StartRecording(ShellOptions options, HostSettings hostSettings, bool autoFinishAdverts, string dataFolder)
    {
        options.Seed ??= Environment.TickCount & 0x7FFFFFFF;
        var header = new ReplayHeader
        {
            Seed = options.Seed.Value,
            World = options.World,
            Bot = options.Bot,
            AutoFinishAdverts = autoFinishAdverts,
            Width = options.Width,
            Height = options.Height,
        };
        header.HostSettings.AddRange(hostSettings.Settings);
        foreach (var name in ReplayHeader.StartFiles)
        {
            var path = Path.Combine(dataFolder, name);
            try
            {
                var info = new FileInfo(path);
                if (info.Exists && info.Length <= MaxFileBytes) header.Files[name] = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"--record: {path} cannot be read ({e.Message}); the replay starts without it");
            }
        }
        try
        {
            var writer = new ReplayWriter(Path.GetFullPath(options.Record!), header);
            Debug.Log($"recording to {Path.GetFullPath(options.Record!)} (seed {header.Seed})");
            return writer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"--record: {options.Record} cannot be written ({e.Message}); not recording");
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
