namespace Groundwork.Game.UI;

/// <summary>Every panel the manager can build; the value's name is the panel's template and class name.</summary>
public enum PanelType
{
    GamePanel = 0,
    UpgradeCraftPanel = 1,
    MillingMachineCraftPanel = 2,
    LoterieCraftPanel = 3,
    DroneUpgradeCraftPanel = 4,
    UnlockCraftPanel = 5,
    SelectWorldPanel = 6,
    GroupPropPanel = 7,
    PellePropPanel = 8,
    None = 200,
}
