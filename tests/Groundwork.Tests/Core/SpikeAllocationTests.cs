using Groundwork.Desktop.Host;
using Groundwork.Engine.Audio;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Engine.Testing;
using Groundwork.Engine.UI;
using Groundwork.Game.Crafts;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Tests.Platform;
using Groundwork.Game.UI;
using Groundwork.Tests.Crafts;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>
/// One-off moments of play, once the game is warm, allocate (next to) nothing. Run on their own:
/// a game on another thread filling a process-wide cache first would be counted here.
/// </summary>
[Collection(ProcessWideStateCollection.Name)]
public sealed class SpikeAllocationTests
{
    /// <summary>
    /// What a bridge opening may still allocate: the analytics event it sends (its parameter texts,
    /// the host's message) and its log line, well under 16 KB. Building the bridge's platform there
    /// and then cost about 865 KB.
    /// </summary>
    private const long BridgeOpeningBound = 16 * 1024;

    [Fact]
    public void OpeningABridgeBuildsNothing()
    {
        using var game = BridgeTestKit.AtStage(1);
        // The recording output keeps every play; a real output keeps nothing.
        AudioToolkit.Output = new NullAudioOutput();
        var bridge = BridgeTestKit.Find(game, 101);
        BridgeTestKit.StandBefore(game, bridge, 3.5f);
        // Warm-up: a few deliveries (three floor a tick on this bridge of 60), their rolls flying
        // there and back into the pool.
        PlayerData.Instance.FloorCount = 15;
        game.RunSeconds(2f);
        Assert.Equal(0, PlayerData.Instance.FloorCount);
        Assert.False(bridge.unlock);

        PlayerData.Instance.FloorCount = 1000;
        long total = 0, most = 0;
        int frames = 0;
        while (!bridge.unlock && frames < 60 * 5)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            most = Math.Max(most, bytes);
            frames++;
        }

