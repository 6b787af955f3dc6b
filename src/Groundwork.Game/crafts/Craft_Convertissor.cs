namespace Groundwork.Game.Crafts;

/// <summary>The converter; for now it unlocks like every machine and does nothing more.</summary>
public sealed class Craft_Convertissor : CraftBase
{
}
