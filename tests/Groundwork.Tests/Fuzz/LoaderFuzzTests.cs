/*
 * Feeds generated text to the save, CSV, world, config and host-settings readers, to host messages
 * and to the log text cleaner, and fails a property by throwing inside its Sample callback. Most
 * properties start from a valid seed, draw variations of it through FuzzInput, run the reader
 * inside FuzzInput.Loads, and then check what came out. Loads clears the shared line list, then
 * bounds allocation and log output, so a result is judged only after the reader has kept those
 * limits. Sampling stays on one thread because the samples share that list and singletons such as
 * PlayerData.Instance, and because allocation is counted per thread.
 */
using CsCheck;
using Groundwork.Desktop;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Host;
using Groundwork.Game.Content.World;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Tests.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Fuzz;

/// <summary>
/// Properties of every loader over random and mutated input: a value or one clear error line, never
/// a throw, a broken log line or an allocation out of proportion to the input.
/// </summary>
[LongRunning]
public sealed class LoaderFuzzTests
{
    private static readonly string[] jsonTokens =
    {
        "{", "}", "[", "]", ",", ":", "\"", "null", "true", "false", "0", "-1", "1.5", "1e400", "9223372036854775808",
        "\"playerInfo\"", "\"goldCount\"", "\"floorCount\"", "\"unlockWorld\"", "\"selectWorld\"", "\"worldStateIndex\"",
        "\"upgradeCraftLevelDic\"", "\"1\"", "\"1001\"", "\"platforms\"", "\"tiles\"", "\"length\"", "\"machines\"",
        "\"PlayerMoveSpeed\"", "\"floorColorList\"", "\"r\"", " ", "\n", "\\u0000", "\\n", "\uFFFD", "/*", "*/",
    };

    /// <summary>
    /// The three line endings are separate tokens, so one text can mix them. 1e40 fits a double but
    /// not a float.
    /// </summary>
    private static readonly string[] csvTokens = { ",", "\r", "\n", "\r\n", "ID", "1", "101", "-5", "1.5", "True", " ", "广告", "|", "NaN", "1e40", "\0" };

    [Fact]
    public void SaveCheckGivesADocumentOrOneProblem()
    {
        using var scope = new DataTestScope();
        var seed = PlayerDataTests.Fixture;
        // The unedited seed has to pass first; if it were refused, nearly every sample would stop
        // at the refusal branch and the round trip would go untested.
        Assert.NotNull(PlayerSaveCheck.Read(seed, out _));
        FuzzInput.For(seed, jsonTokens).Sample(text =>
        {
            PlayerDataParam? data = null;
            string problem = "";
            // With maxLines 0 the reader may log nothing: a refusal has to come back through the
            // out parameter.
            FuzzInput.Loads(text, () => data = PlayerSaveCheck.Read(text, out problem), scope.Lines, maxLines: 0);
            if (data == null)
            {
                // A refusal must carry a reason of 1 to 400 characters without a line feed.
                if (problem.Length == 0 || problem.Contains('\n') || problem.Length > 400) throw new InvalidOperationException("unclear problem: " + problem);
                return;
            }
            // What passes is written back in the save format and passes again, unchanged.
            var written = PlayerSaveFormat.Write(data);
            // The comparison is with the first written text, not with the input, since an accepted
            // input may differ from the written form in spacing or key order. From the first write
            // on, reading and writing must change nothing.
            var again = PlayerSaveCheck.Read(written, out var second) ?? throw new InvalidOperationException("accepted, written, then refused: " + second);
            if (PlayerSaveFormat.Write(again) != written) throw new InvalidOperationException("a second round trip changed " + written);
        }, iter: FuzzInput.Iterations(3000), threads: 1, print: x => LogText.Safe(x));
    }

