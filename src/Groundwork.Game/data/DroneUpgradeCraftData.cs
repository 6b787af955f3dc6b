namespace Groundwork.Game.Data;

/// <summary>Drone station levels by level + world id × 100 ("DroneUpgradeCraftData").</summary>
public sealed class DroneUpgradeCraftData : ICSVData<DroneUpgradeCraftData>
{
    private DroneUpgradeCraftData()
    {
        InitData("DroneUpgradeCraftData");
    }

    /// <summary>Gold price of the upgrade from this level to the next.</summary>
    public int GetNeedCount(int id) => GetPropertyToInt("NeedCount", id);

    /// <summary>Floor a drone run collects before returning, and the floor it pays.</summary>
    public int GetMaxCount(int id) => GetPropertyToInt("MaxCount", id);

    /// <summary>Drone speed in units per second.</summary>
    public float GetMoveSpeed(int id) => GetPropertyToFloat("MoveSpeed", id);

    /// <summary>Factor on the floor value of samples the drone carves.</summary>
    public float GetValueScale(int id) => GetPropertyToFloat("ValueScale", id);
}
