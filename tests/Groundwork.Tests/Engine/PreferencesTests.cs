/*
 * Checks how stored preferences survive damaged files, null entries and a linked temporary file.
 * Each test opens a DataTestScope, writes files straight into its data folder and only then uses
 * Preferences, so the prepared content is what gets loaded. Restart on the scope makes later reads
 * prove what reached the disk and not what was held in memory.
 */
using Groundwork.Engine.Storage;
using Groundwork.Tests.Data;

namespace Groundwork.Tests.Engine;

/// <summary>An unreadable preferences file is moved aside and kept, never overwritten by the next write.</summary>
public sealed class PreferencesTests
{
    [Theory]
    [InlineData("{\"KeyString\":\"abcd", "cut short")]
    [InlineData("[1,2]", "an array")]
    [InlineData("{\"a\":1}", "a number for a value")]
    [InlineData("null", "null")]
    [InlineData("\0\0\0", "zeroed")]
    public void UnreadablePreferencesAreMovedAsideAndKept(string content, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        File.WriteAllText(scope.DataFile("prefs.json"), content);
        Assert.False(Preferences.HasKey("KeyString"), why);
        // This write follows the failed load. The damaged text must already be under another name
        // by now, or saving would replace it.
        Preferences.SetString("Volume", "3");
        var aside = Assert.Single(Directory.GetFiles(scope.DataDir, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var warning = Assert.Single(scope.Warnings);
        Assert.Contains("moved aside", warning, StringComparison.Ordinal);
        scope.Restart();
        Assert.Equal("3", Preferences.GetString("Volume"));
    }

    [Fact]
    public void NullValuesAreDropped()
    {
        using var scope = new DataTestScope(ownAssets: true);
        File.WriteAllText(scope.DataFile("prefs.json"), "{\"a\":null,\"b\":\"2\"}");
        // A null value counts as a missing key, and the entry beside it still loads, so one null
        // does not make the file unreadable.
        Assert.False(Preferences.HasKey("a"));
        Assert.Equal("", Preferences.GetString("a"));
        Assert.Equal("2", Preferences.GetString("b"));
    }

    [Fact]
    public void LinkedTemporaryFileIsNotWrittenThrough()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var outside = Path.Combine(Path.GetTempPath(), "gw-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(outside, "keep");
        try
        {
            // The link sits where the temporary file of a save would go. Opening that path for
            // writing would follow the link and replace "keep", so the save has to get rid of the
            // link or avoid it, and still store its value.
            File.CreateSymbolicLink(scope.DataFile("prefs.json.tmp"), outside);
            Preferences.SetString("x", "1");
            Assert.Equal("keep", File.ReadAllText(outside));
            scope.Restart();
            Assert.Equal("1", Preferences.GetString("x"));
        }
        finally
        {
            // The target lies in the system's temporary folder, outside the scope, so the test
            // removes it itself even when an assertion fails.
            File.Delete(outside);
        }
    }
}