    [Fact]
    public void SaveFileLoadsAsWrittenOrTheBackupNeverDefaults()
    {
        using var scope = new DataTestScope();
        var p = PlayerData.Instance;
        p.GoldCount = 111;
        p.SaveData();
        PlayerDataTests.SetFixtureState(p);
        // Saves a second time with a different state, so that the backup file read next exists and
        // both files are in place before the sampling starts.
        p.SaveData();
        var backup = File.ReadAllText(scope.DataFile("PlayerData.bak"));
        // Each sample goes through files and a restart, so the budget is cut to a tenth: 300 / 10
        // + 1 = 31 by default. The added 1 keeps at least one sample when the setting is below 10.
        FuzzInput.Mutated(PlayerDataTests.Fixture).Sample(text =>
        {
            // Only the main file is overwritten; the backup stays as the setup left it.
            File.WriteAllText(scope.DataFile("PlayerData"), text);
            string loaded = "";
            FuzzInput.Loads(text, () => loaded = PlayerSaveFormat.Write(PlayerDataTests.Restart(scope).playerData), scope.Lines, maxLines: 2);
            var direct = PlayerSaveCheck.Read(text, out _);
            // The direct check decides what the restart should yield: the document itself if it is
            // accepted, otherwise exactly the backup's text. Default values would match neither
            // and fail.
            string expected = direct != null ? PlayerSaveFormat.Write(direct) : backup;
            if (loaded != expected) throw new InvalidOperationException($"loaded {loaded}");
            // Every later sample compares against this same backup, so a load must leave it as it
            // was.
            if (File.ReadAllText(scope.DataFile("PlayerData.bak")) != backup) throw new InvalidOperationException("the backup changed");
            // Removes the copies set aside during this sample, so they don't pile up in the data
            // folder over a long run.
            foreach (var aside in Directory.GetFiles(scope.DataDir, "PlayerData.corrupt-*")) File.Delete(aside);
        }, iter: FuzzInput.Iterations(300) / 10 + 1, threads: 1, print: x => LogText.Safe(x));
    }

    [Fact]
    public void CsvTableIndexesAnyTextAndAnswersEveryLookup()
    {
        using var scope = new DataTestScope(ownAssets: true);
        var table = FixtureTable.Instance;
        var seed = FuzzInput.Shipped("Data/CSV/CraftData.csv");
        FuzzInput.For(seed, csvTokens).Sample(text =>
        {
            // The number of log lines is unlimited here, but Loads still requires each to be
            // unbroken and at most 1000 characters long.
            FuzzInput.Loads(text, () =>
            {
                table.Index("Fuzz", text);
                // Read without a length check, so Index must leave at least one line even for
                // empty text.
                var header = table.Lines[0];
                foreach (var id in table.GetIDList())
                {
                    // Skips the first column and stops after seven, which limits the work to 28
                    // lookups per id however wide the header is. The answers are dropped: the rule
                    // is only that no lookup throws.
                    for (int j = 1; j < header.Length && j < 8; j++)
                    {
                        table.GetProperty(header[j], id);
                        table.GetPropertyToInt(header[j], id);
                        table.GetPropertyToFloat(header[j], id);
                        table.GetPropertyToBool(header[j], id);
                    }
                }
                // A fixed name and id, which most token soups lack, so the lookup of something
                // missing is exercised too.
                table.GetPropertyToInt("NeedCount", 1001);
            }, scope.Lines, maxLines: int.MaxValue);
            // Holds for repeated or malformed ids as well: whatever Index does with such a row,
            // both counts must agree.
            if (table.GetDataRow() != table.GetIDList().Count) throw new InvalidOperationException("row count and id list disagree");
        }, iter: FuzzInput.Iterations(2000), threads: 1, print: x => LogText.Safe(x));
    }

    /// <summary>
    /// In an accepted layout each tile's length and width must lie from 1 to 32. The test negates
    /// the range pattern, so a NaN would fail it too, whereas comparing with "below 1 or above 32"
    /// would let it pass.
    /// </summary>
    [Theory]
    [InlineData("Worlds/World1.json")]
    [InlineData("Worlds/World5.json")]
    public void WorldFileGivesACheckedLayoutOrOneProblem(string seedPath)
    {
        using var scope = new DataTestScope();
        var seed = FuzzInput.Shipped(seedPath);
        Assert.NotNull(WorldBuilder.Parse(seed, out _));
        FuzzInput.For(seed, jsonTokens).Sample(text =>
        {
            WorldFile? file = null;
            string problem = "";
            FuzzInput.Loads(text, () => file = WorldBuilder.Parse(text, out problem), scope.Lines, maxLines: 0);
            if (file == null)
            {
                if (problem.Length == 0 || problem.Contains('\n')) throw new InvalidOperationException("unclear problem: " + problem);
                return;
            }
            // An accepted layout builds tiles of bounded size only.
            foreach (var platform in file.platforms)
                foreach (var tile in platform.tiles)
                    if (!(tile.length is >= 1 and <= 32) || !(tile.width is >= 1 and <= 32)) throw new InvalidOperationException("tile size let through");
        }, iter: FuzzInput.Iterations(2000), threads: 1, print: x => LogText.Safe(x));
    }

