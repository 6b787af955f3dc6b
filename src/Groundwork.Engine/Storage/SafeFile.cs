using System.Globalization;
using System.Text;

namespace Groundwork.Engine.Storage;

/// <summary>
/// File operations that cannot be turned against the game: reads refuse files over a size cap before
/// reading them, writes go to a temporary file created new (never opened through a link or over a
/// directory) that is flushed to disk and then renamed over the target. Nothing here throws for an
/// I/O problem: each gives back a one-line reason naming the path and what to do.
/// </summary>
public static class SafeFile
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    /// <summary>
    /// Reads the whole file as UTF-8 when it is a regular file of at most <paramref name="maxBytes"/>.
    /// False with the reason (missing, a directory, too big, no permission, an I/O error) otherwise.
    /// </summary>
    public static bool TryReadText(string path, long maxBytes, out string text, out string problem)
    {
        text = "";
        if (!TryReadBytes(path, maxBytes, out var bytes, out problem)) return false;
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        text = utf8.GetString(bytes, start, bytes.Length - start);
        return true;
    }

    /// <summary>As <see cref="TryReadText"/>, the raw bytes.</summary>
    public static bool TryReadBytes(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = Array.Empty<byte>();
        problem = "";
        try
        {
            if (Directory.Exists(path))
            {
                problem = $"{path} is a directory where a file belongs";
                return false;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.None);
            long length = stream.CanSeek ? stream.Length : -1;
            if (length > maxBytes)
            {
                problem = $"{path} is {length} bytes, more than the {maxBytes} allowed; not read";
                return false;
            }
            // The length can change under us: read at most one byte past the cap to notice.
            var buffer = new byte[length >= 0 ? length + 1 : Math.Min(maxBytes + 1, 64 * 1024)];
            int total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (buffer.Length > maxBytes)
                    {
                        problem = $"{path} grew past the {maxBytes} bytes allowed while being read; not read";
                        return false;
                    }
                    Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
                }
                int n = stream.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                problem = $"{path} grew past the {maxBytes} bytes allowed while being read; not read";
                return false;
            }
            Array.Resize(ref buffer, total);
            bytes = buffer;
            return true;
        }
        catch (FileNotFoundException)
        {
            problem = $"{path} does not exist";
        }
        catch (DirectoryNotFoundException)
        {
            problem = $"{path} does not exist";
        }
        catch (UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read: permission denied; give your user read access to it";
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            problem = $"{path} cannot be read: {e.Message}";
        }
        return false;
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to "<paramref name="path"/>.tmp" (created new: a stale file or
    /// link there is removed first, a directory there stops the write), flushes it to disk, calls
    /// <paramref name="beforeSwap"/> and renames it over <paramref name="path"/>, moving the old file
    /// to <paramref name="backup"/> when one is given. False with the reason when anything fails; the
    /// old file is then untouched and the temporary file removed. True with a reason is a warning (a
    /// link removed, no backup kept) worth logging.
    /// </summary>
    public static bool TryWriteAtomic(string path, ReadOnlySpan<byte> bytes, string? backup, Action<string>? beforeSwap, out string problem)
    {
        problem = "";
        var tmp = path + ".tmp";
        if (Directory.Exists(path))
        {
            problem = $"{path} is a directory where the file belongs; move it away so the game can write it";
            return false;
        }
        if (Directory.Exists(tmp))
        {
            problem = $"{tmp} is a directory where the game writes its temporary file; move it away so the game can write {path}";
            return false;
        }
        bool created = false;
        try
        {
            var link = LinkTarget(tmp);
            if (link != null || File.Exists(tmp)) File.Delete(tmp);
            if (link != null) problem = $"{tmp} was a link to {link}; removed it, the file is written in its own folder only";
            // CreateNew fails on anything already there, a link planted since the delete included.
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                created = true;
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            beforeSwap?.Invoke(tmp);
            if (backup != null && File.Exists(path) && !Directory.Exists(backup)) Replace(tmp, path, backup);
            else
            {
                if (backup != null && Directory.Exists(backup))
                    problem = Join(problem, $"{backup} is a directory, so no backup was kept; move it away");
                File.Move(tmp, path, overwrite: true);
            }
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            problem = Join(problem, $"{path} cannot be written: permission denied; give your user write access to {Path.GetDirectoryName(path)}");
        }
        catch (IOException e) when (IsDiskFull(e))
        {
            problem = Join(problem, $"{path} cannot be written: the disk is full; free some space");
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ArgumentException)
        {
            problem = Join(problem, $"{path} cannot be written: {e.Message}");
        }
        if (created) TryDelete(tmp);
        return false;
    }

    /// <summary>
    /// Renames a file that cannot be used to "name.corrupt-TIME" so nothing overwrites it; the new
    /// path, or null with the reason when it cannot be moved.
    /// </summary>
    public static string? MoveAside(string path, out string problem)
    {
        problem = "";
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"{path} cannot be moved aside: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Null when the folder can be listed (or does not exist yet); otherwise why not: it is a file, or
    /// permission is denied.
    /// </summary>
    public static string? FolderProblem(string folder)
    {
        try
        {
            if (File.Exists(folder)) return $"data folder {folder} is a file, not a folder; move it away or choose another with --data-dir";
            if (!Directory.Exists(folder)) return null;
            using var entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
            entries.MoveNext();
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return $"data folder {folder} cannot be read: permission denied; give your user access to it (chmod u+rwx) or choose another with --data-dir";
        }
        catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
        {
            return $"data folder {folder} cannot be read: {e.Message}";
        }
    }

    /// <summary>Whether the exception is the operating system saying the disk (or quota) is full.</summary>
    public static bool IsDiskFull(IOException e)
    {
        int code = e.HResult & 0xFFFF;
        // ENOSPC, EDQUOT on Linux; ERROR_HANDLE_DISK_FULL, ERROR_DISK_FULL on Windows.
        return code is 28 or 122 or 39 or 112 || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase);
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static void Replace(string tmp, string target, string backup)
    {
        try
        {
            File.Replace(tmp, target, backup, ignoreMetadataErrors: true);
        }
        catch (Exception e) when (e is PlatformNotSupportedException or IOException && File.Exists(tmp) && File.Exists(target))
        {
            // Some file systems cannot swap files in one step: copy the backup, then move over the target.
            File.Copy(target, backup, overwrite: true);
            File.Move(tmp, target, overwrite: true);
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string Join(string first, string second) => first.Length == 0 ? second : first + "; " + second;
}
