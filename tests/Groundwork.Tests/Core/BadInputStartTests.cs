/*
 * Starts the game on deliberately damaged files and checks both that it still runs and what it
 * logs. The constructor copies the shipped assets to a temporary folder, a test damages one file
 * there through EditJson, and Start then boots a harness that reads the copy. Problems filters the
 * harness log, and the tests expect exactly one entry from it. The asset root is static state
 * shared with the engine, so Dispose puts it back.
 */
using System.Text.Json.Nodes;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>
/// Broken files and hostile input at start-up: the game still starts and plays, and says what was
/// wrong in one line naming the file and the field.
/// </summary>
public sealed class BadInputStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory row, so the GUID gives every row its own
    /// undamaged copy.
    /// </summary>
    private readonly string assets = Path.Combine(Path.GetTempPath(), "gw-assets-" + Guid.NewGuid().ToString("N"));

    public BadInputStartTests()
    {
        var shipped = Groundwork.Engine.Assets.Assets.DefaultRoot();
        foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(assets, Path.GetRelativePath(shipped, file));
            // File.Copy does not create folders; creating one that already exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }

    /// <summary>
    /// Runs after the test method has disposed its game. The root is reset before the folder it
    /// points to is deleted.
    /// </summary>
    public void Dispose()
    {
        Groundwork.Engine.Assets.Assets.Root = Groundwork.Engine.Assets.Assets.DefaultRoot();
        Directory.Delete(assets, true);
    }

    private GameHarness Start(string? dataDir = null) =>
        new GameHarness(dataDir: dataDir, beforeBoot: () => Groundwork.Engine.Assets.Assets.Root = assets);

    /// <summary>
    /// Call it before Start, so that the game boots on the edited file.
    /// </summary>
    private void EditJson(string path, Action<JsonNode> edit)
    {
        var full = Path.Combine(assets, path);
        var node = JsonNode.Parse(File.ReadAllText(full))!;
        edit(node);
        File.WriteAllText(full, node.ToJsonString());
    }

    /// <summary>
    /// Evaluated lazily against the log at the time of enumeration. Everything except Info counts,
    /// so an unrelated warning also breaks the single-line checks.
    /// </summary>
    private static IEnumerable<string> Problems(GameHarness game) =>
        game.Log.Where(l => l.Level != LogLevel.Info).Select(l => l.Message);

    [Theory]
    [InlineData("null machine entry", "machines[0] is null")]
    [InlineData("tile length 2800", "platforms[0].tiles[0].length is 2800")]
    [InlineData("no platform list", "platforms is missing")]
    [InlineData("null tile entry", "platforms[0].tiles[1] is null")]
    [InlineData("far-off position", "start[0] is")]
    public void BrokenWorldFileStartsTheGameWithOneLine(string why, string field)
    {
        EditJson("Worlds/World1.json", w =>
        {
            switch (why)
            {
                case "null machine entry": w["machines"]!.AsArray()[0] = null; break;
                case "tile length 2800": w["platforms"]![0]!["tiles"]![0]!["length"] = 2800; break;
                case "no platform list": w["platforms"] = null; break;
                // Inserting at 1 keeps tile 0 valid and shifts the later tiles, so the report has
                // to name index 1.
                case "null tile entry": w["platforms"]![0]!["tiles"]!.AsArray().Insert(1, null); break;
                // 1e30 still fits a float (maximum about 3.4e38), so it arrives as a finite
                // number, not as infinity.
                case "far-off position": w["start"]![0] = 1e30; break;
            }
        });
        using var game = Start();
        game.StartPlaying();
        Assert.Equal(1, game.World.worldID);
        var line = Assert.Single(Problems(game));
        Assert.True(line.Contains("Worlds/World1", StringComparison.Ordinal) && line.Contains(field, StringComparison.Ordinal), $"{why}: {line}");
        // Plays on for a second after the log check, so an exception caused later by the replaced
        // data still fails the test.
        game.RunSeconds(1f);
    }

    [Theory]
    [InlineData("PlayerMoveSpeed", 2147483648.0, "speed of 2^31")]
    [InlineData("PlayerMoveSpeed", -2147483648.0, "speed of -2^31")]
    [InlineData("FloorRefreshTime", 0.0, "no regrowth time")]
    [InlineData("CameraMoveSpeed", -1.0, "negative camera rate")]
    public void OutOfRangeTuningFallsBackToTheDefaults(string field, double value, string why)
    {
        // 2147483648 is one more than int.MaxValue, while -2147483648 is int.MinValue itself,
        // which has no positive int counterpart.
        EditJson("Config/GameData.json", g => g[field] = value);
        using var game = Start();
        game.StartPlaying();
        var line = Assert.Single(Problems(game));
        Assert.True(line.Contains("Config/GameData", StringComparison.Ordinal) && line.Contains(field, StringComparison.Ordinal), $"{why}: {line}");
        Assert.Equal(4f, GameData.Instance.PlayerMoveSpeed);
        Assert.Equal(5f, GameData.Instance.FloorRefreshTime);
    }

    [Fact]
    public void PaletteWithAMissingListFallsBackToTheDefaults()
    {
        EditJson("Config/ColorData.json", c => c["floorWallColorList"] = null);
        using var game = Start();
        game.StartPlaying();
        var line = Assert.Single(Problems(game));
        Assert.Contains("Config/ColorData: floorWallColorList is missing", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{}", "no record")]
    [InlineData("{\"playerInfo\":null}", "null record")]
    public void EmptySaveStartsTheGameWithOneWarning(string save, string why)
    {
        var dir = Directory.CreateTempSubdirectory("gw-save-").FullName;
        File.WriteAllText(Path.Combine(dir, "PlayerData"), save);
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its save folder.
            using var game = Start(dir);
            game.StartPlaying();
            var line = Assert.Single(Problems(game));
            Assert.True(line.Contains("PlayerData", StringComparison.Ordinal) && line.Contains("moved aside", StringComparison.Ordinal), $"{why}: {line}");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void HugeHostValueWithALineBreakIsRefusedInOneLine()
    {
        using var game = Start();
        game.StartPlaying();
        // Drops the start-up entries, so the checks below see only what the two posts cause.
        game.Log.Clear();
        HostMessages.Post("PlatformSetting", "SetCompanyName", new string('x', 100_000) + "\n[error] forged");
        HostMessages.Post("PlatformSetting", "SetAppName", "Groundwork\n[error] forged");
        game.Frames(2);
        var refused = Assert.Single(Problems(game));
        Assert.Contains("SetCompanyName", refused, StringComparison.Ordinal);
        Assert.All(game.Log, l => Assert.DoesNotContain('\n', l.Message));
        Assert.All(game.Log, l => Assert.True(l.Message.Length < 400, l.Message));
        Assert.Contains(game.Log, l => l.Message == "AppName: Groundwork\\u000a[error] forged");
        Assert.Equal("", Groundwork.Game.Platform.PlatformSetting.Instance.companyName);
    }
}
