/*
 * Follows an advert request through the whole flow: AdManager.ShowAD takes it, the fake host
 * records it as an ADEvent call, and the host's answer returns as a message that HostSends
 * delivers to a bridge object by name. Most tests start a running game with PlatformGame.Playing,
 * set switches through messages to PlatformSetting, and then check both ends: the calls the host
 * recorded and the booleans passed to the callback. One callback waits at a time, and
 * ADInterface.IsPending tells whether one does. Requests that are refused or granted by default
 * are answered inside ShowAD, without the host.
 */
using Groundwork.Engine.Host;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;

namespace Groundwork.Tests.Platform;

public sealed class AdFlowTests
{
    [Theory]
    [InlineData("FinishAdvertisement", true)] // watched: reward
    [InlineData("FailAdvertisement", false)] // closed or failed: no reward
    public void RewardedRequestAsksTheHostAndItsAnswerCallsBackOnce(string answer, bool rewarded)
    {
        using var game = PlatformGame.Playing();
        var results = new List<bool>();

        // The callback is results.Add, so the list's length shows how often it ran and the entries
        // show whether the reward was due.
        AdManager.Instance.ShowAD(ADSpot.AD_RollProp, results.Add, false);

        var request = Assert.Single(game.AdvertRequests(ADSpot.AD_RollProp));
        // The host receives the advert kind first and then the spot's enum name, both as text.
        Assert.Equal(new[] { "RewardVideoAD", "AD_RollProp" }, request);
        Assert.Equal(HostBridge.ActivityClass, game.Host.CallsOf("ADEvent")[^1].ClassName);
        // A second of game time without an answer leaves the list empty, because the callback
        // waits for the host's message and not for a timer.
        game.RunSeconds(1f);
        Assert.Empty(results);

        game.HostSends(ADInterface.ObjectName, answer);
        Assert.Equal(new[] { rewarded }, results);

        // The first answer used up the callback, so neither a late success nor a late failure adds
        // an entry.
        game.HostSends(ADInterface.ObjectName, "FinishAdvertisement");
        game.HostSends(ADInterface.ObjectName, "FailAdvertisement");
        Assert.Equal(new[] { rewarded }, results);
    }

    [Fact]
    public void ASecondRequestBeforeTheAnswerTakesOverTheCallback()
    {
        using var game = PlatformGame.Playing();
        var first = new List<bool>();
        var second = new List<bool>();

        // The second request replaces the first instead of queueing behind it. The one answer
        // below goes to the second callback, and the first is told neither true nor false.
        AdManager.Instance.ShowAD(ADSpot.AD_Upgrade_PelleCraft, first.Add, false);
        AdManager.Instance.ShowAD(ADSpot.AD_Free_LotteryCraft, second.Add, true);
        game.HostSends(ADInterface.ObjectName, "FinishAdvertisement");

        Assert.Empty(first);
        Assert.Equal(new[] { true }, second);
        Assert.Equal(ADSpot.AD_Free_LotteryCraft, ADInterface.Instance.LastSpot);
    }

    [Fact]
    public void AnAnswerWhileNothingIsPendingIsIgnoredAndDoesNotAnswerALaterRequest()
    {
        using var game = PlatformGame.Playing();
        // No request has been made yet, so this answer finds no callback. The pause and resume
        // messages follow to show that they do not count as answers either.
        game.HostSends(ADInterface.ObjectName, "FinishAdvertisement");
        game.HostSends(ADInterface.ObjectName, "AdGamePause");
        game.HostSends(ADInterface.ObjectName, "AdGameResume");

        var results = new List<bool>();
        AdManager.Instance.ShowAD(ADSpot.AD_CrystalProp, results.Add, false);
        game.RunSeconds(0.5f);

        // Had the early FinishAdvertisement been kept, the list would hold true by now. Instead
        // the request is still waiting for an answer of its own.
        Assert.Empty(results);
        Assert.True(ADInterface.Instance.IsPending);
    }

