/*
 * Converts the player's progress to save text and back. PlayerData.SaveData calls Write and puts
 * the text through PlayerSaveCheck before storing it, so member names and number forms here must
 * match what that check accepts. Read is the tolerant path: PlayerData uses it for a seed the
 * check refuses, then writes the filled-in result out again and rechecks it. No state is kept
 * between calls.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Groundwork.Game.Data;

/// <summary>
/// The save file's text: compact JSON, members in declaration order, maps as objects keyed by the
/// decimal key in insertion order, and the play timer always written with a fraction ("0.0").
/// </summary>
internal static class PlayerSaveFormat
{
    /// <summary>
    /// Range checks are left to the caller; a null playerInfo is written as a fresh one, with
    /// worlds 1 and empty maps.
    /// </summary>
    public static string Write(PlayerDataParam data)
    {
        var info = data.playerInfo ?? new PlayerInfoParam();
        var buffer = new ArrayBufferWriter<byte>(512);
        // Disposing the writer flushes its pending bytes into the buffer, so the text may be taken
        // only after this block ends.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = false }))
        {
            w.WriteStartObject();
            w.WritePropertyName("playerInfo");
            w.WriteStartObject();
            w.WriteNumber("floorCount", info.floorCount);
            w.WriteNumber("goldCount", info.goldCount);
            w.WriteNumber("unlockWorld", info.unlockWorld);
            w.WriteNumber("selectWorld", info.selectWorld);
            WriteMap(w, "missionCompleteCount", info.missionCompleteCount);
            WriteMap(w, "worldStateIndex", info.worldStateIndex);
            WriteMap(w, "upgradeCraftLevelDic", info.upgradeCraftLevelDic);
            WriteMap(w, "millingMachineCraftLevelDic", info.millingMachineCraftLevelDic);
            WriteMap(w, "droneUpgradeCraftLevelDic", info.droneUpgradeCraftLevelDic);
            w.WriteNumber("useLotteryCount", info.useLotteryCount);
            w.WriteNumber("useConvertissorCount", info.useConvertissorCount);
            w.WritePropertyName("unlockCraftTime");
            // Raw output keeps the fraction that FormatFloat adds; WriteNumber would write a zero
            // timer as 0.
            w.WriteRawValue(FormatFloat(info.unlockCraftTime));
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>The document, or null when the text is not a valid save document.</summary>
    public static PlayerDataParam? Read(string text)
    {
        PlayerDataParam? data;
        try
        {
            // Members absent from the text keep their field initialisers, such as unlockWorld = 1.
            // Empty or malformed text throws and becomes null.
            data = JsonSerializer.Deserialize(text, PlayerSaveJsonContext.Default.PlayerDataParam);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (NotSupportedException)
        {
            return null;
        }
        if (data == null) return null;
        var info = data.playerInfo ??= new PlayerInfoParam();
        // An explicit JSON null overwrites the initialiser, so the maps are restored here for
        // callers that use them directly.
        info.missionCompleteCount ??= new();
        info.worldStateIndex ??= new();
        info.upgradeCraftLevelDic ??= new();
        info.millingMachineCraftLevelDic ??= new();
        info.droneUpgradeCraftLevelDic ??= new();
        if (!float.IsFinite(info.unlockCraftTime)) info.unlockCraftTime = 0f;
        return data;
    }

    /// <summary>Shortest round-trip text of the value, always with a fraction; 0.0 for values JSON cannot hold.</summary>
    public static string FormatFloat(float value)
    {
        if (!float.IsFinite(value)) return "0.0";
        var s = value.ToString("R", CultureInfo.InvariantCulture);
        // Very large or small values come out with an exponent, such as 1E+16; the custom format
        // spells them as plain decimals, here 10000000000000000.0.
        if (s.Contains('E', StringComparison.Ordinal))
            s = ((double)value).ToString("0.0##############################", CultureInfo.InvariantCulture);
        // A whole value such as 12 gives "12" and becomes "12.0", while 0.5 is left alone.
        return s.Contains('.', StringComparison.Ordinal) ? s : s + ".0";
    }

    /// <summary>
    /// A null map is written as an empty object, because PlayerSaveCheck refuses a missing or
    /// non-object map.
    /// </summary>
    private static void WriteMap(Utf8JsonWriter w, string name, Dictionary<int, long>? map)
    {
        w.WritePropertyName(name);
        w.WriteStartObject();
        if (map != null)
        {
            foreach (var pair in map) w.WriteNumber(pair.Key.ToString(CultureInfo.InvariantCulture), pair.Value);
        }
        w.WriteEndObject();
    }

    private static void WriteMap(Utf8JsonWriter w, string name, Dictionary<int, int>? map)
    {
        w.WritePropertyName(name);
        w.WriteStartObject();
        if (map != null)
        {
            foreach (var pair in map) w.WriteNumber(pair.Key.ToString(CultureInfo.InvariantCulture), pair.Value);
        }
        w.WriteEndObject();
    }
}
