namespace Groundwork.Game.Crafts;

/// <summary>The rocket; for now it unlocks like every machine and does nothing more.</summary>
public sealed class Craft_Rocket : CraftBase
{
}
