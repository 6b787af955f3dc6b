/*
 * Checks that GameData, BuildSetting and ColorData take their values from JSON files under Config
 * and fall back to values built into the classes. Each test opens its own DataTestScope, writes
 * the assets it needs, and only then reads an Instance property, since a repeated read hands back
 * the object already loaded. The lines collected by the scope show whether a default came from a
 * missing file, which gives a warning, or from an unreadable one, which gives an error.
 */
using Groundwork.Game.Data;
using Groundwork.Game.Platform;

namespace Groundwork.Tests.Data;

public sealed class ConfigAssetTests
{
    [Fact]
    public void MissingAssetsGiveTheClassDefaults()
    {
        // With ownAssets set and nothing written, no config file exists, so the values below can
        // come only from the classes.
        using var scope = new DataTestScope(ownAssets: true);
        var g = GameData.Instance;
        Assert.Equal((50f, 4f, 3f, 5f, 0.3f, 5f, 40f),
            (g.CameraMoveSpeed, g.PlayerMoveSpeed, g.PlayerWorkMoveSpeed, g.PlayerMaxMoveSpeed, g.FloorValueScale, g.FloorRefreshTime, g.PropRefreshTime));
        var b = BuildSetting.Instance;
        Assert.True(b.adEnable);
        Assert.True(b.IsShowAdIcon);
        Assert.Equal(AdChannelsType.VIVO, b.adChannel);
        Assert.False(b.adDefaultEnable || b.isVornShowToast || b.showMoreGame || b.showCompanyInfo);
        // A built-in palette covers every colour index the tables use.
        var c = ColorData.Instance;
        Assert.Equal(11, c.floorColorList.Count);
        Assert.Equal(11, c.floorWallColorList.Count);
        Assert.Equal(5, c.SmallCrystalColorList.Count);
        Assert.Equal(5, c.BigCrystalColorList.Count);
        Assert.Contains(scope.Warnings, w => w.Contains("Config/GameData", StringComparison.Ordinal));
    }

    [Fact]
    public void ShippedAssetValuesReplaceTheDefaults()
    {
        using var scope = new DataTestScope(ownAssets: true);
        // Just two fields are given, so PlayerMoveSpeed becomes 6.5 while CameraMoveSpeed, absent
        // from the text, must stay at its default of 50.
        scope.WriteAsset("Config/GameData.json", "{\"PlayerMoveSpeed\": 6.5, \"PropRefreshTime\": 12}");
        scope.WriteAsset("Config/BuildSetting.json", "{\"adChannel\": \"DOUYIN\", \"showMoreGame\": true}");
        // A list is replaced as a whole and not merged by index: one entry here leaves one colour
        // instead of 11, while the unnamed BigCrystalColorList keeps its five.
        scope.WriteAsset("Config/ColorData.json", "{\"floorColorList\": [{\"r\":1,\"g\":0.5,\"b\":0,\"a\":1}]}");
        Assert.Equal(6.5f, GameData.Instance.PlayerMoveSpeed);
        Assert.Equal(12f, GameData.Instance.PropRefreshTime);
        Assert.Equal(50f, GameData.Instance.CameraMoveSpeed);
        Assert.Equal(AdChannelsType.DOUYIN, BuildSetting.Instance.adChannel);
        Assert.True(BuildSetting.Instance.showMoreGame);
        Assert.Equal(0.5f, ColorData.Instance.floorColorList[0].g);
        Assert.Single(ColorData.Instance.floorColorList);
        Assert.Equal(5, ColorData.Instance.BigCrystalColorList.Count);
        Assert.Same(GameData.Instance, GameData.Instance);
    }

    [Theory]
    [InlineData("{\"PlayerMoveSpeed\": ", "truncated")]
    [InlineData("{\"PlayerMoveSpeed\": \"fast\"}", "wrong type")]
    [InlineData("", "empty file")]
    public void UnreadableAssetLogsAndFallsBackToDefaults(string text, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        scope.WriteAsset("Config/GameData.json", text);
        // 4 is the class default. An empty file counts as unreadable, so it logs an error where an
        // absent file would only warn.
        Assert.True(GameData.Instance.PlayerMoveSpeed == 4f, why);
        Assert.Contains(scope.Errors, e => e.Contains("Config/GameData", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("2", AdChannelsType.OPPO, false, "channel by number")]
    [InlineData("\"DOUYIN_EXPAND\"", AdChannelsType.DOUYIN_EXPAND, false, "channel by name")]
    [InlineData("0", AdChannelsType.VIVO, true, "no channel has the number 0")]
    [InlineData("9", AdChannelsType.VIVO, true, "unknown number")]
    public void AdChannelIsAKnownChannel(string json, AdChannelsType expected, bool logged, string why)
    {
        using var scope = new DataTestScope(ownAssets: true);
        // The json argument is spliced in raw, so a channel name has to bring its own quotes. A C#
        // enum variable can hold any integer, so 0 and 9 are refused only if the loader checks
        // them against the known channels.
        scope.WriteAsset("Config/BuildSetting.json", "{\"adChannel\": " + json + "}");
        Assert.True(expected == BuildSetting.Instance.adChannel, why);
        Assert.Equal(logged, scope.Errors.Any());
    }

    [Fact]
    public void EventChangeTellsListenersTheCompanyInfoFlag()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var b = BuildSetting.Instance;
        // Nobody listens yet, so this call shows that raising the event without listeners is
        // harmless, and it adds nothing to the list checked at the end.
        b.EventChange();
        var seen = new List<bool>();
        b.IsShowCopyrightEvent += seen.Add;
        b.showCompanyInfo = true;
        b.EventChange();
        b.showCompanyInfo = false;
        b.EventChange();
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void ShippedConfigFilesLoadWithoutComplaint()
    {
        using var scope = new DataTestScope();
        Assert.Equal(0.3f, GameData.Instance.FloorValueScale);
        Assert.Equal(AdChannelsType.VIVO, BuildSetting.Instance.adChannel);
        var c = ColorData.Instance;
        Assert.True(c.floorColorList.Count == c.floorWallColorList.Count && c.floorColorList.Count == 11);
        // Index 10 colours the golden shovel's roll.
        Assert.True(c.floorColorList[10].r > 0.9f && c.floorColorList[10].b < 0.1f);
        Assert.True(c.SmallCrystalColorList.Count >= 5);
        Assert.True(c.BigCrystalColorList.Count >= 5);
        Assert.Empty(scope.Errors);
        // A missing file would yield many of the same values as defaults, so the absence of
        // warnings is what proves the shipped files were found.
        Assert.Empty(scope.Warnings);
    }
}
