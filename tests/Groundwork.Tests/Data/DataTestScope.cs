using Groundwork.Engine.Assets;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Storage;
using Groundwork.Game.Core;
using Groundwork.Game.Data;

namespace Groundwork.Tests.Data;

/// <summary>
/// Fresh singletons, the shipped assets (or a temporary assets folder), a temporary data folder and
/// a capture of every log line, undone on dispose.
/// </summary>
internal sealed class DataTestScope : IDisposable
{
    private readonly string? assetsTemp;
    private readonly string? previousDataPath;

    public DataTestScope(bool ownAssets = false)
    {
        Singletons.ResetAll();
        Debug.Reset();
        Debug.ToConsole = false;
        Debug.Sink = (level, line) => { lock (Lines) Lines.Add((level, line)); };
        if (ownAssets)
        {
            assetsTemp = Path.Combine(Path.GetTempPath(), "gw-assets-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(assetsTemp);
            Assets.Root = assetsTemp;
        }
        else
        {
            Assets.Root = Assets.DefaultRoot();
        }
        previousDataPath = DataFolder.Path;
        DataDir = Path.Combine(Path.GetTempPath(), "gw-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DataFolder.Path = DataDir;
        Preferences.Reset();
        FileTool.BeforeReplace = null;
    }

    public string DataDir { get; }

    public List<(LogLevel Level, string Text)> Lines { get; } = new();

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public IEnumerable<string> Warnings => Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text);

    /// <summary>Full path of a file in the temporary data folder.</summary>
    public string DataFile(string name) => Path.Combine(DataDir, name);

    /// <summary>Writes a file under the temporary assets folder (path without extension plus ext).</summary>
    public void WriteAsset(string path, string text)
    {
        if (assetsTemp == null) throw new InvalidOperationException("scope uses the shipped assets");
        var full = Path.Combine(assetsTemp, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        Singletons.ResetAll();
        Debug.Reset();
        Debug.ToConsole = true;
        Assets.Root = Assets.DefaultRoot();
        DataFolder.Path = previousDataPath!;
        Preferences.Reset();
        FileTool.BeforeReplace = null;
        TryDelete(DataDir);
        if (assetsTemp != null) TryDelete(assetsTemp);
    }

    private static void TryDelete(string dir)
    {
        try
        {
            if (Directory.Exists(dir))
            {
                foreach (var f in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
                    File.SetAttributes(f, FileAttributes.Normal);
                Directory.Delete(dir, true);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
