using Groundwork.Game.UI;
namespace Groundwork.Game.Content.UI;

/// <summary>The machines' panel templates, registered with the game's other templates at boot.</summary>
public static class CraftPanelTemplates
{
    public static void Register()
    {
        PanelTemplates.Register(nameof(PanelType.UnlockCraftPanel), UnlockCraftPanelTemplate.Build);
        PanelTemplates.Register(nameof(PanelType.UpgradeCraftPanel), UpgradeCraftPanelTemplate.Build);
        PanelTemplates.Register(nameof(PanelType.DroneUpgradeCraftPanel), UpgradeCraftPanelTemplate.BuildDrone);
        PanelTemplates.Register(nameof(PanelType.LoterieCraftPanel), LoterieCraftPanelTemplate.Build);
        PanelTemplates.Register(nameof(PanelType.MillingMachineCraftPanel), UpgradeCraftPanelTemplate.BuildMilling);
    }
}
