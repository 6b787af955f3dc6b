/*
 * Checks the bounded record of sent analytics events, which keeps the latest 512 in order while
 * Total goes on counting. The first test sends through SendEvent and compares the record with what
 * the fake host received; the others use a SentEventLog directly.
 */
using Groundwork.Game.Platform;
using static Groundwork.Game.Platform.CollectInfoEvent;

namespace Groundwork.Tests.Platform;

public sealed class SentEventWindowTests
{
    [Fact]
    public void ALongSessionKeepsOnlyTheLatestEventsAndCountsThemAll()
    {
        using var game = PlatformGame.Playing();
        // The record is static and starting a game may already have added to it, so it is emptied
        // for exact counts.
        Sent.Clear();
        for (int i = 0; i < 20_000; i++)
            SendEvent(EventType.LoterieCraft, new[] { "WorldID", "1", "Count", i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        Assert.Equal(20_000, Sent.Total);
        Assert.Equal(512, Sent.Count);
        // 20,000 sent less 512 kept makes number 19488 the oldest survivor.
        Assert.Equal("19488", Sent[0].Params[3]);
        Assert.Equal("19999", Sent[^1].Params[3]);
        Assert.Equal(20_000, game.Host.CallsOf("SendEvent").Count(c => c.Args[0] == "LoterieCraft"));
    }

    [Fact]
    public void ASenderReusingItsArrayDoesNotChangeWhatTheWindowKept()
    {
        var log = new SentEventLog();
        var reused = new[] { "WorldID", "1", "Level", "2" };
        log.Add((EventType.UpgradeCraft, reused));
        reused[3] = "3";
        log.Add((EventType.UpgradeCraft, reused));
        // Three items do not form whole pairs, so a copy made pair by pair must not lose the last
        // one.
        var odd = new[] { "CraftID", "4", "UseTime" };
        log.Add((EventType.Map1Time, odd));
        odd[1] = "5";

        Assert.Equal(new[] { "WorldID", "1", "Level", "2" }, log[0].Params);
        Assert.Equal(new[] { "WorldID", "1", "Level", "3" }, log[1].Params);
        Assert.Equal(new[] { "CraftID", "4", "UseTime" }, log[2].Params);
    }

    [Fact]
    public void WindowKeepsOrderAcrossItsWrapAround()
    {
        var log = new SentEventLog();
        // Writes 0 to 514 into 512 places: the last three overwrite 0, 1 and 2, and index 0 must
        // now give 3.
        for (int i = 0; i < SentEventLog.Capacity + 3; i++) log.Add((EventType.Map1Time, new[] { i.ToString(System.Globalization.CultureInfo.InvariantCulture) }));
        Assert.Equal(new[] { "3", "4", "5" }, log.Take(3).Select(e => e.Params[0]));
        Assert.Single(log.FindAll(e => e.Params[0] == "514"));
        log.Clear();
        Assert.Empty(log);
        Assert.Equal(0, log.Total);
    }
}
