namespace Groundwork.Game.Data;

/// <summary>Milling machine levels by level + world id × 100 ("MillingMachineCraftData").</summary>
public sealed class MillingMachineCraftData : ICSVData<MillingMachineCraftData>
{
    private MillingMachineCraftData()
    {
        InitData("MillingMachineCraftData");
    }

    /// <summary>Gold price of the upgrade from this level to the next.</summary>
    public int GetNeedCount(int id) => GetPropertyToInt("NeedCount", id);

    /// <summary>Gold produced per production step.</summary>
    public int GetAddOnce(int id) => GetPropertyToInt("AddOnce", id);

    /// <summary>Seconds between production steps.</summary>
    public float GetAddTime(int id) => GetPropertyToFloat("AddTime", id);

    /// <summary>Most gold the machine holds before it stops producing.</summary>
    public int GetMaxCount(int id) => GetPropertyToInt("MaxCount", id);

    /// <summary>Kept with the level; nothing in the game reads it.</summary>
    public float GetMoveSpeed(int id) => GetPropertyToFloat("MoveSpeed", id);
}
