using Groundwork.Game.Content.World;
using Groundwork.Game.UI;

namespace Groundwork.Game.Content.UI;

/// <summary>The machines' panel templates (each kind's from the table of kinds), registered with the game's other templates at boot.</summary>
public static class CraftPanelTemplates
{
    public static void Register()
    {
        PanelTemplates.Register(nameof(PanelType.UnlockCraftPanel), UnlockCraftPanelTemplate.Build);
        MachineKinds.RegisterPanelTemplates();
    }
}
