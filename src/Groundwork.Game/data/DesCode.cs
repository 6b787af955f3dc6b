using System.Security.Cryptography;
using System.Text;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Storage;

namespace Groundwork.Game.Data;

/// <summary>DES (CBC, PKCS7) encipherment of texts to Base64, for JSON documents that ask for it.</summary>
public static class DesCode
{
    private const string KeyStringKey = "KeyString";

    /// <summary>File in the data folder that holds the password, apart from the preferences.</summary>
    public const string KeyFileName = "cipher.key";

    /// <summary>The initialisation vector, fixed for the run.</summary>
    public static readonly byte[] Keys = SecuritySettings.DesVector();

    private static readonly ContextLocal<string> keyProblem = new();

    /// <summary>Why this game could have no usable password (a bad setting, an unreadable key file); "" when all is well.</summary>
    public static string KeyProblem
    {
        get => keyProblem.Value ?? "";
        private set => keyProblem.Value = value;
    }

    /// <summary>
    /// The password: GROUNDWORK_DES_KEY when set, else the one kept in the key file, else (moved there
    /// from the preferences of an older run, or made once from 8 random bytes and kept) a new one.
    /// A password of 16 hex digits is the 8 key bytes themselves, so every DES key can occur.
    /// "" when the setting or the key file is unusable (see <see cref="KeyProblem"/>): nothing is then
    /// enciphered or deciphered, and nothing already enciphered is lost to a wrong key.
    /// </summary>
    public static string PassWord
    {
        get
        {
            KeyProblem = "";
            var setting = SecuritySettings.KeySetting();
            if (setting != null)
            {
                if (IsUsableKey(setting)) return setting;
                KeyProblem = $"{SecuritySettings.KeyVariable} must be 16 hex digits (or 8 characters of one byte each); it is {setting.Length} characters";
                Debug.LogError(KeyProblem);
                return "";
            }
            var file = DataFolder.File(KeyFileName);
            if (File.Exists(file) || Directory.Exists(file))
            {
                if (SafeFile.TryReadText(file, 256, out var stored, out var problem) && IsUsableKey(stored.Trim())) return stored.Trim();
                KeyProblem = problem.Length > 0 ? problem : $"{file} does not hold a key of 16 hex digits; restore it from a copy";
                Debug.LogError(KeyProblem);
                return "";
            }
            var key = Preferences.GetString(KeyStringKey);
            if (string.IsNullOrEmpty(key))
            {
                Debug.Log("key in null.");
                key = Convert.ToHexString(RandomNumberGenerator.GetBytes(8));
            }
            if (Keep(file, key) && Preferences.HasKey(KeyStringKey)) Preferences.DeleteKey(KeyStringKey);
            return key;
        }
    }

    private static bool Keep(string file, string key)
    {
        if (!DataFolder.Ensure()) return false;
        if (!SafeFile.TryWriteAtomic(file, Encoding.ASCII.GetBytes(key), null, null, out var problem))
        {
            Debug.LogError($"cipher key not kept: {problem}");
            return false;
        }
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"{file}: could not be made private to this user: {e.Message}");
            }
        }
        return true;
    }

    // 16 hex digits, or (kept by older runs) a text whose first 8 characters are one byte each.
    private static bool IsUsableKey(string text) =>
        IsHexKey(text) || (text.Length >= 8 && Encoding.UTF8.GetByteCount(FirstChars(text, 8)) == 8);

    private static bool IsHexKey(string text)
    {
        if (text.Length != 16) return false;
        foreach (char c in text)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    /// <summary>
    /// The text enciphered and Base64-encoded, or null when it cannot be done. The key is the 8 bytes a
    /// 16-hex-digit password stands for, else the UTF-8 bytes of the password's first 8 characters.
    /// </summary>
    public static string? EncryptDES(string text, string password)
    {
        try
        {
            using var des = Create(password);
            var plain = Encoding.UTF8.GetBytes(text);
            return Convert.ToBase64String(des.EncryptCbc(plain, Keys, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    /// <summary>The Base64 text deciphered, or null when it cannot be done.</summary>
    public static string? DecryptDES(string text, string password)
    {
        try
        {
            using var des = Create(password);
            var cipher = Convert.FromBase64String(text);
            return Encoding.UTF8.GetString(des.DecryptCbc(cipher, Keys, PaddingMode.PKCS7));
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    private static DES Create(string password)
    {
        var des = DES.Create();
        des.Key = IsHexKey(password) ? Convert.FromHexString(password) : Encoding.UTF8.GetBytes(FirstChars(password, 8));
        return des;
    }

    private static string FirstChars(string text, int count) => text.Length <= count ? text : text.Substring(0, count);
}
