using Groundwork.Engine.Host;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Testing;
using Groundwork.Game.Platform;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Platform;

/// <summary>Harness games whose fake host also hands out the analytics wrapper's instance, as a real host does.</summary>
internal static class PlatformGame
{
    public const string AnalyticsInstance = "UMEvent";

    /// <summary>A game past its first frame: the platform services are set up, the loading screen is up.</summary>
    public static GameHarness Booted(string? dataDir = null)
    {
        var game = new GameHarness(dataDir: dataDir,
            beforeBoot: static () => ((FakeHost)HostBridge.Platform!).Answer("getInstance", AnalyticsInstance));
        game.Frame();
        return game;
    }

    /// <summary>A game in play.</summary>
    public static GameHarness Playing(string? dataDir = null) => Booted(dataDir).StartPlaying();

    /// <summary>The host sends a message; it arrives with the next frame.</summary>
    public static void HostSends(this GameHarness game, string target, string method, string message = "")
    {
        HostMessages.Post(target, method, message);
        game.Frame();
    }

    /// <summary>Advert requests the host received for one placement, as (kind, placement).</summary>
    public static List<string[]> AdvertRequests(this GameHarness game, ADSpot spot)
    {
        var list = new List<string[]>();
        foreach (var c in game.Host.CallsOf("ADEvent"))
            if (c.Args.Length == 2 && c.Args[1] == spot.ToString()) list.Add(c.Args);
        return list;
    }

    /// <summary>Analytics events the host received, as (name, parameter text).</summary>
    public static List<(string Name, string Params)> HostEvents(this GameHarness game)
    {
        var list = new List<(string, string)>();
        foreach (var c in game.Host.Calls)
            if (c.ClassName == HostBridge.AnalyticsClass && c.Method == "SendEvent") list.Add((c.Args[0], c.Args[1]));
        return list;
    }

    public static bool Logged(this GameHarness game, string text)
    {
        foreach (var (_, message) in game.Log)
            if (message.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public static GameObject? Root(string name) => Scene.Active.Find(name);
}
