/*
 * Boots the whole game in a GameHarness and checks what start-up leaves behind: when play begins,
 * which world is entered, what is stored and which analytics events go out. A bare harness is
 * still at the loading screen and StartPlaying carries it into play, so tests about the time
 * before play leave that call out. Results are read from process-wide state such as
 * GameManager.Instance, PlayerData.Instance and CollectInfoEvent.Sent, so a harness has to exist
 * before any of it is read.
 */
using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

public sealed class StartupTests
{
    [Fact]
    public void LoadingScreenStaysTwoSecondsThenPlayStartsInTheSavedWorld()
    {
        using var game = new GameHarness();
        // The two runs bracket the two-second wait: 1.9 s falls just short of it, and 0.2 s more
        // makes 2.1 s, just past it.
        game.RunSeconds(1.9f);
        Assert.False(GameManager.Instance.startGame);
        Assert.Null(GameManager.Instance.worldMgr);
        game.RunSeconds(0.2f);
        Assert.True(GameManager.Instance.startGame);
        Assert.Equal(1, game.World.worldID);
        Assert.Equal(game.World.playerStartPos.Position, game.Player.Transform.Position);
        Assert.Contains(CollectInfoEvent.Sent, e => e.Type == CollectInfoEvent.EventType.FirstPlayGameAndLoadGamePanel);
    }

    [Fact]
    public void FirstVisitAddsTheWorldEntryAndSendsOneMachineUnlock()
    {
        using var game = new GameHarness().StartPlaying();
        // The stored index is 0 while the event below carries StateIndex 1: the event names the
        // stage now being worked on, one above the stored one.
        Assert.Equal(0, PlayerData.Instance.WorldStateIndex[1]);
        var unlocks = CollectInfoEvent.Sent.FindAll(e => e.Type == CollectInfoEvent.EventType.MachineUnlock);
        Assert.Single(unlocks);
        Assert.Equal(new[] { "WorldID", "1", "StateIndex", "1" }, unlocks[0].Params);
        // Emptied so that only the second visit is judged; world 1 has its entry by then, so no
        // unlock may be sent.
        CollectInfoEvent.Sent.Clear();
        game.Game.GoWorld(1);
        Assert.DoesNotContain(CollectInfoEvent.Sent, e => e.Type == CollectInfoEvent.EventType.MachineUnlock);
    }

    [Theory]
    [InlineData(3, 4)] // the next world in order
    [InlineData(5, 1)] // the last world wraps round to the first
    public void KeyNGoesToTheNextWorld(int from, int expected)
    {
        using var game = new GameHarness(world: from).StartPlaying();
        Assert.Equal(from, game.World.worldID);
        game.Press(Key.N);
        // The key is acted on within a frame, so the world changes only once this one has run.
        game.Frame();
        Assert.Equal(expected, game.World.worldID);
        Assert.Equal(expected, PlayerData.Instance.SelectWorld);
        Assert.Equal(1, CountActiveWorlds());
    }

    [Fact]
    public void GoingToTheWorldInPlaySetsItUpAgainAtTheStart()
    {
        using var game = new GameHarness().StartPlaying();
        // Walks the player off first; standing still, the position check would hold even if
        // GoWorld reset nothing.
        game.Hold(new Vector2(1, 0));
        game.RunSeconds(1f);
        game.Release();
        game.Game.GoWorld(1);
        Assert.Equal(game.World.playerStartPos.Position, game.Player.Transform.Position);
        Assert.Equal(1, CountActiveWorlds());
    }

    [Theory]
    [InlineData(0)] // below the first world
    [InlineData(9)] // past the last world
    public void ASavedWorldThatDoesNotExistStartsWorldOne(int saved)
    {
        var dir = Path.Combine(Path.GetTempPath(), "groundwork-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var seed = File.ReadAllText(Path.Combine(Groundwork.Engine.Assets.Assets.DefaultRoot(), "Data", "JSON", "PlayerData.json"));
        // Matches the seed's exact text, without spaces; a seed laid out otherwise would be copied
        // unchanged and world 1 would be saved after all.
        File.WriteAllText(Path.Combine(dir, PlayerData.FileName), seed.Replace("\"selectWorld\":1", "\"selectWorld\":" + saved));
        try
        {
            // Declared inside the try, so the harness is disposed before the finally block deletes
            // the directory it was given.
            using var game = new GameHarness(dataDir: dir);
            game.StartPlaying();
            Assert.Equal(1, game.World.worldID);
            Assert.Equal(1, PlayerData.Instance.SelectWorld);
            Assert.Contains(game.Log, l => l.Message.Contains("selectWorld", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void GameOverOnlyActsWhilePlaying()
    {
        using var game = new GameHarness().StartPlaying();
        game.Game.GameOver(true);
        Assert.False(game.Game.startGame);
        // Play has already stopped here, so the opposite argument must not start it again.
        game.Game.GameOver(false);
        Assert.False(game.Game.startGame);
        var before = game.Player.Transform.Position;
        game.Hold(new Vector2(0, 1));
        game.RunSeconds(0.5f);
        Assert.Equal(before, game.Player.Transform.Position);
    }

    [Fact]
    public void NothingIsSteppedBeforePlayStarts()
    {
        using var game = new GameHarness();
        var cam = CameraController.Instance.Transform.Position;
        game.Hold(new Vector2(0, 1));
        // One second stays inside the two-second loading screen, so the held direction has nothing
        // to move yet.
        game.RunSeconds(1f);
        Assert.Equal(cam, CameraController.Instance.Transform.Position);
        Assert.Equal(0f, PlayerData.Instance.UnlockCraftTime);
    }

    [Fact]
    public void SceneSingletonIsTheComponentPlacedInTheSceneElseANewNamedObject()
    {
        using var game = new GameHarness();
        // Added before Instance is first read, so that the lookup has a placed component to find.
        var placed = new GameObject("Placed").AddComponent<PlacedProbe>();
        Assert.Same(placed, PlacedProbe.Instance);
        Assert.Equal("(Singleton)MissingProbe", MissingProbe.Instance.GameObject.Name);
        Assert.Same(MissingProbe.Instance, MissingProbe.Instance);
    }

    /// <summary>
    /// A separate type from MissingProbe, so each closes the generic base with its own static state
    /// and neither test case sees the other's instance.
    /// </summary>
    private sealed class PlacedProbe : MonoSingletonBase<PlacedProbe>
    {
        public override void Init() { }
    }

    private sealed class MissingProbe : MonoSingletonBase<MissingProbe>
    {
        public override void Init() { }
    }

    private static int CountActiveWorlds()
    {
        // Looks at root objects only: a WorldMgr further down the tree, or under an inactive root,
        // is not counted.
        int n = 0;
        foreach (var root in Scene.Active.Roots)
            if (root.GameObject.ActiveInHierarchy && root.GameObject.GetComponent<WorldMgr>() != null) n++;
        return n;
    }
}