    /// <summary>
    /// Each sample boots a whole game, so the budget is divided by 1000: 30 games by default.
    /// </summary>
    [Fact]
    public void AcceptedWorldLayoutsBuildAndPlay()
    {
        var shipped = Groundwork.Engine.Assets.Assets.DefaultRoot();
        // The game runs on a temporary copy of the assets, since each sample overwrites
        // World1.json.
        var assets = Directory.CreateTempSubdirectory("gw-fuzz-assets-").FullName;
        try
        {
            foreach (var file in Directory.EnumerateFiles(shipped, "*", SearchOption.AllDirectories))
            {
                var copy = Path.Combine(assets, Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.Copy(file, copy);
            }
            var world1 = Path.Combine(assets, "Worlds", "World1.json");
            // What the check lets through must build and play: a booted game, a walk, no callback throwing.
            FuzzInput.Tweaked(FuzzInput.Shipped("Worlds/World1.json")).Sample(text =>
            {
                // A refused layout counts as a pass here; the property above covers refusals.
                if (WorldBuilder.Parse(text, out _) == null) return;
                File.WriteAllText(world1, text);
                // The harness rethrows callback errors, so an exception in any game callback
                // during these frames fails the sample.
                using var game = new GameHarness(beforeBoot: () => Groundwork.Engine.Assets.Assets.Root = assets);
                // Throws a TimeoutException if play has not started within 10 simulated seconds.
                game.StartPlaying();
                game.Hold(System.Numerics.Vector2.UnitY);
                // Half a second is 30 frames at the fixed 1/60 s step.
                game.RunSeconds(0.5f);
                game.Release();
                if (game.World.worldID != 1) throw new InvalidOperationException("world 1 did not start");
                // Catches a layout that Parse accepted above but the booting game then refused.
                if (game.Log.Any(l => l.Level == LogLevel.Error && l.Message.Contains("world layout", StringComparison.Ordinal)))
                    throw new InvalidOperationException("an accepted layout was refused at start: " + game.Log.First(l => l.Message.Contains("world layout", StringComparison.Ordinal)).Message);
            }, iter: FuzzInput.Iterations(30_000) / 1000, threads: 1, print: x => LogText.Safe(x));
        }
        finally
        {
            // The root goes back before the folder is deleted, so later tests in this process
            // don't look for assets in a missing directory.
            Groundwork.Engine.Assets.Assets.Root = shipped;
            Directory.Delete(assets, true);
        }
    }

    [Fact]
    public void TuningFilesGiveCheckedValuesOrOneProblem()
    {
        using var scope = new DataTestScope();
        var gameData = FuzzInput.Shipped("Config/GameData.json");
        var colors = FuzzInput.Shipped("Config/ColorData.json");
        var build = FuzzInput.Shipped("Config/BuildSetting.json");
        // A sample comes from one of the three seeds, yet goes through all three parsers, so each
        // also meets well-formed files of the wrong kind.
        Gen.OneOf(FuzzInput.For(gameData, jsonTokens), FuzzInput.For(colors, jsonTokens), FuzzInput.For(build, jsonTokens)).Sample(text =>
        {
            FuzzInput.Loads(text, () =>
            {
                var g = ConfigAsset.Parse(text, ConfigJsonContext.Default.GameData, GameData.Check, out _);
                if (g != null && !(Ok(g.CameraMoveSpeed) && Ok(g.PlayerMoveSpeed) && Ok(g.PlayerWorkMoveSpeed) && Ok(g.PlayerMaxMoveSpeed)
                    && Ok(g.FloorValueScale) && Ok(g.FloorRefreshTime) && Ok(g.PropRefreshTime)))
                    throw new InvalidOperationException("a speed or time let through");
                // An accepted palette has at least one floor colour, no fewer wall colours than
                // floor colours, and at least five crystal colours. Three floor colours with two
                // wall colours, for example, must be refused.
                var c = ConfigAsset.Parse(text, ConfigJsonContext.Default.ColorData, ColorData.Check, out _);
                if (c != null && (c.floorColorList.Count == 0 || c.floorWallColorList.Count < c.floorColorList.Count || c.SmallCrystalColorList.Count < 5))
                    throw new InvalidOperationException("a short palette let through");
                // Parsed without a check function, so only the limits in Loads apply to it.
                ConfigAsset.Parse(text, ConfigJsonContext.Default.BuildSetting, null, out _);
            }, scope.Lines, maxLines: 0);
        }, iter: FuzzInput.Iterations(2000), threads: 1, print: x => LogText.Safe(x));

        // Accepts values above 0 up to and including 3600; 0, -1, NaN and infinity all fail.
        static bool Ok(float v) => float.IsFinite(v) && v > 0 && v <= 3600;
    }

    [Fact]
    public void HostFileGivesSettingsOrOneLine()
    {
        using var scope = new DataTestScope();
        var seed = "{\"SetAllAdsEnable\":true,\"SetAdChannel\":3,\"SetCompanyName\":\"Groundwork Ltd\"}";
        FuzzInput.For(seed, jsonTokens).Sample(text =>
        {
            // New for each sample, so settings from an earlier text can't be blamed on this one.
            var settings = new HostSettings();
            FuzzInput.Loads(text, () => settings.ReadText("host.json", text), scope.Lines, maxLines: 64);
            // A name needs at least one character, while a value may be empty; both have an upper
            // limit.
            foreach (var kv in settings.Settings)
                if (kv.Key.Length is 0 or > HostMessages.MaxNameLength || kv.Value.Length > HostMessages.MaxTextLength)
                    throw new InvalidOperationException("an oversized setting let through");
        }, iter: FuzzInput.Iterations(2000), threads: 1, print: x => LogText.Safe(x));
    }

    [Fact]
    public void HostMessagesChangeOnlyWhatTheyNameAndLogOneShortLine()
    {
        using var game = new GameHarness();
        game.Frame();
        var lines = new List<(LogLevel, string)>();
        // Set after the harness has booted with its own log sink, so that Loads can clear and
        // count these lines.
        Debug.Sink = (level, text) => lines.Add((level, text));
        string[] methods =
        {
            "SetAllAdsEnable", "SetAdsDefaultEnable", "SetIsShowMoreGame", "IsShowCompanyInfo", "IsShowVornToast", "SetAdChannel",
            "SetShowMoreGame", "SetShowAboutInfo", "SetPlatformType", "SetChannelType", "SetCompanyName", "SetTelephoneNumber", "SetAppName",
        };
        // 99999999999 is too large for an int, and the last generator reaches 5000 characters to
        // test the length limits.
        var text = Gen.Frequency(
            (4, Gen.OneOf(Gen.Const("True"), Gen.Const("false"), Gen.Const("3"), Gen.Const("-1"), Gen.Const("99999999999"))),
            (4, Gen.String),
            (1, Gen.Char.Array[0, 5000].Select(c => new string(c))));
        // Nine samples in ten use a listed method name; the rest use random text as the name.
        var method = Gen.Frequency((9, Gen.Int[0, methods.Length - 1].Select(i => methods[i])), (1, Gen.String));
        Gen.Select(method, text).Sample((m, t) =>
        {
            FuzzInput.Loads(t, () =>
            {
                // Delivered as a frame delivers it: to the receiver on the scene object of that name.
                if (HostMessages.Post(PlatformSetting.ObjectName, m, t)) HostMessages.Deliver();
            }, lines, maxLines: 2);
            // Stricter than the 1000 characters that Loads allows.
            foreach (var (_, line) in lines)
                if (line.Length > 400) throw new InvalidOperationException($"a log line of {line.Length} characters");
            // One game serves all samples, so the channel keeps its value between them and must be
            // a defined one after each message.
            if (!Enum.IsDefined(BuildSetting.Instance.adChannel)) throw new InvalidOperationException("an unknown channel let through");
        }, iter: FuzzInput.Iterations(3000), threads: 1, print: x => LogText.Safe(x.ToString()));
    }

    [Fact]
    public void LogTextIsAlwaysOneShortLine()
    {
        // Random char arrays can hold control characters and unpaired surrogates.
        Gen.Select(Gen.String, Gen.Char.Array[0, 3000].Select(c => new string(c))).Sample((a, b) =>
        {
            var safe = LogText.Safe(a + b);
            // Leaves room for six output characters per character of MaxLength, plus 40.
            if (safe.Length > LogText.MaxLength * 6 + 40) throw new InvalidOperationException($"{safe.Length} characters");
            for (int i = 0; i < safe.Length; i++)
            {
                char c = safe[i];
                if (char.IsControl(c)) throw new InvalidOperationException("a control character kept");
                // Steps over the low half of a valid pair; otherwise the next turn would take it
                // for a lone surrogate. A high surrogate at the very end has no partner and falls
                // through to the failure.
                if (char.IsHighSurrogate(c) && i + 1 < safe.Length && char.IsLowSurrogate(safe[i + 1])) i++;
                else if (char.IsSurrogate(c)) throw new InvalidOperationException("a lone surrogate kept");
            }
        }, iter: FuzzInput.Iterations(3000), threads: 1);
    }
}
