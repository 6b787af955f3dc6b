using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Input;
using Groundwork.Game.Content;
using Groundwork.Game.Data;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>The world numbers a save holds, and the HUD's number format when the world changes.</summary>
[Collection("Scene")]
public sealed class SavedWorldTests
{
    [Theory]
    [InlineData(0, 1, 1, 1, 1)] // no world unlocked at all
    [InlineData(9, 1, 5, 1, 1)] // past the last of the five worlds
    [InlineData(-3, 0, 1, 1, 2)] // both out of range
    [InlineData(1, 2, 1, 1, 1)] // selected a world that is not unlocked
    [InlineData(3, 2, 3, 2, 0)] // a sound save is taken as it is
    public void WorldNumbersOutOfRangeAreClampedOnLoadWithAWarning(int unlock, int select, int unlockAfter, int selectAfter, int warnings)
    {
        var dir = Path.Combine(Path.GetTempPath(), "groundwork-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var seed = File.ReadAllText(Path.Combine(Groundwork.Engine.Assets.Assets.DefaultRoot(), "Data", "JSON", "PlayerData.json"));
        File.WriteAllText(Path.Combine(dir, PlayerData.FileName), seed
            .Replace("\"unlockWorld\":1", "\"unlockWorld\":" + unlock)
            .Replace("\"selectWorld\":1", "\"selectWorld\":" + select));
        try
        {
            using var game = new GameHarness(dataDir: dir).StartPlaying();
            Assert.Equal(unlockAfter, PlayerData.Instance.UnlockWorld);
            Assert.Equal(selectAfter, PlayerData.Instance.SelectWorld);
            Assert.Equal(selectAfter, game.World.worldID);
            Assert.Equal(warnings, game.Log.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("World", StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void StartingInWorldTwoOnAFreshSaveComesBackToAnUnlockedWorld()
    {
        var dir = Path.Combine(Path.GetTempPath(), "groundwork-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var first = new GameHarness(world: 2, dataDir: dir).StartPlaying())
            {
                Assert.Equal(2, first.World.worldID);
                GameBoot.Quit();
            }
            using var second = new GameHarness(dataDir: dir).StartPlaying();
            Assert.Equal(1, PlayerData.Instance.UnlockWorld);
            Assert.Equal(1, PlayerData.Instance.SelectWorld);
            Assert.Equal(1, second.World.worldID);
            Assert.Contains(second.Log, l => l.Level == LogLevel.Warning && l.Message.Contains("World2", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void KeyNRewritesTheCountersInTheNextWorldsFormat()
    {
        using var game = new GameHarness().StartPlaying();
        PlayerData.Instance.GoldCount = 123_456;
        PlayerData.Instance.FloorCount = 7_654_321;
        game.Frame();
        var hud = (GamePanel)UIManager.Instance.TopPanel!;
        Assert.Equal("123456", hud.goldCountTxt!.Value);
        Assert.Equal("7654321", hud.floorCountTxt!.Value);

        game.Press(Key.N);
        game.Frame();

        // World 2 shortens counts: 123 thousand and 7 million, remainders dropped.
        Assert.Equal(2, game.World.worldID);
        Assert.Equal("123k", hud.goldCountTxt.Value);
        Assert.Equal("7m", hud.floorCountTxt.Value);
    }
}
