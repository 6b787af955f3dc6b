using Groundwork.Engine.Scene;

namespace Groundwork.Game.Player;

/// <summary>A crystal pickup: gives its gold when the shovel touches it, then flies into the backpack.</summary>
public sealed class CrystalScript : Behaviour
{
    public long value = 1;

    public void Init(bool isBig)
    {
    }

    public void MoveToPlayer(Transform player, Transform backPack)
    {
    }
}
