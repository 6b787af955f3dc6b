using System.Numerics;
using Groundwork.Engine.Host;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Testing;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Player;

/// <summary>
/// A game in play whose host answers the analytics wrapper, with helpers that throw a prop the way
/// the world does, walk the character onto it and away, and answer the advertisement.
/// </summary>
internal sealed class PropGame : IDisposable
{
    public PropGame()
    {
        Game = new GameHarness(beforeBoot: static () => ((FakeHost)HostBridge.Platform!).Answer("getInstance", "UMEvent")).StartPlaying();
        Home = Game.Player.Transform.Position;
    }

    public GameHarness Game { get; }

    /// <summary>Where the character stood when play started; props land a few units from it.</summary>
    public Vector3 Home { get; }

    public static ObjectPool Items => Pools.Get("ItemPool");

    /// <summary>Spawns prop <paramref name="name"/> and throws it from the character, as the world's timer does.</summary>
    public Transform Throw(string name)
    {
        var prop = Items.Spawn(name) ?? throw new InvalidOperationException("no template " + name);
        Game.World.propList.Add(prop);
        prop.GameObject.GetComponent<PropScript>()!.Init(new Vector3(Home.X + 3f, 1f, Home.Z + 3f));
        return prop;
    }

    /// <summary>Throws a prop and waits until it has landed.</summary>
    public Transform Land(string name)
    {
        var prop = Throw(name);
        Game.RunSeconds(PropScript.ThrowTime + 0.1f);
        return prop;
    }

    /// <summary>Puts the character's body on <paramref name="prop"/> (feet just under it) for a few steps.</summary>
    public void Touch(Transform prop)
    {
        Game.Player.Transform.Position = prop.Position - new Vector3(0, 0.6f, 0);
        Game.Frames(3);
    }

    /// <summary>Takes the character back to where it started, off every prop.</summary>
    public void StepAway()
    {
        Game.Player.Transform.Position = Home;
        Game.Frames(3);
    }

    /// <summary>Throws prop <paramref name="name"/>, lets it land and walks onto it: its panel opens.</summary>
    public void Collect(string name)
    {
        var prop = Land(name);
        Touch(prop);
        Game.Player.Transform.Position = Home;
    }

    /// <summary>The host's answer to the pending advertisement: watched or not.</summary>
    public void AnswerAdvert(bool watched)
    {
        HostMessages.Post(ADInterface.ObjectName, watched ? "FinishAdvertisement" : "FailAdvertisement", "");
        Game.Frame();
    }

    /// <summary>Advert requests the host received for one placement.</summary>
    public int AdvertRequests(ADSpot spot)
    {
        int n = 0;
        foreach (var c in Game.Host.CallsOf("ADEvent"))
            if (c.Args.Length == 2 && c.Args[1] == spot.ToString()) n++;
        return n;
    }

    /// <summary>Analytics events the host received, by name, oldest first.</summary>
    public List<string> HostEvents()
    {
        var list = new List<string>();
        foreach (var c in Game.Host.Calls)
            if (c.ClassName == HostBridge.AnalyticsClass && c.Method == "SendEvent") list.Add(c.Args[0]);
        return list;
    }

    public void Dispose() => Game.Dispose();
}
