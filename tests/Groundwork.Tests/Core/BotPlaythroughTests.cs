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
[LongRunning]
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

    /// <summary>The host plays every advert the game asks for to its end, as the desktop does while the bot plays.</summary>
    internal static GameHarness Watched(GameHarness game)
    {
        game.Host.OnCall = call =>
        {
            if (call.Method == "ADEvent") HostMessages.Post(ADInterface.ObjectName, "FinishAdvertisement", "");
        };
        return game;
    }

    /// <summary>A save in which machines 1 to 5 of the world work and the player holds the rocket's price.</summary>
    internal static void ReadyForRocket(int world)
    {
        var data = PlayerData.Instance;
        data.UnlockWorld = world;
        data.WorldStateIndex[world] = 5;
        for (int id = 1; id <= 5; id++)
            data.MissionCompleteCount[world * 1000 + id] = CraftData.Instance.GetNeedCount(world * 1000 + id);
        data.GoldCount = 2_000_000_000L;
    }

    internal static Groundwork.Game.Crafts.Bridge Bridge(GameHarness game, int id) => game.World.bridgeList.First(b => b.id == id);
}
