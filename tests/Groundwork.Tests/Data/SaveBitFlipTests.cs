using System.Text;
using System.Text.Json.Nodes;
using Groundwork.Game.Data;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Data;

/// <summary>
/// Every single-bit flip of a real save, with a good backup beside it: the next start loads exactly
/// what the flipped file says or exactly the backup (never a member reset to its default), and the
/// backup is still there afterwards.
/// </summary>
[LongRunning]
public sealed class SaveBitFlipTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper output;

    public SaveBitFlipTests(Xunit.Abstractions.ITestOutputHelper output) => this.output = output;

    // A save with every kind of member in use, small enough to flip every bit of in a few seconds.
    private static void SetState(PlayerData p)
    {
        p.FloorCount = 98765;
        p.GoldCount = 4321;
        p.UnlockWorld = 2;
        p.SelectWorld = 2;
        p.MissionCompleteCount[1001] = 20;
        p.MissionCompleteCount[102] = 150;
        p.WorldStateIndex[1] = 6;
        p.WorldStateIndex[2] = 1;
        p.UpgradeCraftLevelDic[1] = 5;
        p.MillingMachineCraftLevelDic[1] = 3;
        p.DroneUpgradeCraftLevelDic[1] = 2;
        p.UseLotteryCount = 4;
        p.UseConvertissorCount = 9;
        p.UnlockCraftTime = 12.5f;
    }

    [Fact]
    public void EveryBitFlipLoadsTheFileAsWrittenOrTheBackup()
    {
        using var scope = new DataTestScope();
        var p = PlayerData.Instance;
        p.GoldCount = 1;
        p.SaveData();
        SetState(p);
        p.SaveData();
        var save = File.ReadAllBytes(scope.DataFile("PlayerData"));
        var backup = File.ReadAllBytes(scope.DataFile("PlayerData.bak"));
        Assert.Contains("\"goldCount\":1,", Encoding.UTF8.GetString(backup), StringComparison.Ordinal);

        int asFlipped = 0, fromBackup = 0;
        var flipped = new byte[save.Length];
        for (int i = 0; i < save.Length; i++)
        {
            for (int bit = 0; bit < 8; bit++)
            {
                save.CopyTo(flipped, 0);
                flipped[i] ^= (byte)(1 << bit);
                File.WriteAllBytes(scope.DataFile("PlayerData"), flipped);
                scope.Lines.Clear();
                var loaded = PlayerSaveFormat.Write(PlayerDataTests.Restart(scope).playerData);
                string at = $"byte {i} bit {bit}";
                Assert.True(backup.AsSpan().SequenceEqual(File.ReadAllBytes(scope.DataFile("PlayerData.bak"))), $"{at}: backup changed");
                if (loaded == Encoding.UTF8.GetString(backup))
                {
                    fromBackup++;
                    var warning = Assert.Single(scope.Warnings);
                    Assert.Contains("loaded the backup", warning, StringComparison.Ordinal);
                    var aside = Assert.Single(Directory.GetFiles(scope.DataDir, "PlayerData.corrupt-*"));
                    Assert.True(flipped.AsSpan().SequenceEqual(File.ReadAllBytes(aside)), $"{at}: the refused file was not kept as it was");
                    File.Delete(aside);
                }
                else
                {
                    asFlipped++;
                    Assert.True(SameDocument(Encoding.UTF8.GetString(flipped), loaded), $"{at}: loaded {loaded}");
                    Assert.Empty(scope.Warnings);
                }
            }
        }
        Assert.Equal(save.Length * 8, asFlipped + fromBackup);
        output.WriteLine($"{save.Length * 8} flips of a {save.Length}-byte save: {fromBackup} loaded the backup, {asFlipped} loaded as written");
        // Most flips break the document; the few that leave a valid save change one digit or a key.
        Assert.True(fromBackup > asFlipped, $"{fromBackup} from the backup, {asFlipped} as flipped");
    }

    // The flipped text read by an independent parser holds exactly the members of the loaded state.
    private static bool SameDocument(string flippedText, string loadedText)
    {
        JsonNode? flipped;
        try
        {
            flipped = JsonNode.Parse(flippedText);
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
        var info = flipped?["playerInfo"]?.AsObject();
        var loaded = JsonNode.Parse(loadedText)!["playerInfo"]!.AsObject();
        if (info == null || info.Count != loaded.Count) return false;
        foreach (var (name, value) in loaded)
        {
            if (!info.TryGetPropertyValue(name, out var other) || other == null || value == null) return false;
            if (value is JsonValue v && other is JsonValue o)
            {
                if (v.GetValue<System.Text.Json.JsonElement>().GetDouble() != o.GetValue<System.Text.Json.JsonElement>().GetDouble()) return false;
            }
            else if (!JsonNode.DeepEquals(value, other))
            {
                return false;
            }
        }
        return true;
    }
}
