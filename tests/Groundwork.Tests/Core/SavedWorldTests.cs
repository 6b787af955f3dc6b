using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Input;
using Groundwork.Game.Content;
using Groundwork.Game.Data;
using Groundwork.Game.UI;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>The world numbers a save holds, and the HUD's number format when the world changes.</summary>
public sealed class SavedWorldTests
{
    [Theory]
    [InlineData(0, 1, 1, 1, "unlockWorld")] // no world unlocked at all
    [InlineData(9, 1, 1, 1, "unlockWorld")] // past the last of the five worlds
    [InlineData(-3, 0, 1, 1, "unlockWorld")] // both out of range: the first is named
    [InlineData(1, 2, 1, 1, "selectWorld")] // selected a world that is not unlocked
    [InlineData(3, 2, 3, 2, null)] // a sound save is taken as it is
    public void WorldNumbersOutOfRangeMakeTheSaveUnreadableWithOneWarning(int unlock, int select, int unlockAfter, int selectAfter, string? named)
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
            var warnings = game.Log.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
            if (named == null)
            {
                Assert.Empty(warnings);
            }
            else
            {
                // Without a backup the damaged save is kept aside and play starts from the seed.
                Assert.Contains("playerInfo." + named, Assert.Single(warnings), StringComparison.Ordinal);
                Assert.Single(Directory.GetFiles(dir, "PlayerData.corrupt-*"));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void StartingInWorldTwoOnAFreshSaveOpensItForTheNextStart()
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
            // The save written then is one the next start accepts: world 2 is open and selected.
            using var second = new GameHarness(dataDir: dir).StartPlaying();
            Assert.Equal(2, PlayerData.Instance.UnlockWorld);
            Assert.Equal(2, PlayerData.Instance.SelectWorld);
            Assert.Equal(2, second.World.worldID);
            Assert.DoesNotContain(second.Log, l => l.Level == LogLevel.Warning);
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
