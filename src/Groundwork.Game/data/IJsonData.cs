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

    // Set when an unreadable file could not be moved aside: saving then would destroy it.
    private bool fileProtected;

    /// <summary>Loads the document and returns its plain text ("" when there is none).</summary>
    public string InitData(string fileName, bool isCreateAnotherData, bool isEncryptData)
    {
        DataFileName = fileName;
        IsCreateAnotherData = isCreateAnotherData;
        IsEncryptData = isEncryptData;

        if (isCreateAnotherData)
        {
            var saved = ReadUsable(fileName);
            if (saved != null)
            {
                jsonStr = saved;
                return saved;
            }
            var backup = ReadUsable(FileTool.BackupName(fileName));
            if (backup != null)
            {
                Debug.LogWarning($"{fileName}: loaded the backup {FileTool.BackupName(fileName)}");
                jsonStr = backup;
                return backup;
            }
        }

        var seed = Assets.LoadText(path + fileName);
        if (seed == null)
        {
            if (isCreateAnotherData) Debug.LogWarning($"{fileName}: no save and no seed asset {path}{fileName}; starting from defaults");
            return "";
        }
        if (!IsUsable(seed))
        {
            Debug.LogError($"{fileName}: the seed asset {path}{fileName} is not a valid document; starting from defaults");
            return "";
        }
        jsonStr = seed;
        if (isCreateAnotherData) Write(seed);
        return seed;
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

    /// <summary>Whether a plain text read from a file or the seed is a document this class can use.</summary>
    protected virtual bool IsUsable(string text) => !string.IsNullOrWhiteSpace(text);

    private void Write(string text)
    {
        if (fileProtected)
        {
            Debug.LogError($"{DataFileName}: not saved, the unreadable file there could not be moved aside and is kept");
            return;
        }
        if (IsEncryptData)
        {
            var cipher = DesCode.EncryptDES(text, DesCode.PassWord);
            if (cipher == null)
            {
                Debug.LogError($"{DataFileName}: not saved, the text cannot be enciphered");
                return;
            }
            text = cipher;
        }
        FileTool.createORwriteFile(DataFileName, text);
    }

    // The plain text of the file when it exists and holds a usable document; otherwise null, with
    // an unusable file moved out of the way.
    private string? ReadUsable(string fileName)
    {
        if (!FileTool.IsFileExists(fileName)) return null;
        var raw = FileTool.ReadAllFile(fileName);
        string? plain = raw;
        if (raw != null && IsEncryptData) plain = DesCode.DecryptDES(raw, DesCode.PassWord);
        if (plain != null && IsUsable(plain)) return plain;

        string why = raw == null ? "cannot be read" : plain == null ? "cannot be deciphered" : "is empty, cut short or not a valid document";
        var aside = FileTool.MoveAside(fileName);
        if (aside != null)
        {
            Debug.LogWarning($"{fileName} {why}; moved aside to {aside}");
        }
        else
        {
            Debug.LogWarning($"{fileName} {why} and stays where it is; this run will not save over it");
            if (fileName == DataFileName) fileProtected = true;
        }
        return null;
    }
}
