using Groundwork.Engine.Runtime;

namespace Groundwork.Engine.Diagnostics;

/// <summary>The game's one log: information and error lines to the console and an optional log file.</summary>
public static class Debug
{
    /// <summary>The log of one engine context: its file, sink, console switch and counters.</summary>
    internal sealed class State
    {
        private readonly object gate = new();
        private StreamWriter? file;
        internal Action<LogLevel, string>? Sink;
        internal bool ToConsole = true;
        internal int ErrorCount;
        internal int WarningCount;

        internal void OpenFile(string path)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
                // Unbuffered below the writer: a full disk leaves no bytes for a finaliser to flush (and throw) later.
                var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1)) { AutoFlush = true };
                lock (gate) file = writer;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Write(LogLevel.Warning, $"log file {path} cannot be written: {e.Message}");
            }
        }

        internal void CloseFile()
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
                    if (ToConsole) TryConsole($"[warn] log file could not be closed: {e.Message}", info: false);
                }
            }
        }

        // A console redirected to a full disk or a closed pipe must not stop the game.
        private static void TryConsole(string line, bool info)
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

        // One buffer (used under the log's lock) joins the prefix and the message: a line costs no
        // joined copy of itself and goes out in one write.
        private char[] line = new char[256];

        private ReadOnlySpan<char> Join(string prefix, string message)
        {
            int length = prefix.Length + message.Length;
            if (line.Length < length) line = new char[Math.Max(length, line.Length * 2)];
            prefix.CopyTo(line);
            message.CopyTo(line.AsSpan(prefix.Length));
            return line.AsSpan(0, length);
        }

        private static void TryConsole(ReadOnlySpan<char> text, bool info)
        {
            try
            {
                (info ? Console.Out : Console.Error).WriteLine(text);
            }
            catch (IOException)
            {
            }
        }

        internal void Write(LogLevel level, string message)
        {
            string prefix = level switch { LogLevel.Error => "[error] ", LogLevel.Warning => "[warn] ", _ => "[info] " };
            lock (gate)
            {
                if (level == LogLevel.Error) ErrorCount++;
                else if (level == LogLevel.Warning) WarningCount++;
                var text = Join(prefix, message);
                if (ToConsole) TryConsole(text, level == LogLevel.Info);
                try { file?.WriteLine(text); }
                catch (IOException) { }
            }
            Sink?.Invoke(level, message);
            FrameProbe.Note("log");
        }
    }

    private static State S => EngineContext.Current.log;

    /// <summary>Extra sink (tests capture lines here).</summary>
    public static Action<LogLevel, string>? Sink
    {
        get => S.Sink;
        set => S.Sink = value;
    }

    /// <summary>Whether lines also go to the console.</summary>
    public static bool ToConsole
    {
        get => S.ToConsole;
        set => S.ToConsole = value;
    }

    public static int ErrorCount => S.ErrorCount;
    public static int WarningCount => S.WarningCount;

    /// <summary>Starts appending to a log file; a folder that cannot be written leaves only the console.</summary>
    public static void OpenFile(string path) => S.OpenFile(path);

    public static void CloseFile() => S.CloseFile();

    public static void Log(string message) => S.Write(LogLevel.Info, message);
    public static void LogWarning(string message) => S.Write(LogLevel.Warning, message);
    public static void LogError(string message) => S.Write(LogLevel.Error, message);
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
