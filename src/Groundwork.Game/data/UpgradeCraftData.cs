namespace Groundwork.Game.Data;

/// <summary>Shovel upgrade levels by level + world id × 100 ("UpgradeCraftData").</summary>
public sealed class UpgradeCraftData : ICSVData<UpgradeCraftData>
{
    private UpgradeCraftData()
    {
        InitData("UpgradeCraftData");
    }

    /// <summary>Gold price of the upgrade from this level to the next.</summary>
    public int GetNeedCount(int id) => GetPropertyToInt("NeedCount", id);

    /// <summary>Width factor of the shovel and its carving radius at this level.</summary>
    public float GetPelleScale(int id) => GetPropertyToFloat("PelleScale", id);

    /// <summary>Factor on the floor value of scraped samples at this level.</summary>
    public float GetValueScale(int id) => GetPropertyToFloat("ValueScale", id);
}
