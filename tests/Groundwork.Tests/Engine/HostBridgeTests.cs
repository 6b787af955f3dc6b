/*
 * Checks calls from the game to its host, with FakeHost recording the calls and supplying the
 * answers. The constructor begins a plain context, and each test then begins another whose setup
 * holds the host it needs. Calls go through HostBridge, and a test looks at the recorded calls,
 * the exception or the message queue.
 */
using Groundwork.Engine.Host;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Testing;

namespace Groundwork.Tests.Engine;

public sealed class HostBridgeTests
{
    public HostBridgeTests() => EngineContext.Begin(new EngineSetup());

    [Fact]
    public void CallsReachTheHostWithTheirArguments()
    {
        var host = new FakeHost().Answer("IsADEnable", "true");
        EngineContext.Begin(new EngineSetup { Host = host });
        HostBridge.CallActivity("ADEvent", "Reward", "UpgradeCraft");
        Assert.True(HostBridge.CallBool(HostBridge.ActivityClass, "IsADEnable", "UpgradeCraft"));
        Assert.Equal("activity.ADEvent(Reward, UpgradeCraft)", host.Calls[0].ToString());
        Assert.Single(host.CallsOf("IsADEnable"));
    }

    [Theory]
    [InlineData("no host")]
    [InlineData("host throws")]
    [InlineData("not a Boolean")]
    public void FailuresReachTheCallerAsHostCallExceptions(string how)
    {
        var host = new FakeHost();
        // The three cases break the call at different points: no host to ask, a host that fails,
        // and an answer, "maybe", that does not parse. Callers see one exception type for all,
        // with the method name in its message.
        EngineContext.Begin(new EngineSetup { Host = how == "no host" ? null : host });
        if (how == "host throws") host.Fail("IsADEnable");
        if (how == "not a Boolean") host.Answer("IsADEnable", "maybe");
        var e = Assert.Throws<HostCallException>(() => HostBridge.CallBool(HostBridge.ActivityClass, "IsADEnable", "x"));
        Assert.Contains("IsADEnable", e.Message);
    }

    [Fact]
    public void FakeHostCanAnswerAnAdvertWithAMessage()
    {
        // The fake replies during the call itself by posting a message. No tick follows, so the
        // reply stays queued and the pending count is 1.
        var host = new FakeHost { OnCall = c => { if (c.Method == "ADEvent") HostMessages.Post("ADInterface", "FinishAdvertisement", ""); } };
        EngineContext.Begin(new EngineSetup { Host = host });
        HostBridge.CallActivity("ADEvent", "Reward", "Spot");
        Assert.Equal(1, HostMessages.PendingCount);
    }
}
