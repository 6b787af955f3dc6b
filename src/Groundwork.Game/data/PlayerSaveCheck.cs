using System.Globalization;
using System.Text.Json;

namespace Groundwork.Game.Data;

/// <summary>
/// Reads a save document strictly: the root holds "playerInfo" once, "playerInfo" holds all twelve
/// members once each with the right JSON types (members the game does not know are ignored), and every value is in range (worlds 1–5,
/// selectWorld ≤ unlockWorld, counts ≥ 0, levels within the machine's table maximum, map keys that
/// name a known world, machine or bridge). Anything else is refused with the first bad member named.
/// </summary>
internal static class PlayerSaveCheck
{
    /// <summary>Highest world number.</summary>
    public const int LastWorld = 5;

    // Deeper than any save; a hostile file cannot make the parser recurse far.
    private static readonly JsonDocumentOptions options = new() { MaxDepth = 8 };

    private static readonly string[] members =
    {
        "floorCount", "goldCount", "unlockWorld", "selectWorld", "missionCompleteCount", "worldStateIndex",
        "upgradeCraftLevelDic", "millingMachineCraftLevelDic", "droneUpgradeCraftLevelDic", "useLotteryCount",
        "useConvertissorCount", "unlockCraftTime",
    };

    /// <summary>The document when it passes every check; otherwise null and the first problem found.</summary>
    public static PlayerDataParam? Read(string text, out string problem)
    {
        problem = "";
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, options);
        }
        catch (JsonException e)
        {
            // The parser's message quotes the input; the position says enough.
            problem = $"is not valid JSON (line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1})";
            return null;
        }
        using (doc)
        {
            try
            {
                return ReadRoot(doc.RootElement);
            }
            catch (BadSave bad)
            {
                problem = bad.Message;
                return null;
            }
        }
    }

    private static PlayerDataParam ReadRoot(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw new BadSave("is not a JSON object");
        JsonElement? infoElement = null;
        foreach (var p in root.EnumerateObject())
        {
            if (p.Name != "playerInfo") continue;
            if (infoElement != null) throw new BadSave("has playerInfo twice");
            infoElement = p.Value;
        }
        if (infoElement is not JsonElement info) throw new BadSave("has no playerInfo");
        if (info.ValueKind != JsonValueKind.Object) throw new BadSave("playerInfo is not an object");

        var seen = new JsonElement?[members.Length];
        foreach (var p in info.EnumerateObject())
        {
            int index = Array.IndexOf(members, p.Name);
            if (index < 0) continue;
            if (seen[index] != null) throw new BadSave($"playerInfo.{p.Name} appears twice");
            seen[index] = p.Value;
        }
        for (int i = 0; i < members.Length; i++)
            if (seen[i] == null) throw new BadSave($"playerInfo.{members[i]} is missing");

        var result = new PlayerInfoParam
        {
            floorCount = Long(seen[0]!.Value, "floorCount"),
            goldCount = Long(seen[1]!.Value, "goldCount"),
            unlockWorld = Int(seen[2]!.Value, "unlockWorld", 1, LastWorld),
        };
        result.selectWorld = Int(seen[3]!.Value, "selectWorld", 1, result.unlockWorld);
        result.missionCompleteCount = MissionMap(seen[4]!.Value);
        result.worldStateIndex = WorldMap(seen[5]!.Value, "worldStateIndex", 0, craftId: 0);
        result.upgradeCraftLevelDic = WorldMap(seen[6]!.Value, "upgradeCraftLevelDic", 1, craftId: 1);
        result.millingMachineCraftLevelDic = WorldMap(seen[7]!.Value, "millingMachineCraftLevelDic", 1, craftId: 3);
        result.droneUpgradeCraftLevelDic = WorldMap(seen[8]!.Value, "droneUpgradeCraftLevelDic", 1, craftId: 2);
        result.useLotteryCount = Int(seen[9]!.Value, "useLotteryCount", 0, int.MaxValue);
        result.useConvertissorCount = Int(seen[10]!.Value, "useConvertissorCount", 0, int.MaxValue);
        result.unlockCraftTime = Time(seen[11]!.Value, "unlockCraftTime");
        return new PlayerDataParam { playerInfo = result };
    }

    private static long Long(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long v)) throw new BadSave($"playerInfo.{name} is not a whole number");
        if (v < 0) throw new BadSave($"playerInfo.{name} is {v}, below 0");
        return v;
    }

    private static int Int(JsonElement e, string name, int min, int max)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v)) throw new BadSave($"playerInfo.{name} is not a whole number");
        if (v < min || v > max) throw new BadSave($"playerInfo.{name} is {v}, outside {min}..{max}");
        return v;
    }

    private static float Time(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out double d)) throw new BadSave($"playerInfo.{name} is not a number");
        float v = (float)d;
        if (!float.IsFinite(v) || v < 0) throw new BadSave($"playerInfo.{name} is {Short(e.GetRawText())}, not a time of 0 or more");
        return v;
    }

    private static Dictionary<int, long> MissionMap(JsonElement e)
    {
        const string name = "missionCompleteCount";
        if (e.ValueKind != JsonValueKind.Object) throw new BadSave($"playerInfo.{name} is not an object");
        var map = new Dictionary<int, long>();
        var crafts = CraftData.Instance;
        var bridges = BridgeData.Instance;
        bool tablesKnown = crafts.GetDataRow() > 0 && bridges.GetDataRow() > 0;
        foreach (var p in e.EnumerateObject())
        {
            int key = Key(p.Name, name);
            if (tablesKnown && crafts.GetProperty("NeedCount", key).Length == 0 && bridges.GetProperty("NeedCount", key).Length == 0)
                throw new BadSave($"playerInfo.{name} has the key {key}, which is no machine or bridge");
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt64(out long v) || v < 0)
                throw new BadSave($"playerInfo.{name}[{key}] is not a whole number of 0 or more");
            if (!map.TryAdd(key, v)) throw new BadSave($"playerInfo.{name} has the key {key} twice");
        }
        return map;
    }

    // A map keyed by world id. craftId 0: the stage index, 0 up to the world's machine count; else the
    // level of that machine, 1 up to its table maximum.
    private static Dictionary<int, int> WorldMap(JsonElement e, string name, int min, int craftId)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new BadSave($"playerInfo.{name} is not an object");
        var map = new Dictionary<int, int>();
        foreach (var p in e.EnumerateObject())
        {
            int world = Key(p.Name, name);
            if (world < 1 || world > LastWorld) throw new BadSave($"playerInfo.{name} has the key {world}, which is no world");
            int max = craftId == 0 ? MachineCount(world) : MaxLevel(world, craftId);
            if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v) || v < min || v > max)
                throw new BadSave($"playerInfo.{name}[{world}] is {Short(p.Value.GetRawText())}, outside {min}..{max}");
            if (!map.TryAdd(world, v)) throw new BadSave($"playerInfo.{name} has the key {world} twice");
        }
        return map;
    }

    // Keys are written as plain decimal text; anything else (a sign, a leading zero, a space) was not written by the game.
    private static int Key(string text, string name)
    {
        bool canonical = text.Length is > 0 and <= 10 && (text == "0" || text[0] is >= '1' and <= '9');
        for (int i = 0; canonical && i < text.Length; i++) canonical = text[i] is >= '0' and <= '9';
        if (!canonical || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int key))
            throw new BadSave($"playerInfo.{name} has the key \"{Short(text)}\", not a whole number");
        return key;
    }

    private static int MaxLevel(int world, int craftId)
    {
        int max = CraftData.Instance.GetMaxLevel(craftId + world * 1000);
        // Without the machine table the game cannot tell; it still refuses absurd levels.
        return max > 0 ? max : 999;
    }

    private static int MachineCount(int world)
    {
        var crafts = CraftData.Instance;
        if (crafts.GetDataRow() == 0) return 999;
        int n = 0;
        while (n < 999 && crafts.GetProperty("NeedCount", world * 1000 + n + 1).Length > 0) n++;
        return n;
    }

    private static string Short(string text) => Platform.HostText.ForLog(text.Length > 40 ? text.Substring(0, 40) : text);

    private sealed class BadSave : Exception
    {
        public BadSave(string message)
            : base(message)
        {
        }
    }
}
