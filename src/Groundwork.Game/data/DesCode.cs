using System.Security.Cryptography;
using System.Text;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Storage;

namespace Groundwork.Game.Data;

/// <summary>DES (CBC, PKCS7) encipherment of texts to Base64, for JSON documents that ask for it.</summary>
public static class DesCode
{
    private const string KeyStringKey = "KeyString";

    /// <summary>The initialisation vector, fixed for the run.</summary>
    public static readonly byte[] Keys = SecuritySettings.DesVector();

    /// <summary>The stored password; made once from the device id (and stored) when none is stored.</summary>
    public static string PassWord
    {
        get
        {
            var key = Preferences.GetString(KeyStringKey);
            if (string.IsNullOrEmpty(key))
            {
                key = SecuritySettings.DefaultKey() ?? FirstChars(SecuritySettings.DeviceId(), 8);
                Debug.Log("key in null.");
                Preferences.SetString(KeyStringKey, key);
            }
            return key;
        }
    }

    /// <summary>The text enciphered and Base64-encoded, or null when it cannot be done.</summary>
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
        des.Key = Encoding.UTF8.GetBytes(FirstChars(password, 8));
        return des;
    }

    private static string FirstChars(string text, int count) => text.Length <= count ? text : text.Substring(0, count);
}
