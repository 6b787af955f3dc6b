using Groundwork.Engine.Storage;
using Groundwork.Game.Data;

namespace Groundwork.Tests.Data;

[Collection("Scene")]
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
    public void PasswordIsMadeOnceAndKept()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var first = DesCode.PassWord;
        Assert.Equal(8, first.Length);
        Assert.Contains(scope.Lines, l => l.Text == "key in null.");
        Assert.Equal(first, Preferences.GetString("KeyString"));
        scope.Restart();
        Assert.Equal(first, DesCode.PassWord);
        Assert.Single(scope.Lines, l => l.Text == "key in null.");
    }

    [Fact]
    public void EncipheredDocumentIsSeededAndReadBack()
    {
        using var scope = new DataTestScope(ownAssets: true);
        scope.WriteAsset("Data/JSON/CipherDoc.json", "{\"x\":1}");
        Assert.Equal("{\"x\":1}", CipherDoc.Instance.jsonStr);
        var onDisk = File.ReadAllText(scope.DataFile("CipherDoc"));
        Assert.DoesNotContain("{", onDisk, StringComparison.Ordinal);
        CipherDoc.Instance.SaveData("{\"x\":2}");
        scope.Restart();
        Assert.Equal("{\"x\":2}", CipherDoc.Instance.jsonStr);
    }

    private sealed class CipherDoc : IJsonData<CipherDoc>
    {
        private CipherDoc()
        {
            InitData("CipherDoc", true, true);
        }
    }
}
