using Groundwork.Engine.Physics;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Crafts;

/// <summary>On a machine's trigger volume: the player walking in opens that machine's panel.</summary>
public sealed class CraftPanelTrigger : Behaviour
{
    public CraftBase craft = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == "Player") craft.OpenInfoPanel();
    }
}
