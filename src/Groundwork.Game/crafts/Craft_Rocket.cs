using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.UI;

namespace Groundwork.Game.Crafts;

/// <summary>
/// The rocket, the world's exit: walking into it once it works unlocks the next world (at most the
/// last) and opens the world selection.
/// </summary>
public sealed class Craft_Rocket : CraftBase
{
    public override void OpenInfoPanel()
    {
        if (GameManager.Instance.pausePlayer) return;
        var data = PlayerData.Instance;
        int world = worldMgr != null ? worldMgr.worldID : WorldIndex;
        if (world >= data.UnlockWorld) data.UnlockWorld = Math.Min(world + 1, Worlds.Count);
        // The selection does not hold the player, who may walk out and back in while it is up:
        // pushing it a second time would take two closes to get back to the game.
        if (UIManager.Instance.TopPanel is SelectWorldPanel) return;
        GameManager.Instance.PrebuildSelectableWorlds();
        UIManager.Instance.ShowPanel(PanelType.SelectWorldPanel);
    }
}
