using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;

namespace Groundwork.Tests.Data;

/// <summary>
/// A fresh engine context (so fresh singletons) on the shipped assets (or a temporary assets folder),
/// a temporary data folder and a capture of every log line; the folders go on dispose.
/// </summary>
internal sealed class DataTestScope : IDisposable
{
    private readonly string? assetsTemp;

    public DataTestScope(bool ownAssets = false)
    {
        if (ownAssets)
        {
            assetsTemp = Path.Combine(Path.GetTempPath(), "gw-assets-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(assetsTemp);
        }
        DataDir = Path.Combine(Path.GetTempPath(), "gw-data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Context = Begin(DataDir);
    }

    /// <summary>The game of this test; <see cref="Restart"/> replaces it.</summary>
    public EngineContext Context { get; private set; }

    /// <summary>A new run of the game on the same files (fresh singletons, preferences read again), optionally on another data folder.</summary>
    public EngineContext Restart(string? dataFolder = null)
    {
        Context.Close();
        Context = Begin(dataFolder ?? DataDir);
        return Context;
    }

    private EngineContext Begin(string dataFolder) => EngineContext.Begin(new EngineSetup
    {
        AssetsRoot = assetsTemp,
        DataFolder = dataFolder,
        LogToConsole = false,
        LogSink = (level, line) => { lock (Lines) Lines.Add((level, line)); },
    });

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
        Context.Close();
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
