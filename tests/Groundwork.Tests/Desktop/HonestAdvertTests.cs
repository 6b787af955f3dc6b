/*
 * Checks which adverts the desktop host puts on show and what it tells the player about them. Two
 * tests drive a DesktopHost directly, sending "ADEvent" through Call and reading the open
 * AdvertSession from host.Advert. The third plays a PropGame and counts the advert requests that
 * the game itself sends. xUnit builds a new instance for each case, so the analytics log and its
 * temporary folder are never shared between cases.
 */
using Groundwork.Desktop.Host;
using Groundwork.Engine.Host;
using Groundwork.Engine.Runtime;
using Groundwork.Game.Content.Actors;
using Groundwork.Game.Platform;
using Groundwork.Tests.Harness;
using Groundwork.Tests.Platform;
using Groundwork.Tests.Player;
using Groundwork.Tests.UI;

namespace Groundwork.Tests.Desktop;

public sealed class HonestAdvertTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gw-adverts-").FullName;
    private readonly AnalyticsLog analytics;

    public HonestAdvertTests() => analytics = new AnalyticsLog(folder);

    public void Dispose()
    {
        // The log is closed first, since Windows refuses to delete a folder that holds an open
        // file.
        analytics.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// Adverts do not finish by themselves here, so one stays in host.Advert until the test calls
    /// FinishAdvert.
    /// </summary>
    private DesktopHost Host()
    {
        var host = new DesktopHost(analytics, _ => { }, autoFinishAdverts: false);
        EngineContext.Begin(new EngineSetup { Host = host });
        return host;
    }

    [Theory]
    [InlineData("AD_RollProp", "Watch to get 3×")]
    [InlineData("AD_CrystalProp", "Watch to get 3×")]
    [InlineData("AD_PelleProp", "Watch to get the golden shovel")]
    [InlineData("AD_Upgrade_PelleCraft", "Watch to upgrade for free")]
    [InlineData("AD_Free_LotteryCraft", "Watch for a free draw")]
    [InlineData("ClosePropReward", null)] // gives nothing: the overlay says so
    [InlineData("UpgradeSuccess", null)]
    public void TheOverlayTellsWhatWatchingGivesAndNeverThePlacementId(string spot, string? offer)
    {
        var host = Host();
        host.Call(HostBridge.ActivityClass, "ADEvent", new[] { "RewardVideoAD", spot });
        var advert = Assert.IsType<AdvertSession>(host.Advert);
        Assert.Equal(offer, advert.Offer);
        // Rewarded has to agree with the offer: the null cases expect false even though they too
        // ask for a "RewardVideoAD".
        Assert.Equal(offer != null, advert.Rewarded);
        if (offer != null) Assert.DoesNotContain("AD_", offer);
    }

    [Fact]
    public void AnAdvertThatGivesNothingNeverFollowsAnotherBackToBack()
    {
        var host = Host();
        host.Call(HostBridge.ActivityClass, "ADEvent", new[] { "RewardVideoAD", "AD_RollProp" });
        host.Call(HostBridge.ActivityClass, "ADEvent", new[] { "SceneVideoAD", "ClosePropReward" });
        Assert.Equal("AD_RollProp", host.Advert!.Spot); // not replaced while on show

        host.Update(3f);
        host.FinishAdvert();
        host.Call(HostBridge.ActivityClass, "ADEvent", new[] { "SceneVideoAD", "ClosePropReward" });
        Assert.Null(host.Advert); // right after one closed: skipped

        // The wait is counted in the seconds passed to Update, not in wall time, so the request
        // that was just dropped is accepted without a real pause.
        host.Update(30f);
        host.Call(HostBridge.ActivityClass, "ADEvent", new[] { "SceneVideoAD", "ClosePropReward" });
        Assert.Equal("ClosePropReward", host.Advert!.Spot); // after a quiet half minute it may show
    }

    [Theory]
    [InlineData("off by default", null, 0)]
    [InlineData("the host turns them on", "True", 1)]
    public void AdvertsThatGiveNothingAreAskedForOnlyWhenTheHostTurnsThemOn(string why, string? hostSetting, int requests)
    {
        using var props = new PropGame();
        var game = props.Game;
        // A null leaves the game's default in place. The setting is sent before the prop is
        // collected, so it already holds when the reward button is clicked.
        if (hostSetting != null) game.HostSends(PlatformSetting.ObjectName, "SetInterstitialAdsEnable", hostSetting);
        props.Collect(PropTemplates.RollGroupProp);
        game.RunSeconds(1f);
        game.ClickNamed("RewardBtn");
        Assert.True(requests == props.AdvertRequests(ADSpot.ClosePropReward), why);
    }
}
