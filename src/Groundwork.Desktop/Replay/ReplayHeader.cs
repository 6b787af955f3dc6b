namespace Groundwork.Desktop.Replay;

/// <summary>How a recorded run started: its seed and options, and the data files it started from.</summary>
public sealed class ReplayHeader
{
    /// <summary>Files of the data folder a run starts from (the save, its backup, the preferences).</summary>
    public static readonly string[] StartFiles = { "PlayerData", "PlayerData.bak", "prefs.json" };

    public int Seed { get; set; }
    public int? World { get; set; }
    public bool Bot { get; set; }
    public bool AutoFinishAdverts { get; set; }
    public int Width { get; set; } = ShellOptions.DefaultWidth;
    public int Height { get; set; } = ShellOptions.DefaultHeight;

    /// <summary>Host settings in delivery order.</summary>
    public List<KeyValuePair<string, string>> HostSettings { get; } = new();

    /// <summary>Start files by name (only those that existed).</summary>
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);
}
