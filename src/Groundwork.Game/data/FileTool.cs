using System.Globalization;
using System.Text;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Storage;

namespace Groundwork.Game.Data;

/// <summary>
/// Files under the persistent data folder. Writes are atomic (temporary file flushed to disk, then
/// swapped in) and keep the previous file as "name.bak"; failures are logged, never thrown.
/// </summary>
public static class FileTool
{
    private const string DataPathKey = "DataPath";
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Test seam: called with the temporary file's path after it is written and flushed and before it
    /// replaces the real file, so a test can stand for a crash at the worst moment.
    /// </summary>
    internal static Action<string>? BeforeReplace
    {
        get => beforeReplace.Value;
        set => beforeReplace.Value = value;
    }

    private static readonly ContextLocal<Action<string>> beforeReplace = new();

    /// <summary>The data folder, ending in "/"; falls back to the remembered "DataPath" when the folder is unknown.</summary>
    public static string RootPath
    {
        get
        {
            var folder = DataFolder.Path;
            if (string.IsNullOrEmpty(folder))
            {
                Debug.LogError("persistent data folder is empty; using the remembered DataPath");
                folder = Preferences.GetString(DataPathKey);
            }
            else if (!Preferences.HasKey(DataPathKey))
            {
                Preferences.SetString(DataPathKey, folder);
            }
            return folder.EndsWith('/') || folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + "/";
        }
    }

    /// <summary>Name of the copy of the previous version kept by every write.</summary>
    public static string BackupName(string fileName) => fileName + ".bak";

    public static bool IsFileExists(string fileName) => File.Exists(RootPath + fileName);

    /// <summary>The whole file as UTF-8 text, or null (logged) when it cannot be read.</summary>
    public static string? ReadAllFile(string fileName)
    {
        var full = RootPath + fileName;
        try
        {
            return File.ReadAllText(full, utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogError($"{full} cannot be read: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Writes the text (UTF-8, no byte-order mark) atomically, keeping the previous file as a backup.
    /// False (logged) when the folder or file cannot be written; the old file is then untouched.
    /// </summary>
    public static bool createORwriteFile(string fileName, string text)
    {
        var root = RootPath;
        if (!DataFolder.Ensure()) return false;
        var target = root + fileName;
        var tmp = target + ".tmp";
        try
        {
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(utf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke(tmp);
            if (File.Exists(target)) Replace(tmp, target, root + BackupName(fileName));
            else File.Move(tmp, target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogError($"{target} cannot be written, the previous version is kept: {e.Message}");
            TryDelete(tmp);
            return false;
        }
    }

    /// <summary>
    /// Renames an unreadable file to "name.corrupt-TIME" so nothing overwrites it; the new name, or
    /// null (logged) when it cannot be moved.
    /// </summary>
    public static string? MoveAside(string fileName)
    {
        var full = RootPath + fileName;
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{full}.corrupt-{stamp}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{full}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(full, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Debug.LogError($"{full} cannot be moved aside: {e.Message}");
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
            Debug.LogWarning($"{file} cannot be removed: {e.Message}");
        }
    }
}
