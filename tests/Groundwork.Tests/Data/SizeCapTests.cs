/*
 * Puts files above their size limits in front of the asset loader, the preferences and the host
 * settings, and checks that each falls back to an empty result and logs one line with the size.
 * Sparse makes a big file without building its content in memory, and Allocated measures what a
 * read costs.
 */
using Groundwork.Desktop;
using Groundwork.Engine.Assets;
using Groundwork.Engine.Storage;

namespace Groundwork.Tests.Data;

/// <summary>Every file the game reads has a size cap: a larger one is refused with one line and never read whole.</summary>
public sealed class SizeCapTests
{
    /// <summary>
    /// Setting the length is enough, since the content is never meant to be looked at.
    /// </summary>
    private static void Sparse(string path, long size)
    {
        using var f = new FileStream(path, FileMode.Create);
        f.SetLength(size);
    }

    /// <summary>
    /// Counts the calling thread only; work that the action hands to another thread would be
    /// missed.
    /// </summary>
    private static long Allocated(Action read)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        read();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void OversizedAssetIsRefused()
    {
        using var scope = new DataTestScope(ownAssets: true);
        scope.WriteAsset("Config/GameData.json", "{}");
        Sparse(Path.Combine(Assets.Root, "Config", "GameData.json"), 9L * 1024 * 1024);
        // Starts non-null so that the null below must come from LoadText.
        string? text = "";
        Assert.True(Allocated(() => text = Assets.LoadText("Config/GameData")) < 1024 * 1024);
        Assert.Null(text);
        var line = Assert.Single(scope.Errors);
        Assert.Contains("9437184 bytes, more than the 8388608 allowed", line, StringComparison.Ordinal);
    }

    [Fact]
    public void OversizedPreferencesAreMovedAsideNotRead()
    {
        using var scope = new DataTestScope(ownAssets: true);
        Sparse(scope.DataFile("prefs.json"), 300L * 1024);
        Assert.Equal("", Preferences.GetString("anything"));
        var warning = Assert.Single(scope.Warnings);
        Assert.Contains("307200 bytes", warning, StringComparison.Ordinal);
        Assert.Equal(300L * 1024, new FileInfo(Assert.Single(Directory.GetFiles(scope.DataDir, "prefs.json.corrupt-*"))).Length);
    }

    [Fact]
    public void OversizedHostFileIsRefused()
    {
        using var scope = new DataTestScope(ownAssets: true);
        // Valid JSON, so only its size can get it refused: 22 characters around 70,000 make 70022
        // bytes.
        File.WriteAllText(scope.DataFile("host.json"), "{\"SetAllAdsEnable\":\"" + new string('x', 70_000) + "\"}");
        var settings = HostSettings.Load(scope.DataDir, Array.Empty<KeyValuePair<string, string>>());
        Assert.Empty(settings.Settings);
        var warning = Assert.Single(scope.Warnings);
        Assert.Contains("host.json is 70022 bytes, more than the 65536 allowed", warning, StringComparison.Ordinal);
    }
}