        Assert.True(bridge.unlock, "the bridge did not open in 5 s");
        Assert.Equal(4, BridgeTestKit.PlatformOf(bridge).mapList.Count);
        Assert.True(total <= BridgeOpeningBound, $"opening the bridge allocated {total} bytes ({most} in one frame)");
    }

    [Fact]
    public void APropAppearingAllocatesNothing()
    {
        using var game = BridgeTestKit.AtStage(1);
        AudioToolkit.Output = new NullAudioOutput();
        // Warm-up: the first prop of the session, left lying until it is cleared away.
        Assert.True(RunUntilAProp(game) > 0);
        game.World.RecyleProp(game.World.propList[0]);
        game.RunSeconds(2f);
        Assert.Empty(game.World.propList);

        // A prop is thrown every 40 s of play once the first machine stands.
        long total = 0;
        int frames = 0, worstFrame = -1;
        long worst = 0;
        int logged = game.Log.Count;
        while (game.World.propList.Count == 0 && frames < 60 * 45)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Frame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > worst) (worst, worstFrame) = (bytes, frames);
            frames++;
        }
        string news = string.Join(" | ", game.Log.Skip(logged).Select(l => l.Message));

        Assert.Single(game.World.propList);
        Assert.True(game.World.propList[0].GameObject.ActiveInHierarchy);
        Assert.True(total == 0, $"the {frames} frames up to the prop allocated {total} bytes ({worst} in frame {worstFrame}); log: {news}");
    }

    /// <summary>
    /// What a machine unlock may still allocate: its analytics events (their parameter arrays and the
    /// test host's record of each call).
    /// </summary>
    private const long UnlockAnalyticsBound = 2 * 1024;

    [Fact]
    public void AMachineUnlockAllocatesNothingButItsAnalytics()
    {
        // A host that takes analytics, as the desktop one does.
        using var game = new GameHarness(beforeBoot: static () => ((FakeHost)HostBridge.Platform!).Answer("getInstance", "analytics")).StartPlaying();
        BridgeTestKit.Load(game, 0);
        AudioToolkit.Output = new NullAudioOutput();
        FrameProbe.Enabled = true;
        // Warm-up: the first machine paid and unlocked once, its panel closed and the tour done.
        UnlockMachine(game, 1);
        PlayerData.Instance.MissionCompleteCount[1001] = 0;
        BridgeTestKit.Load(game, 0);
        game.RunSeconds(1f);

        // The shipped first machine of world 1 asks for 20 gold, in twenty ticks of 1; then the next
        // three, each a kind that starts working for the first time this session.
        for (int id = 1; id <= 4; id++)
        {
            var (total, report) = Measure(game, () => UnlockMachine(game, id));

            Assert.Equal(id, game.World.worldStateIndex);
            Assert.True(total <= UnlockAnalyticsBound, $"paying for and unlocking machine {id} allocated {total} bytes: {report}");
        }
    }

    /// <summary>
    /// What an advert may allocate once the first has been shown: the request's argument array and the
    /// test host's record of the call.
    /// </summary>
    private const long AdvertBound = 256;

    [Theory]
    [InlineData(ADSpot.AD_RollProp, ADSpot.AD_RollProp)]
    [InlineData(ADSpot.AD_RollProp, ADSpot.AD_CrystalProp)]
    [InlineData(ADSpot.AD_Upgrade_PelleCraft, ADSpot.AD_Free_LotteryCraft)]
    public void AnAdvertAndItsAnswerAllocateOnlyTheRequest(ADSpot first, ADSpot then)
    {
        using var game = PlatformGame.Playing();
        AudioToolkit.Output = new NullAudioOutput();
        game.RunSeconds(1f);
        var results = new List<bool>(4);
        Action<bool> callback = results.Add;
        // The test host's record of calls has room: its growing is not the game's.
        game.Host.Calls.Capacity = game.Host.Calls.Count + 64;
        AdManager.Instance.ShowAD(first, callback, false);
        game.HostSends(ADInterface.ObjectName, "FinishAdvertisement");
        game.RunSeconds(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        AdManager.Instance.ShowAD(then, callback, false);
        long request = GC.GetAllocatedBytesForCurrentThread() - before;
        HostMessages.Post(ADInterface.ObjectName, "FinishAdvertisement", "");
        before = GC.GetAllocatedBytesForCurrentThread();
        game.Frame();
        long answer = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { true, true }, results);
        Assert.True(request <= AdvertBound, $"the request allocated {request} bytes");
        Assert.True(answer == 0, $"the frame delivering the answer allocated {answer} bytes");
    }

    [Theory]
    [InlineData(ADSpot.AD_RollProp, ADSpot.AD_RollProp)]
    [InlineData(ADSpot.AD_CrystalProp, ADSpot.AD_Upgrade_DroneCraft)]
    [InlineData(ADSpot.AD_PelleProp, ADSpot.AD_Free_LotteryCraft)]
    public void AnAdvertOnTheDesktopHostFromRequestToRewardAllocatesNothingOnceWarm(ADSpot first, ADSpot then)
    {
        using var game = PlatformGame.Playing();
        AudioToolkit.Output = new NullAudioOutput();
        using var analytics = new AnalyticsLog(game.DataDir);
        var host = new DesktopHost(analytics, _ => { }, autoFinishAdverts: true);
        game.Context.host = host;
        game.Log.Capacity = game.Log.Count + 64;
        var results = new List<bool>(4);
        Action<bool> callback = results.Add;
        void Watch(ADSpot spot)
        {
            AdManager.Instance.ShowAD(spot, callback, false);
            // The countdown runs out (the host finishes it by itself) and the answer comes with a frame.
            host.Update(1.5f);
            host.Update(1.6f);
            game.Frame();
        }
        // Each advert line of the log is made the first time it is logged.
        Watch(first);
        Watch(then);
        Assert.Null(host.Advert);

        long before = GC.GetAllocatedBytesForCurrentThread();
        AdManager.Instance.ShowAD(then, callback, false);
        long request = GC.GetAllocatedBytesForCurrentThread() - before;
        var advert = Assert.IsType<AdvertSession>(host.Advert);
        // A reused session is still a new advert: its own placement, the full countdown.
        Assert.Equal(then.ToString(), advert.Spot);
        Assert.Equal(3, advert.SecondsLeft);
        Assert.False(advert.CanFinish);
        before = GC.GetAllocatedBytesForCurrentThread();
        host.Update(1.5f);
        host.Update(1.6f);
        game.Frame();
        long answer = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { true, true, true }, results);
        Assert.Equal(3, host.AdvertsFinished);
        Assert.True(game.Logged($"advert RewardVideoAD/{then}: FinishAdvertisement"), "the second advert's end was not logged");
        Assert.True(request == 0, $"the request allocated {request} bytes");
        Assert.True(answer == 0, $"the countdown and the answer allocated {answer} bytes");
    }

    [Theory]
    [InlineData(CollectInfoEvent.EventType.UpgradeCraft, "Level", 7, "{\"WorldID\":\"1\",\"Level\":\"7\"}")]
    [InlineData(CollectInfoEvent.EventType.BridgeUnlock, "BridgeID", 102, "{\"WorldID\":\"1\",\"BridgeID\":\"102\"}")]
    [InlineData(CollectInfoEvent.EventType.LoterieCraft, "Count", -3, "{\"WorldID\":\"1\",\"Count\":\"-3\"}")]
    public void AnAnalyticsEventWithNumbersSentBeforeAllocatesNothing(CollectInfoEvent.EventType type, string key, int value, string values)
    {
        using var game = PlatformGame.Playing();
        AudioToolkit.Output = new NullAudioOutput();
        using var analytics = new AnalyticsLog(game.DataDir);
        game.Context.host = new DesktopHost(analytics, _ => { }, autoFinishAdverts: true);
        CollectInfoEvent.SendEvent(type, "WorldID", 1, key, value);

        long before = GC.GetAllocatedBytesForCurrentThread();
        CollectInfoEvent.SendEvent(type, "WorldID", 1, key, value);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        analytics.Dispose();

        var sent = CollectInfoEvent.Sent;
        Assert.Equal(type, sent[^1].Type);
        Assert.Equal(new[] { "WorldID", "1", key, value.ToString(System.Globalization.CultureInfo.InvariantCulture) }, sent[^1].Params);
        Assert.Equal(sent[^2].Params, sent[^1].Params);
        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(2, lines.Length);
        foreach (var line in lines)
            Assert.EndsWith($"\"event\":\"{type}\",\"params\":\"WorldID-1|{key}-{value}\",\"values\":{values}}}", line);
        Assert.True(bytes == 0, $"sending {type} again allocated {bytes} bytes");
    }

    [Fact]
    public void ChangingToABuiltWorldAllocatesNothing()
    {
        using var game = new GameHarness().StartPlaying();
        AudioToolkit.Output = new NullAudioOutput();
        FrameProbe.Enabled = true;
        // Warm-up: there and back once (world 2, not open on a new save, is built on the way there).
        game.Game.GoWorld(2);
        game.RunSeconds(1f);
        game.Game.GoWorld(1);
        game.RunSeconds(1f);

        var (total, report) = Measure(game, () =>
        {
            game.Game.GoWorld(2);
            game.RunSeconds(1f);
        });

        Assert.Equal(2, game.World.worldID);
        Assert.True(total == 0, $"changing to world 2 allocated {total} bytes: {report}");
    }

    [Fact]
    public void TheWorldSelectionBuildsTheWorldsItOffersSoChangingToOneBuildsNothing()
    {
        using var game = new GameHarness().StartPlaying();
        AudioToolkit.Output = new NullAudioOutput();
        var pool = Groundwork.Engine.Pooling.Pools.Get("ItemPool");
        // A new save: world 2 is not open, so the loading screen did not build it.
        Assert.Equal(0, pool.CountIdle("World2"));

        // Walking into the rocket opens world 2 and the world selection.
        game.World.craftList.OfType<Craft_Rocket>().Single().OpenInfoPanel();
        Assert.IsType<SelectWorldPanel>(UIManager.Instance.TopPanel);
        Assert.Equal(2, PlayerData.Instance.UnlockWorld);
        int frames = 0;
        while (game.Game.PrebuildingWorlds && frames < 600)
        {
            game.Frame();
            frames++;
        }

        Assert.False(game.Game.PrebuildingWorlds, "the worlds on offer were not built in 10 s");
        Assert.True(frames > 2, "the worlds were built in one frame instead of a piece a frame");
        Assert.Equal(1, pool.CountIdle("World2"));
        long before = GC.GetAllocatedBytesForCurrentThread();
        game.Game.GoWorld(2);
        long built = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(2, game.World.worldID);
        // Building world 2 there and then cost about 1.4 MB; what is left is its first visit's books.
        Assert.True(built < 16 * 1024, $"changing to world 2 allocated {built} bytes");
    }

    [Theory]
    [InlineData(PanelType.UpgradeCraftPanel)]
    [InlineData(PanelType.MillingMachineCraftPanel)]
    [InlineData(PanelType.DroneUpgradeCraftPanel)]
    [InlineData(PanelType.LoterieCraftPanel)]
    [InlineData(PanelType.SelectWorldPanel)]
    public void OpeningAMachinesPanelAgainAllocatesNothing(PanelType panel)
    {
        using var game = BridgeTestKit.AtStage(5);
        AudioToolkit.Output = new NullAudioOutput();
        FrameProbe.Enabled = true;
        // Warm-up: the panel opened and closed once.
        OpenAndClose(game, panel);

        long opening = 0;
        var (total, report) = Measure(game, () => opening = OpenAndClose(game, panel));

        Assert.True(opening == 0, $"opening and closing the {panel} again allocated {opening} bytes");
        Assert.True(total == 0, $"the frames with the {panel} up and going allocated {total} bytes: {report}");
    }

    [Theory]
    [InlineData(PanelType.UpgradeCraftPanel, "Level 4 \u2192 5")]
    [InlineData(PanelType.MillingMachineCraftPanel, "Level 4 \u2192 5")]
    [InlineData(PanelType.DroneUpgradeCraftPanel, "Level 4 \u2192 5")]
    public void OpeningAMachinesPanelAtALevelNotShownBeforeAllocatesNothing(PanelType panel, string levelLine)
    {
        using var game = BridgeTestKit.AtStage(5);
        AudioToolkit.Output = new NullAudioOutput();
        OpenAndClose(game, panel);
        var levels = panel switch
        {
            PanelType.UpgradeCraftPanel => PlayerData.Instance.UpgradeCraftLevelDic,
            PanelType.MillingMachineCraftPanel => PlayerData.Instance.MillingMachineCraftLevelDic,
            _ => PlayerData.Instance.DroneUpgradeCraftLevelDic,
        };
        // Warm-up: the panel shown at two other levels.
        levels[1] = 2;
        OpenAndClose(game, panel);
        levels[1] = 3;
        OpenAndClose(game, panel, out var before);

        levels[1] = 4;
        long opening = OpenAndClose(game, panel, out var texts);

        Assert.Equal(levelLine, texts[0]);
        Assert.Equal(before.Length, texts.Length);
        for (int i = 1; i < texts.Length; i++)
        {
            // What level 4 gives now is what level 3 gave next.
            string next = before[i][(before[i].IndexOf(" \u2192 ", StringComparison.Ordinal) + 3)..];
            Assert.Contains(" " + next + " \u2192 ", texts[i]);
        }
        Assert.True(opening == 0, $"opening the {panel} at level 4, not shown before, allocated {opening} bytes");
    }

    private static long OpenAndClose(GameHarness game, PanelType panel, out string[] texts)
    {
        game.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        UIManager.Instance.ShowPanel(panel);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var shown = (UpgradePanelBase)UIManager.Instance.TopPanel!;
        texts = shown.effectTxt.Select(t => t.Value).Prepend(shown.levelTxt!.Value).ToArray();
        game.RunSeconds(1f);
        before = GC.GetAllocatedBytesForCurrentThread();
        UIManager.Instance.HidePanel();
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        game.RunSeconds(1f);
        return bytes;
    }

    /// <summary>Opens the panel, lets it show for a second, closes it; returns the bytes the opening and closing took.</summary>
    private static long OpenAndClose(GameHarness game, PanelType panel)
    {
        game.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        UIManager.Instance.ShowPanel(panel);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        game.RunSeconds(1f);
        Assert.Equal(panel, UIManager.Instance.TopPanel!.selfPanelType);
        before = GC.GetAllocatedBytesForCurrentThread();
        UIManager.Instance.HidePanel();
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        game.RunSeconds(1f);
        return bytes;
    }

    private static void UnlockMachine(GameHarness game, int id)
    {
        var machine = game.World.craftList.Single(c => c.craftId == id);
        PlayerData.Instance.GoldCount = 1_000_000;
        game.Player.Transform.Position = machine.Transform.Position + machine.Transform.Forward * 2f;
        int frames = 0;
        while (game.World.worldStateIndex < id && frames < 60 * 10)
        {
            game.Frame();
            frames++;
        }
        Assert.Equal(id, game.World.worldStateIndex);
        game.Player.Transform.Position = game.World.playerStartPos.Position;
        // The machine-unlocked panel, closed, then the camera's tour to the next machine.
        game.RunSeconds(2.5f);
        UnlockCraftPanel.Instance!.closeBtn.GameObject.GetComponent<Button>()!.Click();
        game.RunSeconds(6f);
    }

    /// <summary>Bytes the frames of <paramref name="play"/> allocate, and which frames did and what the probe saw there.</summary>
    private static (long Total, string Report) Measure(GameHarness game, Action play)
    {
        long total = 0;
        var report = new System.Text.StringBuilder();
        game.FrameAllocations = bytes =>
        {
            total += bytes;
            if (bytes == 0 || report.Length > 2000) return;
            var (target, most) = FrameProbe.MostAllocating;
            report.Append($"[frame {Groundwork.Engine.Runtime.Time.FrameCount}: {bytes} B, notes {string.Join(",", FrameProbe.Notes.ToArray())}, most {target} {most} B] ");
        };
        int logged = game.Log.Count;
        play();
        game.FrameAllocations = null;
        report.Append("log: ").Append(string.Join(" | ", game.Log.Skip(logged).Select(l => l.Message)));
        return (total, report.ToString());
    }

    private static int RunUntilAProp(GameHarness game)
    {
        int frames = 0;
        while (game.World.propList.Count == 0 && frames < 60 * 45)
        {
            game.Frame();
            frames++;
        }
        return game.World.propList.Count == 0 ? -1 : frames;
    }
}
