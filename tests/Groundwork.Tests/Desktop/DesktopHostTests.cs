/*
 * Drives the desktop host the way the game does, through HostBridge calls, and checks the answers,
 * log lines, toasts and quits that come back. Attach makes a host, installs it in a fresh engine
 * context and adds the object that receives host messages. Time for an advert or a toast passes
 * through host.Update, while the messages are collected by Deliver, which runs one engine tick. A
 * test therefore goes request, Update, finish or close, Deliver. The analytics log writes to a
 * temporary folder, so Dispose closes the log before it deletes the folder.
 */
using Groundwork.Desktop.Host;
using Groundwork.Engine.Host;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Tests.Desktop;

public sealed class DesktopHostTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("gw-desktophost-").FullName;
    private readonly AnalyticsLog analytics;
    private readonly List<string> quits = new();
    /// <summary>
    /// Set by Attach, or by the test that builds its own host. Deliver needs it, so one of the two
    /// must have run first.
    /// </summary>
    private Receiver adInterface = null!;

    /// <summary>
    /// Keeps the method names in order of arrival and drops the message text, so the tests compare
    /// which answers came and in what order.
    /// </summary>
    private sealed class Receiver : Component, IHostMessageReceiver
    {
        public List<string> Got { get; } = new();
        public void OnHostMessage(string method, string message) => Got.Add(method);
    }

    public DesktopHostTests()
    {
        analytics = new AnalyticsLog(folder);
    }

    public void Dispose()
    {
        analytics.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The context is begun before the receiver is created, so the receiver belongs to the scene
    /// that the new host talks to. With autoFinish false an advert stays up until the test
    /// finishes, closes or replaces it.
    /// </summary>
    private DesktopHost Attach(bool autoFinish = false)
    {
        var host = new DesktopHost(analytics, quits.Add, autoFinish);
        EngineContext.Begin(new EngineSetup { Host = host });
        adInterface = new GameObject("ADInterface").AddComponent<Receiver>();
        return host;
    }

    /// <summary>
    /// Messages arrive during a tick, and a tick of zero length delivers them without moving game
    /// time. The list is copied before it is cleared, so the result holds just what came since the
    /// previous call.
    /// </summary>
    private List<string> Deliver()
    {
        GameLoop.Tick(0f);
        var got = new List<string>(adInterface.Got);
        adInterface.Got.Clear();
        return got;
    }

    [Fact]
    public void A_watched_advert_answers_finish_once()
    {
        var host = Attach();
        HostBridge.CallActivity("ADEvent", "RewardVideoAD", "AD_Free_LotteryCraft");
        Assert.Equal(new[] { "AdGamePause" }, Deliver());
        Assert.Equal("AD_Free_LotteryCraft", host.Advert!.Spot);

        // Halfway through the countdown FinishAdvert must do nothing: the advert stays and no
        // answer is sent.
        host.Update(AdvertSession.CountdownSeconds * 0.5f);
        host.FinishAdvert();
        Assert.NotNull(host.Advert);
        Assert.Empty(Deliver());

        // Half a countdown before and a whole one now make one and a half, so the first
        // FinishAdvert succeeds. The second finds no advert and must not add another answer, or
        // the reward would be paid twice.
        host.Update(AdvertSession.CountdownSeconds);
        host.FinishAdvert();
        host.FinishAdvert();
        Assert.Null(host.Advert);
        Assert.Equal(new[] { "FinishAdvertisement", "AdGameResume" }, Deliver());
    }

    [Theory]
    [InlineData("during the countdown", 0.5f)]
    [InlineData("after the countdown", 5f)]
    public void Closing_an_advert_answers_fail(string why, float after)
    {
        var host = Attach();
        HostBridge.CallActivity("ADEvent", "RewardVideoAD", "AD_RollProp");
        Deliver();
        host.Update(after);
        host.CloseAdvert();
        // The repeated close finds no advert left, so the list below still holds a single
        // FailAdvertisement.
        host.CloseAdvert();
        Assert.True(host.Advert == null, why);
        Assert.Equal(new[] { "FailAdvertisement", "AdGameResume" }, Deliver());
    }

    [Fact]
    public void Bot_and_headless_adverts_finish_by_themselves_after_the_countdown()
    {
        var host = Attach(autoFinish: true);
        HostBridge.CallActivity("ADEvent", "RewardVideoAD", "AD_PelleProp");
        Deliver();
        // 120 updates of 1/60 s make 2 seconds, when the advert must still be up. The next 120
        // bring it to 4 seconds, by which time it must have answered without a FinishAdvert call,
        // so the countdown has to end between the two.
        for (int i = 0; i < 60 * 2; i++) host.Update(1f / 60f);
        Assert.NotNull(host.Advert);
        for (int i = 0; i < 60 * 2; i++) host.Update(1f / 60f);
        Assert.Null(host.Advert);
        Assert.Equal(new[] { "FinishAdvertisement", "AdGameResume" }, Deliver());
    }

    [Fact]
    public void A_second_request_replaces_the_first_and_only_it_is_answered()
    {
        var host = Attach();
        HostBridge.CallActivity("ADEvent", "RewardVideoAD", "AD_RollProp");
        host.Update(1f);
        HostBridge.CallActivity("ADEvent", "RewardVideoAD", "AD_CrystalProp");
        // Two requests give a single pause, since the game is already paused when the second
        // arrives, and the replaced advert gets no answer.
        Assert.Equal(new[] { "AdGamePause" }, Deliver());
        Assert.Equal("AD_CrystalProp", host.Advert!.Spot);
        Assert.False(host.Advert.CanFinish);
        // A whole countdown is run for the second advert; the second spent on the first one is not
        // relied on.
        host.Update(AdvertSession.CountdownSeconds);
        host.FinishAdvert();
        Assert.Equal(new[] { "FinishAdvertisement", "AdGameResume" }, Deliver());
    }

    [Fact]
    public void Adverts_log_what_happened_in_the_same_words_each_time()
    {
        // Built by hand because this test needs a log sink in the engine setup, which Attach does
        // not offer.
        var host = new DesktopHost(analytics, quits.Add, autoFinishAdverts: false);
        var lines = new List<string>();
        EngineContext.Begin(new EngineSetup { Host = host, LogToConsole = false, LogSink = (_, line) => lines.Add(line) });
        adInterface = new GameObject("ADInterface").AddComponent<Receiver>();

        for (int round = 0; round < 2; round++)
        {
            HostBridge.CallActivity("ADEvent", "RewardVideoAD", "AD_RollProp");
            host.Update(3f);
            host.FinishAdvert();
            // No host time passes between the finished reward advert and this request, so it is
            // skipped and only logged. The long updates of 31 s that follow let the second round
            // start under the same conditions as the first.
            HostBridge.CallActivity("ADEvent", "InterstitialAD", "ClosePropReward");
            host.Update(31f);
            HostBridge.CallActivity("ADEvent", "RewardVideoAD", "AD_CrystalProp");
            host.CloseAdvert();
            host.Update(31f);
        }

        var once = new[]
        {
            "advert shown: RewardVideoAD at AD_RollProp",
            "advert RewardVideoAD/AD_RollProp: FinishAdvertisement",
            "advert InterstitialAD at ClosePropReward skipped: another advert was just on show",
            "advert shown: RewardVideoAD at AD_CrystalProp",
            "advert RewardVideoAD/AD_CrystalProp: FailAdvertisement",
        };
        // Other log lines are filtered out. Two equal rounds must give the same five lines twice,
        // so a text that changed on repetition would show here.
        Assert.Equal(once.Concat(once), lines.Where(l => l.StartsWith("advert", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rows mix a known class with an unknown method and an unknown class with a method name
    /// that exists elsewhere, so neither half of the call is enough to be accepted.
    /// </summary>
    [Theory]
    [InlineData("activity", "Nonsense")]
    [InlineData("com.tarvel.UMEvent", "Track")]
    [InlineData("android.widget.Toast", "cancel")]
    [InlineData("com.example.Other", "getInstance")]
    public void Unknown_calls_fail(string className, string method)
    {
        Attach();
        Assert.Throws<HostCallException>(() => HostBridge.Call(className, method));
    }

    [Fact]
    public void Adverts_are_always_available()
    {
        Attach();
        Assert.True(HostBridge.CallBool(HostBridge.ActivityClass, "IsADEnable", "AD_Upgrade_PelleCraft"));
    }

    [Fact]
    public void Analytics_go_to_the_log()
    {
        Attach();
        Assert.NotNull(HostBridge.Call(HostBridge.AnalyticsClass, "getInstance"));
        HostBridge.Call(HostBridge.AnalyticsClass, "SendEvent", "MachineUnlock", "WorldID-1|StateIndex-2");
        // An empty value still counts as an event, which makes two. The call below without
        // arguments must throw instead of being logged.
        HostBridge.Call(HostBridge.AnalyticsClass, "SendEvent", "FirstPlayGameAndStart", "");
        Assert.Equal(2, analytics.Count);
        Assert.Throws<HostCallException>(() => HostBridge.Call(HostBridge.AnalyticsClass, "SendEvent"));
    }

    /// <summary>
    /// The text comes before the length in one row and after it in another, so the host has to find
    /// it whatever the order.
    /// </summary>
    [Theory]
    [InlineData("activity", "ShowToast", "Reward granted")]
    [InlineData("activity", "runOnUiThread", "Reward granted", "LENGTH_LONG")]
    [InlineData("android.widget.Toast", "makeText", "LENGTH_LONG", "Reward granted")]
    public void Toasts_show_their_text(string className, string method, params string[] args)
    {
        var host = Attach();
        HostBridge.Call(className, method, args);
        var toast = Assert.Single(host.Messages.Entries);
        Assert.Equal("Reward granted", toast.Label.Value);
        Assert.False(toast.IsNotice);
        // A hundredth of a second past the lifetime, so rounding cannot leave the toast just short
        // of its end.
        host.Update(ToastQueue.ToastSeconds + 0.01f);
        Assert.Empty(host.Messages.Entries);
    }

    [Fact]
    public void More_games_shows_a_notice_and_exit_quits()
    {
        var host = Attach();
        HostBridge.CallActivity("MoreGame");
        Assert.True(Assert.Single(host.Messages.Entries).IsNotice);
        Assert.Empty(quits);
        HostBridge.CallActivity("OnExitGame");
        HostBridge.CallActivity("OnExitGame");
        // Each exit request reaches the quit callback; the host does not fold repeated ones into
        // one.
        Assert.Equal(2, quits.Count);
    }
}
