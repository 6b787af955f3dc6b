using System.Diagnostics.CodeAnalysis;
using Groundwork.Engine.Assets;
using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Core;

namespace Groundwork.Game.Data;

/// <summary>
/// A singleton backed by one JSON document: read from its file in the data folder, or on first run
/// from the seed asset under "Data/JSON/" (written to the file at once), optionally enciphered.
/// A file that cannot be read is moved aside, never overwritten, and the backup, the seed or the
/// defaults are used in turn, each with a logged warning.
/// </summary>
public abstract class IJsonData<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> : SingletonBase<T> where T : IJsonData<T>
{
    /// <summary>Asset folder of the seed documents.</summary>
    public const string path = "Data/JSON/";

    /// <summary>File name of the document in the data folder, also the seed asset's name.</summary>
    public string DataFileName = "";

    /// <summary>True: a writable file seeded from the asset; false: read-only from the asset.</summary>
    public bool IsCreateAnotherData;

    /// <summary>True: the file holds the document enciphered with <see cref="DesCode"/>.</summary>
    public bool IsEncryptData;

    /// <summary>The plain JSON text last loaded.</summary>
    public string jsonStr = "";

    /// <summary>Largest document file read; a larger one is refused unread.</summary>
    protected virtual long MaxFileBytes => FileTool.DefaultMaxBytes;

    // Set when the file could not be read and could not be moved aside: saving then would destroy it.
    private bool fileProtected;

    // Set when the data folder itself could not be read; that was said once at loading.
    private bool folderUnusable;

    /// <summary>Loads the document and returns its plain text ("" when there is none).</summary>
    public string InitData(string fileName, bool isCreateAnotherData, bool isEncryptData)
    {
        DataFileName = fileName;
        IsCreateAnotherData = isCreateAnotherData;
        IsEncryptData = isEncryptData;

        string why = "";
        if (isCreateAnotherData)
        {
            var folderProblem = FileTool.FolderProblem();
            if (folderProblem != null)
            {
                // Nothing there can be seen: starting over and saving could bury the player's progress.
                fileProtected = true;
                folderUnusable = true;
                Debug.LogError($"{fileName}: {folderProblem}; playing from the start without saving");
                return FromSeed(fileName, "", quiet: true);
            }
            var saved = ReadChecked(fileName, out why);
            if (saved != null)
            {
                jsonStr = saved;
                return saved;
            }
            string backupName = FileTool.BackupName(fileName);
            var backup = ReadChecked(backupName, out var backupWhy);
            if (backup != null)
            {
                Debug.LogWarning(why.Length > 0 ? $"{why}; loaded the backup {backupName}" : $"{fileName} is missing; loaded the backup {backupName}");
                jsonStr = backup;
                return backup;
            }
            if (backupWhy.Length > 0) why = why.Length > 0 ? why + "; " + backupWhy : backupWhy;
        }
        return FromSeed(fileName, why, quiet: false);
    }

    // The seed asset's document; why is the reason the file and backup were not used, logged on the same line.
    private string FromSeed(string fileName, string why, bool quiet)
    {
        string lead = why.Length > 0 ? why + "; " : $"{fileName}: ";
        var seed = Assets.LoadText(path + fileName);
        if (seed == null)
        {
            if (IsCreateAnotherData && !quiet) Debug.LogWarning($"{lead}no save and no seed asset {path}{fileName}; starting from defaults");
            return "";
        }
        var usable = SeedText(seed);
        if (usable == null)
        {
            Debug.LogError($"{lead}the seed asset {path}{fileName} is not a valid document; starting from defaults");
            return "";
        }
        if (why.Length > 0) Debug.LogWarning(why + "; starting from the seed");
        jsonStr = usable;
        if (IsCreateAnotherData && !fileProtected) Write(usable);
        return usable;
    }

    /// <summary>Takes the given text as the document and writes it to the file (enciphered when asked).</summary>
    public void InitData(string fileName, string jsonText, bool isEncryptData)
    {
        DataFileName = fileName;
        IsCreateAnotherData = true;
        IsEncryptData = isEncryptData;
        jsonStr = jsonText;
        Write(jsonText);
    }

    /// <summary>Writes the text to the document's file; does nothing for a read-only document.</summary>
    public virtual void SaveData(string jsonStr)
    {
        if (!IsCreateAnotherData) return;
        Write(jsonStr);
    }

    /// <summary>Null when a plain text read from the file is a document this class can use, else what is wrong with it.</summary>
    protected virtual string? Problem(string text) => string.IsNullOrWhiteSpace(text) ? "is empty" : null;

    /// <summary>The text to keep (and write to the file) for the seed asset's text, or null when it is unusable.</summary>
    protected virtual string? SeedText(string seed) => Problem(seed) == null ? seed : null;

    /// <summary>Whether the file as it stands may become the backup when a new version replaces it.</summary>
    protected virtual bool FitForBackup(string fileText)
    {
        string? plain = fileText;
        if (IsEncryptData) plain = DesCode.DecryptDES(fileText, DesCode.PassWord);
        return plain != null && Problem(plain) == null;
    }

    /// <summary>Writes the text to the document's file, enciphered when asked; false (logged) when it was not written.</summary>
    protected bool Write(string text)
    {
        if (fileProtected)
        {
            if (folderUnusable) return false;
            Debug.LogError($"{DataFileName}: not saved, the file there could not be read or moved aside and is kept as it is");
            return false;
        }
        if (IsEncryptData)
        {
            var cipher = DesCode.EncryptDES(text, DesCode.PassWord);
            if (cipher == null)
            {
                Debug.LogError(DesCode.KeyProblem.Length > 0
                    ? $"{DataFileName}: not saved, no usable cipher key: {DesCode.KeyProblem}"
                    : $"{DataFileName}: not saved, the text cannot be enciphered");
                return false;
            }
            text = cipher;
        }
        return FileTool.createORwriteFile(DataFileName, text, FitForBackup);
    }

    // The plain text of the file when it exists and holds a usable document; otherwise null and why,
    // with an unusable file moved out of the way (why is "" when there is no file at all).
    private string? ReadChecked(string fileName, out string why)
    {
        why = "";
        if (!FileTool.IsFileExists(fileName)) return null;
        string? plain = null;
        if (!FileTool.TryRead(fileName, MaxFileBytes, out var raw, out var readProblem))
        {
            why = readProblem;
        }
        else
        {
            plain = IsEncryptData ? DesCode.DecryptDES(raw, DesCode.PassWord) : raw;
            if (plain == null)
            {
                if (DesCode.KeyProblem.Length > 0)
                {
                    // Without its key the file is not damaged, only closed: it stays, untouched.
                    why = $"{fileName} cannot be deciphered, no usable cipher key: {DesCode.KeyProblem}";
                    fileProtected |= fileName == DataFileName;
                    return null;
                }
                why = $"{fileName} cannot be deciphered (was the key in {DesCode.KeyFileName} changed or lost?)";
            }
            else
            {
                var problem = Problem(plain);
                if (problem == null) return plain;
                why = $"{fileName} {problem}";
            }
        }
        var aside = Engine.Storage.SafeFile.MoveAside(FileTool.RootPath + fileName, out var asideProblem);
        if (aside != null)
        {
            why += $"; moved aside to {aside}";
        }
        else
        {
            why += $"; {asideProblem}, so it stays where it is and this run will not save over it";
            if (fileName == DataFileName) fileProtected = true;
        }
        return null;
    }
}
