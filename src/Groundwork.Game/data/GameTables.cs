namespace Groundwork.Game.Data;

/// <summary>The game's tables, each read the first time it is asked for.</summary>
public static class GameTables
{
    /// <summary>
    /// Reads every table now (the loading screen calls it): a machine working for the first time in
    /// play then only looks its rows up instead of reading its table in that frame.
    /// </summary>
    public static void LoadAll()
    {
        _ = AdConfigData.Instance;
        _ = BridgeData.Instance;
        _ = ConvertissorCraftData.Instance;
        _ = CraftData.Instance;
        _ = DroneUpgradeCraftData.Instance;
        _ = FloorData.Instance;
        _ = LoterieCraftData.Instance;
        _ = MillingMachineCraftData.Instance;
        _ = PropData.Instance;
        _ = UpgradeCraftData.Instance;
    }
}
