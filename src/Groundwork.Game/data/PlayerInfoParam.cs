namespace Groundwork.Game.Data;

/// <summary>The player's progress, as stored under "playerInfo" in the save file.</summary>
public sealed class PlayerInfoParam
{
    public long floorCount;
    public long goldCount;
    public int unlockWorld = 1;
    public int selectWorld = 1;

    /// <summary>Delivered amount per machine (world id × 1000 + machine id) and per bridge (its id).</summary>
    public Dictionary<int, long> missionCompleteCount = new();

    /// <summary>Progression state index per world id.</summary>
    public Dictionary<int, int> worldStateIndex = new();

    /// <summary>Shovel upgrade level per world id.</summary>
    public Dictionary<int, int> upgradeCraftLevelDic = new();

    /// <summary>Milling machine level per world id.</summary>
    public Dictionary<int, int> millingMachineCraftLevelDic = new();

    /// <summary>Drone station level per world id.</summary>
    public Dictionary<int, int> droneUpgradeCraftLevelDic = new();

    public int useLotteryCount;
    public int useConvertissorCount;

    /// <summary>Seconds played in world 1 since the last stage unlock.</summary>
    public float unlockCraftTime;
}
