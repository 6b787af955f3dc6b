using System.Globalization;
using Groundwork.Engine.Diagnostics;

namespace Groundwork.Game.Data;

/// <summary>
/// Settings of the optional JSON encipherment, each with a built-in default that the environment may
/// replace: GROUNDWORK_DES_IV (16 hex digits), GROUNDWORK_DES_KEY (16 hex digits).
/// </summary>
public static class SecuritySettings
{
    private static readonly byte[] defaultVector = { 0x12, 0x34, 0x56, 0x78, 0x90, 0xAB, 0xCD, 0xEF };

    /// <summary>The 8-byte initialisation vector.</summary>
    public static byte[] DesVector()
    {
        var text = Environment.GetEnvironmentVariable("GROUNDWORK_DES_IV");
        if (string.IsNullOrWhiteSpace(text)) return (byte[])defaultVector.Clone();
        if (text.Length == 16 && ulong.TryParse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong v))
        {
            var bytes = new byte[8];
            for (int i = 0; i < 8; i++) bytes[i] = (byte)(v >> (56 - 8 * i));
            return bytes;
        }
        Debug.LogError("GROUNDWORK_DES_IV is not 16 hex digits; using the built-in vector");
        return (byte[])defaultVector.Clone();
    }

    /// <summary>The environment setting that gives the password.</summary>
    public const string KeyVariable = "GROUNDWORK_DES_KEY";

    /// <summary>The password the environment sets (it then wins over the kept one), or null.</summary>
    public static string? KeySetting()
    {
        var key = Environment.GetEnvironmentVariable(KeyVariable);
        return string.IsNullOrEmpty(key) ? null : key;
    }
}
