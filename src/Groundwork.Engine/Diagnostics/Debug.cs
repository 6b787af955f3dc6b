namespace Groundwork.Engine.Diagnostics;

/// <summary>The game's one log: information and error lines to the console and an optional log file.</summary>
public static class Debug
{
    private static StreamWriter? file;
    private static readonly object gate = new();

    /// <summary>Extra sink (tests capture lines here).</summary>
    public static Action<LogLevel, string>? Sink { get; set; }

    /// <summary>Whether lines also go to the console.</summary>
    public static bool ToConsole { get; set; } = true;

    public static int ErrorCount { get; private set; }
    public static int WarningCount { get; private set; }

    /// <summary>Starts appending to a log file; a folder that cannot be written leaves only the console.</summary>
    public static void OpenFile(string path)
    {
        CloseFile();
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // Unbuffered below the writer: a full disk leaves no bytes for a finaliser to flush (and throw) later.
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file = null;
            Write(LogLevel.Warning, $"log file {path} cannot be written: {e.Message}");
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            var closing = file;
            file = null;
            try
            {
                closing?.Dispose();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // A full disk loses the log's last buffered lines, never the quit that follows.
                if (ToConsole) TryConsole($"[warn] log file could not be closed: {e.Message}");
            }
        }
    }

    /// <summary>Clears counters and the extra sink (between tests).</summary>
    public static void Reset()
    {
        ErrorCount = 0;
        WarningCount = 0;
        Sink = null;
    }

    public static void Log(string message) => Write(LogLevel.Info, message);
    public static void LogWarning(string message) => Write(LogLevel.Warning, message);
    public static void LogError(string message) => Write(LogLevel.Error, message);

    // A console redirected to a full disk or a closed pipe must not stop the game.
    private static void TryConsole(string line, bool info = false)
    {
        try
        {
            if (info) Console.Out.WriteLine(line);
            else Console.Error.WriteLine(line);
        }
        catch (IOException)
        {
        }
    }

    private static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) ErrorCount++;
        else if (level == LogLevel.Warning) WarningCount++;
        string prefix = level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warn] ", _ => "[info] " };
        lock (gate)
        {
            if (ToConsole) TryConsole(prefix + message, level == LogLevel.Info);
            try { file?.WriteLine(prefix + message); }
            catch (IOException) { }
        }
        Sink?.Invoke(level, message);
    }
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
