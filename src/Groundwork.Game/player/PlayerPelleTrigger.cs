using Groundwork.Engine.Physics;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Player;

/// <summary>On the shovel blade's trigger: passes crystal contacts on to the player.</summary>
public sealed class PlayerPelleTrigger : Behaviour
{
    public PlayerController player = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == "Crystal") player.PelleTrigger(other);
    }
}
