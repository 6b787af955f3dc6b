using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Runtime;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;

namespace Groundwork.Tests.Platform;

public sealed class AdConfigDataTests
{
    [Theory]
    [InlineData(ADSpot.AD_Upgrade_PelleCraft, AdChannelsType.VIVO, ADType.RewardVideoAD, false)] // by name
    [InlineData(ADSpot.AD_CrystalProp, AdChannelsType.VIVO, ADType.SceneVideoAD, false)] // by number
    [InlineData(ADSpot.AD_Upgrade_MillingCraft, AdChannelsType.VIVO, ADType.SceneVideoAD, false)] // spaces around the name
    [InlineData(ADSpot.AD_RollProp, AdChannelsType.VIVO, ADType.NoAd, false)] // no advert here on purpose
    [InlineData(ADSpot.AD_Upgrade_PelleCraft, AdChannelsType.DOUYIN_EXPAND, ADType.CPAD, false)] // another column
    [InlineData(ADSpot.AD_Free_LotteryCraft, AdChannelsType.VIVO, ADType.NoAd, true)] // names are case-sensitive
    [InlineData(ADSpot.AD_Upgrade_DroneCraft, AdChannelsType.VIVO, ADType.NoAd, true)] // a number that is no kind
    [InlineData(ADSpot.AD_PelleProp, AdChannelsType.VIVO, ADType.NoAd, true)] // not a kind at all
    [InlineData(ADSpot.UpgradeSuccess, AdChannelsType.VIVO, ADType.NoAd, true)] // empty cell
    [InlineData(ADSpot.ClosePropReward, AdChannelsType.VIVO, ADType.NoAd, true)] // row missing
    [InlineData(ADSpot.AD_RollProp, AdChannelsType.OPPO, ADType.NoAd, true)] // column missing
    public void KindOfAPlacementOnAChannel(ADSpot spot, AdChannelsType channel, ADType expected, bool reported)
    {
        using var table = Fresh();
        var errors = new List<string>();
        Debug.Sink = (level, m) => { if (level == LogLevel.Error) errors.Add(m); };
        try
        {
            Assert.Equal(expected, AdConfigData.Instance.GetADType(spot, channel));
            Assert.Equal(expected, AdConfigData.Instance.GetADType(spot, channel));
        }
        finally
        {
            Debug.Sink = null;
        }
        // A broken cell is reported once, naming the table and the placement, however often it is read.
        if (reported) Assert.Contains(spot.ToString(), Assert.Single(errors));
        else Assert.Empty(errors);
    }

    [Fact]
    public void EveryPlacementOfTheShippedTableHasAnAdvertKindOnEveryChannel()
    {
        EngineContext.Begin(new EngineSetup());
        foreach (var channel in Enum.GetValues<AdChannelsType>())
        {
            foreach (var spot in Enum.GetValues<ADSpot>())
                Assert.NotEqual(ADType.NoAd, AdConfigData.Instance.GetADType(spot, channel));
        }
    }

    [Theory]
    [InlineData("RewardVideoAD", true, ADType.RewardVideoAD)] // name
    [InlineData("8", true, ADType.BannerEndAD)] // number
    [InlineData("0", true, ADType.NoAd)] // number of NoAd
    [InlineData("-1", false, ADType.NoAd)] // negative number
    [InlineData("RewardVideoAD|CPAD", false, ADType.NoAd)] // junk
    [InlineData("NOAD", false, ADType.NoAd)] // wrong case
    [InlineData("", false, ADType.NoAd)] // empty
    public void ParsingACell(string cell, bool ok, ADType expected)
    {
        Assert.Equal(ok, AdConfigData.TryParseKind(cell, out var kind));
        Assert.Equal(expected, kind);
    }

    private static AdTableFixture Fresh()
    {
        EngineContext.Begin(new EngineSetup { LogToConsole = false });
        var table = new AdTableFixture();
        table.Load();
        return table;
    }
}
