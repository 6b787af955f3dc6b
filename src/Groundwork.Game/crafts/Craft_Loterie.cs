namespace Groundwork.Game.Crafts;

/// <summary>The lottery machine; for now it unlocks like every machine and does nothing more.</summary>
public sealed class Craft_Loterie : CraftBase
{
}
