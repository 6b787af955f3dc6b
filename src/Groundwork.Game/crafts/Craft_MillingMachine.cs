namespace Groundwork.Game.Crafts;

/// <summary>The milling machine; for now it unlocks like every machine and does nothing more.</summary>
public sealed class Craft_MillingMachine : CraftBase
{
}
