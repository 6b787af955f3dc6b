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
        ClampWorlds(playerData.playerInfo);
    }

    /// <summary>Worlds a save may name: 1 to this.</summary>
    public const int LastWorld = 5;

    /// <summary>
    /// Keeps the unlocked world within 1..<see cref="LastWorld"/> and the selected one within the
    /// unlocked ones, logging a warning for each value it has to move.
    /// </summary>
    public static void ClampWorlds(PlayerInfoParam info)
    {
        int unlock = Math.Clamp(info.unlockWorld, 1, LastWorld);
        if (unlock != info.unlockWorld)
        {
            Debug.LogWarning("save: unlockWorld " + Text(info.unlockWorld) + " is outside 1 to " + Text(LastWorld) + "; using " + Text(unlock));
            info.unlockWorld = unlock;
        }
        int select = Math.Clamp(info.selectWorld, 1, unlock);
        if (select != info.selectWorld)
        {
            Debug.LogWarning("save: selectWorld names World" + Text(info.selectWorld) + ", not one of the unlocked worlds 1 to " + Text(unlock) + "; using World" + Text(select));
            info.selectWorld = select;
        }
    }

    private static string Text(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private PlayerInfoParam Info => playerData.playerInfo;

    public long FloorCount
    {
        get => Info.floorCount;
        set
        {
            Info.floorCount = value;
            FloorCountChange?.Invoke(value);
        }
    }

    public long GoldCount
    {
        get => Info.goldCount;
        set
        {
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
        set => Info.useLotteryCount = value;
    }

    public int UseConvertissorCount
    {
        get => Info.useConvertissorCount;
        set => Info.useConvertissorCount = value;
    }

    public float UnlockCraftTime
    {
        get => Info.unlockCraftTime;
        set => Info.unlockCraftTime = value;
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

    /// <summary>Writes the current state to the save file.</summary>
    public void SaveData() => SaveData(PlayerSaveFormat.Write(playerData));

    /// <summary>Saves when the player data has been loaded; does nothing before its first use.</summary>
    public static void Save()
    {
        if (HasInstance) Instance.SaveData();
    }

    /// <summary>The application's pause notification: saves on pausing, not on resuming.</summary>
    public static void OnApplicationPause(bool paused)
    {
        if (paused) Save();
    }

    /// <summary>The application's quit notification: saves.</summary>
    public static void OnApplicationQuit() => Save();

    protected override bool IsUsable(string text)
    {
        lastUsable = string.IsNullOrWhiteSpace(text) ? null : PlayerSaveFormat.Read(text);
        return lastUsable != null;
    }
}
