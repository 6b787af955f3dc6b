namespace Groundwork.Game.Crafts;

/// <summary>The drone station; for now it unlocks like every machine and does nothing more.</summary>
public sealed class Craft_DroneUpgrade : CraftBase
{
}
