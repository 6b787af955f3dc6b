/*
 * Checks DES encipherment of text and the life of its key, from single calls up to a document
 * stored through it. Some tests pass a password straight to EncryptDES and DecryptDES; the others
 * open a DataTestScope, so that DesCode.PassWord is made or read in a temporary data folder, where
 * it is kept in cipher.key. The nested CipherDoc is the enciphered document whose loading and
 * saving use that key. Restarting the scope drops the singletons but keeps the files, so what is
 * read afterwards comes from disk.
 */
using Groundwork.Engine.Storage;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Data;

/// <summary>
/// One test sets GROUNDWORK_DES_KEY, which belongs to the whole process, and xunit runs the tests
/// of one collection one after another.
/// </summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class DesCodeTests
{
    [Theory]
    [InlineData("{\"playerInfo\":{\"goldCount\":5}}", "a document")]
    [InlineData("", "empty text")]
    [InlineData("广告类型 — ünïcode", "non-ASCII text")]
    public void TextSurvivesEncipherment(string text, string why)
    {
        var cipher = DesCode.EncryptDES(text, "abcdefgh12");
        Assert.NotNull(cipher);
        // Deciphering with the first 8 characters alone works, so the "12" at the end of the
        // longer password has no part in the key.
        Assert.True(text == DesCode.DecryptDES(cipher!, "abcdefgh"), why);
        Assert.Equal(0, cipher!.Length % 4);
    }

    [Theory]
    [InlineData("not base64!", "abcdefgh", "bad Base64")]
    [InlineData("AAAAAAAAAAA=", "abcdefgh", "not a whole block")]
    [InlineData("QUJDREVGR0g=", "short", "password under 8 bytes")]
    public void BadInputGivesNothing(string text, string password, string why)
    {
        Assert.True(DesCode.DecryptDES(text, password) == null, why);
    }

    [Fact]
    public void VectorIsEightFixedBytes()
    {
        Assert.Equal(new byte[] { 0x12, 0x34, 0x56, 0x78, 0x90, 0xAB, 0xCD, 0xEF }, DesCode.Keys);
        // Known answer from an independent DES-CBC tool with the same key and vector.
        Assert.Equal("CsXHHX7LRsI=", DesCode.EncryptDES("hi", "abcdefgh"));
    }

    [Fact]
    public void PasswordIsMadeOnceAndKeptApartFromThePreferences()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var first = DesCode.PassWord;
        // 16 hex digits are the 8 key bytes themselves: every DES key can occur.
        Assert.Matches("^[0-9A-F]{16}$", first);
        // This line marks the making of a key. The scope keeps its log across Restart, so the
        // single match at the end proves that the second run read cipher.key and made no new key.
        Assert.Contains(scope.Lines, l => l.Text == "key in null.");
        Assert.False(Preferences.HasKey("KeyString"));
        Assert.Equal(first, File.ReadAllText(scope.DataFile("cipher.key")));
        scope.Restart();
        Assert.Equal(first, DesCode.PassWord);
        Assert.Single(scope.Lines, l => l.Text == "key in null.");
    }

    [Fact]
    public void PasswordsDifferFromRunToRun()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 8; i++)
        {
            // A new scope each time means a new data folder without cipher.key, so each round has
            // to make its own key.
            using var scope = new DataTestScope(ownAssets: true);
            seen.Add(DesCode.PassWord);
        }
        Assert.Equal(8, seen.Count);
    }

    [Fact]
    public void HexPasswordIsTheKeyItself()
    {
        // Known answer: key bytes 61..68 are the text "abcdefgh".
        Assert.Equal(DesCode.EncryptDES("hi", "abcdefgh"), DesCode.EncryptDES("hi", "6162636465666768"));
        // DES ignores the lowest bit of each key byte, so the last byte goes from 68 to 6A, not to
        // 69, which would give the same cipher text.
        Assert.NotEqual(DesCode.EncryptDES("hi", "6162636465666768"), DesCode.EncryptDES("hi", "616263646566676A"));
    }

    [Fact]
    public void OlderRunsKeyMovesOutOfThePreferences()
    {
        using var scope = new DataTestScope(ownAssets: true);
        Preferences.SetString("KeyString", "abcdefgh");
        Assert.Equal("abcdefgh", DesCode.PassWord);
        Assert.False(Preferences.HasKey("KeyString"));
        Assert.Equal("abcdefgh", File.ReadAllText(scope.DataFile("cipher.key")));
        Assert.DoesNotContain(scope.Lines, l => l.Text == "key in null.");
    }

    [Fact]
    public void EncipheredDocumentIsSeededAndReadBack()
    {
        using var scope = new DataTestScope(ownAssets: true);
        scope.WriteAsset("Data/JSON/CipherDoc.json", "{\"x\":1}");
        Assert.Equal("{\"x\":1}", CipherDoc.Instance.jsonStr);
        var onDisk = File.ReadAllText(scope.DataFile("CipherDoc"));
        // Base64 has no brace, so finding none shows that the JSON was not written as plain text.
        Assert.DoesNotContain("{", onDisk, StringComparison.Ordinal);
        CipherDoc.Instance.SaveData("{\"x\":2}");
        scope.Restart();
        Assert.Equal("{\"x\":2}", CipherDoc.Instance.jsonStr);
    }

    [Theory]
    [InlineData("xyz", "too short")]
    [InlineData("ééééééééé", "characters of two bytes")]
    public void BadKeySettingIsNamedAndTheEncipheredFileKept(string setting, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        scope.WriteAsset("Data/JSON/CipherDoc.json", "{\"x\":1}");
        Assert.Equal("{\"x\":1}", CipherDoc.Instance.jsonStr);
        var onDisk = File.ReadAllBytes(scope.DataFile("CipherDoc"));
        // Dropping the loaded document here makes the first use of Instance inside the try run
        // under the bad setting, for the load as well as the save.
        scope.Restart();
        Environment.SetEnvironmentVariable("GROUNDWORK_DES_KEY", setting);
        try
        {
            CipherDoc.Instance.SaveData("{\"x\":2}");
        }
        finally
        {
            // The variable would otherwise outlive a failed test and reach later ones; the last
            // restart below also needs the stored key back.
            Environment.SetEnvironmentVariable("GROUNDWORK_DES_KEY", null);
        }
        Assert.True(scope.Errors.Any(e => e.Contains("GROUNDWORK_DES_KEY", StringComparison.Ordinal)), why);
        Assert.Equal(onDisk, File.ReadAllBytes(scope.DataFile("CipherDoc")));
        // A bad setting says nothing about the file, so the file must not be moved aside as
        // corrupt.
        Assert.Empty(Directory.GetFiles(scope.DataDir, "CipherDoc.corrupt-*"));
        scope.Restart();
        Assert.Equal("{\"x\":1}", CipherDoc.Instance.jsonStr);
    }

    [Fact]
    public void EncipheredFileWhoseKeyIsLostIsKeptAside()
    {
        using var scope = new DataTestScope(ownAssets: true);
        scope.WriteAsset("Data/JSON/CipherDoc.json", "{\"x\":1}");
        CipherDoc.Instance.SaveData("{\"x\":2}");
        var onDisk = File.ReadAllBytes(scope.DataFile("CipherDoc"));
        File.Delete(scope.DataFile("cipher.key"));
        scope.Restart();
        // Without its key the saved x = 2 is unreadable, so the document starts again from the
        // seed asset with x = 1.
        Assert.Equal("{\"x\":1}", CipherDoc.Instance.jsonStr);
        var aside = Assert.Single(Directory.GetFiles(scope.DataDir, "CipherDoc.corrupt-*"));
        Assert.Equal(onDisk, File.ReadAllBytes(aside));
        Assert.Contains(scope.Warnings, w => w.Contains("cannot be deciphered", StringComparison.Ordinal));
    }

    private sealed class CipherDoc : IJsonData<CipherDoc>
    {
        private CipherDoc()
        {
            InitData("CipherDoc", true, true);
        }
    }
}
