using Groundwork.Engine.Host;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.Bot;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>The scripted player plays stretches of the real game while the invariant checks run after every frame.</summary>
public sealed class BotPlaythroughTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TenMinutesOfWorldOneOpenTheFirstStagesBothNearBridgesAndAShovelLevelWithEveryInvariantHolding(int seed)
    {
        using var game = Watched(new GameHarness(seed: seed, bot: true)).StartPlaying();
        var checker = Scene.Active.FindObjectOfType<InvariantChecker>();
        Assert.NotNull(checker);
        game.RunSeconds(10 * 60f);

        Assert.True(game.World.worldStateIndex >= 3, $"stage {game.World.worldStateIndex} after ten minutes");
        Assert.True(Bridge(game, 101).unlock, "bridge 101 open");
        Assert.True(Bridge(game, 102).unlock, "bridge 102 open");
        Assert.True(PlayerData.Instance.UpgradeCraftLevelDic[1] >= 2, "the shovel was upgraded");
        // The islands behind the bridges were walked on: the player got past the first island.
        Assert.Contains(game.World.platformList, p => p.GameObject.Name == "Orchard");
        // Props were answered both ways: with the advert and with the free answer.
        var bot = Scene.Active.FindObjectOfType<BotPilot>()!;
        Assert.True(bot.PropAdverts >= 1 && bot.PropDeclines >= 1, $"{bot.PropAdverts} adverts, {bot.PropDeclines} free answers");
        Assert.True(checker!.Violations == 0, checker.LastViolation);
    }

    [Theory]
    [InlineData(2, 201, 202)]
    [InlineData(3, 301, 302)]
    [InlineData(4, 401, 402)]
    [InlineData(5, 501, 502)]
    public void FiveMinutesOfALaterWorldFromNothingOpenItsTwoBridgesAndTwoMachines(int world, int first, int second)
    {
        using var game = Watched(new GameHarness(bot: true, world: world)).StartPlaying();
        game.RunSeconds(5 * 60f);

        Assert.Equal(world, game.World.worldID);
        Assert.True(game.World.worldStateIndex >= 2, $"stage {game.World.worldStateIndex} after five minutes");
        Assert.True(Bridge(game, first).unlock, $"bridge {first} open");
        Assert.True(Bridge(game, second).unlock, $"bridge {second} open");
        var checker = Scene.Active.FindObjectOfType<InvariantChecker>()!;
        Assert.True(checker.Violations == 0, checker.LastViolation);
    }

    [Fact]
    public void ThePacingRecordListsEachMachineOnceInTheOrderTheyOpened()
    {
        using var game = Watched(new GameHarness(bot: true)).StartPlaying();
        game.RunSeconds(5 * 60f);
        var bot = Scene.Active.FindObjectOfType<BotPilot>()!;
        var pace = Assert.Single(bot.Pacing.Worlds);
        Assert.Equal(1, pace.World);
        var machines = pace.Events.Where(e => e.What.StartsWith("machine ", StringComparison.Ordinal)).ToList();
        Assert.Equal(game.World.worldStateIndex, machines.Count);
        for (int i = 0; i < machines.Count; i++) Assert.Equal("machine " + (i + 1), machines[i].What);
        for (int i = 1; i < pace.Events.Count; i++) Assert.True(pace.Events[i].At >= pace.Events[i - 1].At);
    }

    [Theory]
    [InlineData(1, 2, "the rocket of world 1 opens world 2 and the bot goes there")]
    [InlineData(5, 5, "world 5's rocket opens nothing further: the bot closes the selection and plays on")]
    public void WithTheRocketAffordableTheBotPaysItRidesItAndPicksTheNextWorld(int world, int expectedWorld, string why)
    {
        using var game = Watched(new GameHarness(bot: true, world: world, beforeBoot: () => ReadyForRocket(world))).StartPlaying();
        var bot = Scene.Active.FindObjectOfType<BotPilot>()!;
        for (int i = 0; i < 60 * 120 && bot.WorldsFinished == 0; i++) game.Frame();
        // Give the bot the time to press its answer in the world selection.
        game.RunSeconds(5f);

        Assert.True(bot.WorldsFinished == 1, why);
        Assert.Equal(expectedWorld, game.World.worldID);
        Assert.Equal(expectedWorld, PlayerData.Instance.SelectWorld);
        Assert.Equal(Math.Min(world + 1, 5), PlayerData.Instance.UnlockWorld);
        Assert.Equal(6, PlayerData.Instance.WorldStateIndex[world]);
        Assert.NotEqual(PanelType.SelectWorldPanel, UIManager.Instance.TopPanel?.selfPanelType);
        Assert.False(game.Game.pausePlayer, why);
        Assert.True(bot.Pacing.Worlds[0].FinishedIn > 0f);
        Assert.Contains(game.Log, l => l.Message.StartsWith("pacing world " + world + ": machine 6 ", StringComparison.Ordinal));
        // The game's total is given once, after the last world's rocket.
        Assert.Equal(world == 5, game.Log.Any(l => l.Message.StartsWith("pacing: the last world's rocket", StringComparison.Ordinal)));
        Assert.Equal(0, Scene.Active.FindObjectOfType<InvariantChecker>()!.Violations);
    }

    /// <summary>The host plays every advert the game asks for to its end, as the desktop does while the bot plays.</summary>
    private static GameHarness Watched(GameHarness game)
    {
        game.Host.OnCall = call =>
        {
            if (call.Method == "ADEvent") HostMessages.Post(ADInterface.ObjectName, "FinishAdvertisement", "");
        };
        return game;
    }

    /// <summary>A save in which machines 1 to 5 of the world work and the player holds the rocket's price.</summary>
    private static void ReadyForRocket(int world)
    {
        var data = PlayerData.Instance;
        data.UnlockWorld = world;
        data.WorldStateIndex[world] = 5;
        for (int id = 1; id <= 5; id++)
            data.MissionCompleteCount[world * 1000 + id] = CraftData.Instance.GetNeedCount(world * 1000 + id);
        data.GoldCount = 2_000_000_000L;
    }

    private static Groundwork.Game.Crafts.Bridge Bridge(GameHarness game, int id) => game.World.bridgeList.First(b => b.id == id);
}
