using Groundwork.Engine.Diagnostics;

namespace Groundwork.Game.Data;

/// <summary>
/// The player's whole progress, loaded from the save file "PlayerData" in the data folder on first
/// use and written back only by <see cref="Save"/> (application pause and quit). The maps are live:
/// callers change them in place.
/// </summary>
public sealed class PlayerData : IJsonData<PlayerData>
{
    /// <summary>Name of the save file and of its seed asset.</summary>
    public const string FileName = "PlayerData";

    /// <summary>Largest save file read: a full game's save is a few kilobytes.</summary>
    public const long MaxSaveBytes = 64 * 1024;

    /// <summary>The loaded document.</summary>
    public PlayerDataParam playerData;

    /// <summary>Raised with the new value on every assignment of <see cref="FloorCount"/>.</summary>
    public event Action<long>? FloorCountChange;

    /// <summary>Raised with the new value on every assignment of <see cref="GoldCount"/>.</summary>
    public event Action<long>? GoldCountChange;

    private PlayerDataParam? lastUsable;

    private PlayerData()
    {
        var text = InitData(FileName, true, false);
        playerData = text.Length > 0 && lastUsable != null ? lastUsable : new PlayerDataParam();
        lastUsable = null;
        Debug.Log($"{FileName}: floor {Info.floorCount}, gold {Info.goldCount}, world {Info.selectWorld} of {Info.unlockWorld}");
    }

    protected override long MaxFileBytes => MaxSaveBytes;

    private PlayerInfoParam Info => playerData.playerInfo;

    public long FloorCount
    {
        get => Info.floorCount;
        set
        {
            value = Saturate(Info.floorCount, value);
            Info.floorCount = value;
            FloorCountChange?.Invoke(value);
        }
    }

    public long GoldCount
    {
        get => Info.goldCount;
        set
        {
            value = Saturate(Info.goldCount, value);
            Info.goldCount = value;
            GoldCountChange?.Invoke(value);
        }
    }

    public int UnlockWorld
    {
        get => Info.unlockWorld;
        set => Info.unlockWorld = value;
    }

    public int SelectWorld
    {
        get => Info.selectWorld;
        set => Info.selectWorld = value;
    }

    public int UseLotteryCount
    {
        get => Info.useLotteryCount;
        set => Info.useLotteryCount = Saturate(Info.useLotteryCount, value);
    }

    public int UseConvertissorCount
    {
        get => Info.useConvertissorCount;
        set => Info.useConvertissorCount = Saturate(Info.useConvertissorCount, value);
    }

    public float UnlockCraftTime
    {
        get => Info.unlockCraftTime;
        set => Info.unlockCraftTime = float.IsFinite(value) && value > 0 ? value : value == float.PositiveInfinity ? float.MaxValue : 0f;
    }

    /// <summary>Delivered amount per machine key (world id × 1000 + machine id) and per bridge id.</summary>
    public Dictionary<int, long> MissionCompleteCount => Info.missionCompleteCount;

    /// <summary>Progression state index per world id.</summary>
    public Dictionary<int, int> WorldStateIndex => Info.worldStateIndex;

    /// <summary>Shovel upgrade level per world id.</summary>
    public Dictionary<int, int> UpgradeCraftLevelDic => Info.upgradeCraftLevelDic;

    /// <summary>Milling machine level per world id.</summary>
    public Dictionary<int, int> MillingMachineCraftLevelDic => Info.millingMachineCraftLevelDic;

    /// <summary>Drone station level per world id.</summary>
    public Dictionary<int, int> DroneUpgradeCraftLevelDic => Info.droneUpgradeCraftLevelDic;

    /// <summary>
    /// Writes the current state to the save file, unless it fails the check every loaded save must
    /// pass (logged): a save the next start would refuse must not push the good one into the backup.
    /// </summary>
    public void SaveData()
    {
        var text = PlayerSaveFormat.Write(playerData);
        var problem = Problem(text);
        if (problem != null)
        {
            Debug.LogError($"{FileName}: not saved, the game's own state {problem}; the last good save is kept");
            return;
        }
        SaveData(text);
    }

    /// <summary>
    /// A count as the save keeps it: never below 0, and a sum that ran past the largest value (it comes
    /// back negative while the old value was large) stays at the largest value instead of wrapping.
    /// </summary>
    public static long Saturate(long old, long value) =>
        value >= 0 ? value : old > long.MaxValue / 2 ? long.MaxValue : 0;

    /// <inheritdoc cref="Saturate(long, long)"/>
    public static int Saturate(int old, int value) =>
        value >= 0 ? value : old > int.MaxValue / 2 ? int.MaxValue : 0;

    /// <summary>Saves when the player data has been loaded; does nothing before its first use.</summary>
    public static void Save()
    {
        FrameProbe.Note("save");
        if (HasInstance) Instance.SaveData();
    }

    /// <summary>The application's pause notification: saves on pausing, not on resuming.</summary>
    public static void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    /// <summary>The application's quit notification: saves.</summary>
    public static void OnApplicationQuit() => Save();

    protected override string? Problem(string text)
    {
        lastUsable = PlayerSaveCheck.Read(text, out var problem);
        return lastUsable != null ? null : problem;
    }

    // The shipped seed may leave members out (they keep their defaults); the file then gets the full
    // document, so every later start finds a save that passes the check.
    protected override string? SeedText(string seed)
    {
        if (Problem(seed) == null) return seed;
        var lenient = PlayerSaveFormat.Read(seed);
        if (lenient == null) return null;
        var full = PlayerSaveFormat.Write(lenient);
        return Problem(full) == null ? full : null;
    }
}
