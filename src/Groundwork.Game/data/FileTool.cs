using System.Text;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Storage;

namespace Groundwork.Game.Data;

/// <summary>
/// Files under the persistent data folder. Reads are capped in size; writes are atomic (a temporary
/// file created new, flushed to disk, then swapped in) and keep the previous file as "name.bak";
/// failures are logged, never thrown.
/// </summary>
public static class FileTool
{
    /// <summary>Largest file <see cref="ReadAllFile(string)"/> reads.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    private const string DataPathKey = "DataPath";
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Test seam: called with the temporary file's path after it is written and flushed and before it
    /// replaces the real file, so a test can stand for a crash (or a full disk) at the worst moment.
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

    /// <summary>Whether something (a file, or a directory standing in its place) is at the file's path.</summary>
    public static bool IsFileExists(string fileName)
    {
        var full = RootPath + fileName;
        return File.Exists(full) || Directory.Exists(full);
    }

    /// <summary>The whole file as UTF-8 text, or null (logged) when it cannot be read or is over 1 MiB.</summary>
    public static string? ReadAllFile(string fileName) => ReadAllFile(fileName, DefaultMaxBytes);

    /// <summary>The whole file as UTF-8 text, or null (logged) when it cannot be read or is larger than <paramref name="maxBytes"/>.</summary>
    public static string? ReadAllFile(string fileName, long maxBytes)
    {
        if (TryRead(fileName, maxBytes, out var text, out var problem)) return text;
        Debug.LogError(problem);
        return null;
    }

    /// <summary>The whole file as UTF-8 text, or false and why not; nothing is logged.</summary>
    internal static bool TryRead(string fileName, long maxBytes, out string text, out string problem) =>
        SafeFile.TryReadText(RootPath + fileName, maxBytes, out text, out problem);

    /// <summary>
    /// Writes the text (UTF-8, no byte-order mark) atomically, keeping the previous file as a backup.
    /// False (logged) when the folder or file cannot be written; the old file is then untouched.
    /// </summary>
    public static bool createORwriteFile(string fileName, string text) => createORwriteFile(fileName, text, null);

    /// <summary>
    /// As <see cref="createORwriteFile(string, string)"/>; the file being replaced becomes the backup only
    /// when <paramref name="fitForBackup"/> accepts its text; otherwise it is moved aside and the
    /// backup is left as it was.
    /// </summary>
    public static bool createORwriteFile(string fileName, string text, Func<string, bool>? fitForBackup)
    {
        var root = RootPath;
        if (!DataFolder.Ensure()) return false;
        var target = root + fileName;
        string? backup = root + BackupName(fileName);
        if (fitForBackup != null && File.Exists(target))
        {
            if (!SafeFile.TryReadText(target, DefaultMaxBytes, out var current, out _) || !fitForBackup(current))
            {
                var aside = SafeFile.MoveAside(target, out var asideProblem);
                if (aside == null)
                {
                    Debug.LogError($"{target} is not a good save and {asideProblem}; not saved, so neither it nor the backup is lost");
                    return false;
                }
                Debug.LogWarning($"{target} no longer holds a good save; moved aside to {aside} so it does not replace the backup");
            }
        }
        var hook = BeforeReplace;
        bool ok = SafeFile.TryWriteAtomic(target, utf8.GetBytes(text), backup, hook, out var problem);
        if (!ok) Debug.LogError($"{problem}; the previous version is kept");
        else if (problem.Length > 0) Debug.LogWarning(problem);
        return ok;
    }

    /// <summary>
    /// Renames an unreadable file to "name.corrupt-TIME" so nothing overwrites it; the new name, or
    /// null (logged) when it cannot be moved.
    /// </summary>
    public static string? MoveAside(string fileName)
    {
        var aside = SafeFile.MoveAside(RootPath + fileName, out var problem);
        if (aside == null) Debug.LogError(problem);
        return aside;
    }

    /// <summary>Null when the data folder can be read (or does not exist yet); otherwise one line saying why not and what to do.</summary>
    internal static string? FolderProblem() => SafeFile.FolderProblem(RootPath.TrimEnd('/'));
}