    [Fact]
    public void ARequestWithoutCallbackLeavesThePendingRewardWaiting()
    {
        using var game = PlatformGame.Playing();
        // Interstitials are switched on first, since the ClosePropReward request below is expected
        // to reach the host as a SceneVideoAD.
        game.HostSends(PlatformSetting.ObjectName, "SetInterstitialAdsEnable", "true");
        var results = new List<bool>();
        AdManager.Instance.ShowAD(ADSpot.AD_PelleProp, results.Add, false);

        // A request with a null callback reaches the host but leaves the waiting AD_PelleProp
        // callback in place, unlike a second request that brings its own. The next answer
        // therefore still pays out the first reward.
        AdManager.Instance.ShowAD(ADSpot.ClosePropReward, null, false);
        Assert.Equal(new[] { "SceneVideoAD", "ClosePropReward" }, Assert.Single(game.AdvertRequests(ADSpot.ClosePropReward)));
        game.HostSends(ADInterface.ObjectName, "FinishAdvertisement");

        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void TheGameKeepsRunningWhileTheHostPausesForAnAdvert()
    {
        using var game = PlatformGame.Playing();
        AdManager.Instance.ShowAD(ADSpot.AD_RollProp, _ => { }, false);
        game.HostSends(ADInterface.ObjectName, "AdGamePause");

        // The position is read after the pause message, so a later difference can only come from
        // game time that ran while the host was paused.
        var start = game.Player.Transform.Position;
        game.Hold(new System.Numerics.Vector2(1, 0));
        game.RunSeconds(0.5f);
        game.Release();

        Assert.NotEqual(start, game.Player.Transform.Position);
    }

    [Fact]
    public void AdsGrantedByDefaultAnswerAtOnceWithoutTheHost()
    {
        using var game = PlatformGame.Playing();
        // With this switch on, ShowAD calls back with true before it returns, which is why the
        // test neither runs frames nor sends an answer.
        game.HostSends(PlatformSetting.ObjectName, "SetAdsDefaultEnable", "true");
        var results = new List<bool>();

        AdManager.Instance.ShowAD(ADSpot.AD_Upgrade_MillingCraft, results.Add, false);
        AdManager.Instance.ShowAD(ADSpot.UpgradeSuccess, null, false);
        AdManager.Instance.ShowAD(ADSpot.ClosePropReward, null, false);

        Assert.Equal(new[] { true }, results);
        Assert.Empty(game.Host.CallsOf("ADEvent"));
        Assert.False(ADInterface.Instance.IsPending);
    }

    [Fact]
    public void ARequestBeforeTheGateIsReadyIsRefusedAtOnce()
    {
        // A plain GameHarness lacks the start-up steps of PlatformGame, so the gate is not ready
        // here. ShowAD answers false before it returns and does not keep the callback for later.
        using var game = new Harness.GameHarness();
        var results = new List<bool>();

        AdManager.Instance.ShowAD(ADSpot.AD_RollProp, results.Add, false);

        Assert.Equal(new[] { false }, results);
        Assert.Empty(game.Host.CallsOf("ADEvent"));
    }

    [Theory]
    [InlineData(ADSpot.AD_RollProp)] // the table shows no advert here on this channel
    [InlineData(ADSpot.AD_PelleProp)] // the table's cell names no kind: no free reward either
    public void APlacementWithoutAnAdvertKindIsRefusedAtOnceWithoutTheHost(ADSpot spot)
    {
        using var game = PlatformGame.Playing();
        using var table = new AdTableFixture();
        // Replaces the table that the running game has already loaded. On the starting channel,
        // the VIVO column, AD_RollProp reads NoAd and AD_PelleProp reads Bogus; both end up
        // without an advert kind and are answered with false.
        table.Load();
        var results = new List<bool>();

        AdManager.Instance.ShowAD(spot, results.Add, false);

        Assert.Equal(new[] { false }, results);
        Assert.Empty(game.AdvertRequests(spot));
        Assert.False(ADInterface.Instance.IsPending);
    }

    [Fact]
    public void AChannelSwitchFromTheHostAppliesFromTheNextRequestOn()
    {
        using var game = PlatformGame.Playing();
        using var table = new AdTableFixture();
        table.Load();
        var results = new List<bool>();
        AdManager.Instance.ShowAD(ADSpot.AD_RollProp, results.Add, false);
        Assert.Empty(game.AdvertRequests(ADSpot.AD_RollProp));

        // After channel 3 the AD_RollProp cell reads RewardVideoAD instead of NoAd. After channel
        // 4 the AD_Upgrade_PelleCraft cell reads CPAD, a value that only the DOUYIN_EXPAND column
        // holds. The table is not loaded again in between, so the column is chosen at each
        // request.
        game.HostSends(PlatformSetting.ObjectName, "SetAdChannel", "3");
        AdManager.Instance.ShowAD(ADSpot.AD_RollProp, results.Add, false);
        game.HostSends(PlatformSetting.ObjectName, "SetAdChannel", "4");
        AdManager.Instance.ShowAD(ADSpot.AD_Upgrade_PelleCraft, null, false);

        Assert.Equal(new[] { "RewardVideoAD", "AD_RollProp" }, Assert.Single(game.AdvertRequests(ADSpot.AD_RollProp)));
        Assert.Equal(new[] { "CPAD", "AD_Upgrade_PelleCraft" }, Assert.Single(game.AdvertRequests(ADSpot.AD_Upgrade_PelleCraft)));
    }

    [Theory]
    [InlineData(false, 0)] // toasts off: none
    [InlineData(true, 1)] // toasts on: one long toast per host request
    public void RequestToastsFollowTheHostsSwitch(bool toasts, int expected)
    {
        using var game = PlatformGame.Playing();
        // The switch arrives as text, here in capitals or in lower case, and letter case must not
        // matter when it is read.
        game.HostSends(PlatformSetting.ObjectName, "IsShowVornToast", toasts ? "TRUE" : "false");

        AdManager.Instance.ShowAD(ADSpot.AD_RollProp, _ => { }, false);

        var shown = game.Host.CallsOf("runOnUiThread");
        Assert.Equal(expected, shown.Count);
        // With toasts off there is no call to look at, and shown[0] below would throw.
        if (expected == 0) return;
        Assert.Equal(new[] { "SendADEvent -- 广告类型：RewardVideoAD    广告位置：AD_RollProp", ADInterface.ToastLength }, shown[0].Args);
        // Compares positions in the host's full call record: the toast has to come before the
        // advert call it announces.
        Assert.True(game.Host.Calls.IndexOf(shown[0]) < game.Host.Calls.IndexOf(game.Host.CallsOf("ADEvent")[^1]));
    }

    [Fact]
    public void AFailingAdvertCallIsLoggedAndTheRewardStaysPendingForTheNextAnswer()
    {
        using var game = PlatformGame.Playing();
        // Both host calls fail, and both failures are logged below, so a toast that fails does not
        // keep the advert call from being tried.
        game.Host.Fail("ADEvent").Fail("runOnUiThread");
        game.HostSends(PlatformSetting.ObjectName, "IsShowVornToast", "True");
        var results = new List<bool>();

        AdManager.Instance.ShowAD(ADSpot.AD_RollProp, results.Add, false);

        Assert.True(game.Logged("ADEvent failed in the fake host"));
        Assert.True(game.Logged("runOnUiThread failed in the fake host"));
        Assert.Empty(results);
        game.RunSeconds(0.5f);
        // The failed call did not clear the callback. It still takes the next answer, which is
        // false for FailAdvertisement.
        game.HostSends(ADInterface.ObjectName, "FailAdvertisement");
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void WithNoHostAtAllARequestIsLoggedNotThrown()
    {
        using var game = PlatformGame.Playing();
        // The host goes away mid-game (the bridge has nothing to call).
        game.Context.host = null;
        var results = new List<bool>();

        // A missing host differs from a refusal: the callback is not answered with false, it is
        // simply not run, neither at once nor in the half second that follows.
        AdManager.Instance.ShowAD(ADSpot.AD_RollProp, results.Add, false);
        game.RunSeconds(0.5f);

        Assert.True(game.Logged("no host is attached"));
        Assert.Empty(results);
    }

    [Theory]
    [InlineData("False", null, true, false)] // the host says no
    [InlineData("True", null, true, true)] // the host says yes
    [InlineData("maybe", null, true, true)] // unreadable answer: treated as available
    [InlineData(null, "IsADEnable", true, true)] // the call fails: treated as available
    [InlineData("True", null, false, false)] // ads switched off: the host is not asked
    public void AvailabilityAsksTheHostUnlessAdsAreOff(string? answer, string? failing, bool adsOn, bool expected)
    {
        using var game = PlatformGame.Playing();
        game.Host.Answer("IsADEnable", answer);
        if (failing != null) game.Host.Fail(failing);
        // The switch is sent after the host's answer is prepared. In the row with ads off the host
        // would say True, so the expected false can only come from the switch.
        game.HostSends(PlatformSetting.ObjectName, "SetAllAdsEnable", adsOn.ToString());

        Assert.Equal(expected, AdManager.Instance.IsEnable(ADSpot.AD_PelleProp));
        var asked = game.Host.CallsOf("IsADEnable");
        // Assert.Single returns the one element it finds, so this line checks both that the host
        // was asked once and what it was asked.
        if (adsOn) Assert.Equal(new[] { "AD_PelleProp" }, Assert.Single(asked).Args);
        else Assert.Empty(asked);
    }

    [Fact]
    public void TheHostAddressesTheBridgeObjectsByTheirNames()
    {
        using var game = PlatformGame.Booted();
        // The host knows these objects only by name. Comparing references shows that a message
        // sent to the name lands on the very component the game uses through Instance.
        Assert.Same(ADInterface.Instance, PlatformGame.Root("ADInterface")?.GetComponent<ADInterface>());
        Assert.Same(PlatformSetting.Instance, PlatformGame.Root("PlatformSetting")?.GetComponent<PlatformSetting>());
        Assert.True(AdManager.Instance.isReady);
        Assert.True(BuildSetting.Instance.adEnable);
    }
}
