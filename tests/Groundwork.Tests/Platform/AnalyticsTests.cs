/*
 * Checks how game events become calls on the host's analytics wrapper. ParamString joins the key
 * and value array into one text, SendEvent passes it on with the event's name, and SendEventOnce
 * also keeps a mark in Preferences so that an event goes out once per installation. Results are
 * read from the fake host through HostEvents, as pairs of name and text, and from Sent, the
 * sender's own list. Starting a game sends events too, so some tests compare only what was added
 * after a noted count.
 */
using Groundwork.Engine.Storage;
using Groundwork.Game.Platform;
using Groundwork.Tests.Harness;
using static Groundwork.Game.Platform.CollectInfoEvent;

namespace Groundwork.Tests.Platform;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Parameters alternate between key and value: a dash joins a pair and a bar separates pairs. A
    /// last key without a value keeps its dash, so WorldID, 1, Level gives WorldID-1|Level-.
    /// </summary>
    public static TheoryData<string[]?, string> ParamCases => new()
    {
        { null, "" }, // absent
        { new string[0], "" }, // empty: no parameters
        { new[] { "WorldID", "1" }, "WorldID-1" }, // one pair, no trailing bar
        { new[] { "WorldID", "2", "StateIndex", "3" }, "WorldID-2|StateIndex-3" }, // pairs joined by bars
        { new[] { "CraftID", "4", "UseTime", "61", "X", "" }, "CraftID-4|UseTime-61|X-" }, // empty value
        { new[] { "WorldID" }, "WorldID-" }, // a key without its value: no crash
        { new[] { "WorldID", "1", "Level" }, "WorldID-1|Level-" }, // odd length
    };

    [Theory]
    [MemberData(nameof(ParamCases))]
    public void ParameterText(string[]? parameters, string expected) => Assert.Equal(expected, ParamString(parameters));

    [Fact]
    public void GameEventsReachTheAnalyticsWrapperWithTheWorldFirst()
    {
        using var game = PlatformGame.Playing();

        var events = game.HostEvents();
        Assert.Contains(("FirstPlayGameAndStart", ""), events);
        Assert.Contains(("FirstPlayGameAndLoadGamePanel", ""), events);
        Assert.Contains(("MachineUnlock", "WorldID-1|StateIndex-1"), events);
        // The wrapper's instance is asked for once and kept.
        Assert.Single(game.Host.CallsOf("getInstance"));
        Assert.All(game.Host.CallsOf("getInstance"), c => Assert.Equal("com.tarvel.UMEvent", c.ClassName));
    }

    [Fact]
    public void EventsAreSentByNameWithTheirParameterText()
    {
        using var game = PlatformGame.Booted();
        // Booting may already have sent events, so the comparison starts at this index.
        int before = game.HostEvents().Count;

        SendEvent(EventType.BridgeUnlock, new[] { "WorldID", "2", "BridgeID", "201" });
        SendEvent(EventType.AD_Shovel_Cancel, Array.Empty<string>());
        SendEvent("CustomStep", new[] { "Count", "3" });

        Assert.Equal(new[] { ("BridgeUnlock", "WorldID-2|BridgeID-201"), ("AD_Shovel_Cancel", ""), ("CustomStep", "Count-3") },
            game.HostEvents().GetRange(before, 3));
        // CustomStep was sent last, yet the newest entry is AD_Shovel_Cancel: an event sent by
        // plain name does not show up at the end of Sent.
        Assert.Equal(EventType.AD_Shovel_Cancel, Sent[^1].Type);
    }

    [Fact]
    public void WithoutAnInstanceFromTheHostEventsAreDroppedAndTheNextSendAsksAgain()
    {
        // This harness has no answer prepared for getInstance, so the events of the first frame
        // find no wrapper and are dropped.
        using var game = new GameHarness();
        game.Frame();
        Assert.Empty(game.HostEvents());
        Assert.True(game.Logged("getInstance gave no instance"));

        // A missing instance is not remembered as final, so the next send asks again. The dropped
        // events are not sent afterwards, which is why the list below holds exactly one entry.
        game.Host.Answer("getInstance", PlatformGame.AnalyticsInstance);
        SendEvent(EventType.LoterieCraft, new[] { "WorldID", "1", "Count", "1" });

        Assert.Equal(new[] { ("LoterieCraft", "WorldID-1|Count-1") }, game.HostEvents());
    }

    [Fact]
    public void AFailingAnalyticsCallIsLoggedAndTheGamePlaysOn()
    {
        using var game = PlatformGame.Booted();
        game.Host.Fail("SendEvent");

        SendEvent(EventType.ConvertissorCraft, new[] { "WorldID", "1", "Count", "2" });
        // The failure is still in force while play starts, so events sent on the way cannot stop
        // the game from starting.
        game.StartPlaying();

        Assert.True(game.Logged("SendEvent failed in the fake host"));
        Assert.True(game.Game.startGame);
    }

    [Fact]
    public void OnceOnlyEventsGoOutOncePerInstallation()
    {
        // Both games share this directory, as two runs of one installation would. The first is
        // disposed before the second starts, and the marks have to survive that.
        string dir = Path.Combine(Path.GetTempPath(), "groundwork-once-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = PlatformGame.Playing(dir))
            {
                Assert.Contains(("FirstPlayGameAndStart", ""), first.HostEvents());
                Assert.Contains(("FirstPlayGameAndLoadGamePanel", ""), first.HostEvents());
            }
            using (var second = PlatformGame.Playing(dir))
            {
                Assert.DoesNotContain(second.HostEvents(), e => e.Name.StartsWith("FirstPlayGame", StringComparison.Ordinal));
                Assert.DoesNotContain(Sent, e => e.Type == EventType.FirstPlayGameAndStart);
                // The mark is the value 1 under the event's name followed by its parameter text,
                // which is empty here.
                Assert.Equal(1, Preferences.GetInt("FirstPlayGameAndStart"));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheOnceMarkCoversTheParameterText()
    {
        using var game = PlatformGame.Booted();
        int before = game.HostEvents().Count;

        // Four calls give two events. The second repeats the first, the third differs in
        // StateIndex, and the fourth meets the third's mark, because the overload taking a name
        // builds the same key as the one taking an EventType.
        SendEventOnce(EventType.MachineUnlock, new[] { "WorldID", "3", "StateIndex", "1" });
        SendEventOnce(EventType.MachineUnlock, new[] { "WorldID", "3", "StateIndex", "1" });
        SendEventOnce(EventType.MachineUnlock, new[] { "WorldID", "3", "StateIndex", "2" });
        SendEventOnce("MachineUnlock", new[] { "WorldID", "3", "StateIndex", "2" });

        Assert.Equal(new[] { ("MachineUnlock", "WorldID-3|StateIndex-1"), ("MachineUnlock", "WorldID-3|StateIndex-2") },
            game.HostEvents().GetRange(before, game.HostEvents().Count - before));
        Assert.Equal(1, Preferences.GetInt("MachineUnlockWorldID-3|StateIndex-1"));
    }

    [Fact]
    public void AOnceOnlyEventThatFailedToGoOutIsNotTriedAgain()
    {
        using var game = PlatformGame.Booted();
        game.Host.Fail("SendEvent");
        SendEventOnce(EventType.DroneUpgrade, new[] { "WorldID", "1", "Level", "2" });
        // Passing false lifts the failure, so the next send would get through if it were tried.
        // The mark left by the failed attempt holds it back.
        game.Host.Fail("SendEvent", false);
        SendEventOnce(EventType.DroneUpgrade, new[] { "WorldID", "1", "Level", "2" });

        // The fake host records the failed call too: one attempt, no retry.
        Assert.Single(game.Host.CallsOf("SendEvent"), c => c.Args[0] == "DroneUpgrade");
    }
}
