using Groundwork.Engine.Physics;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Crafts;

/// <summary>
/// On the milling machine's bump volume, a shell just outside its solid box: the machine's solid pushes
/// the player back to touching distance, so contact is taken a little further out, where it is certain.
/// </summary>
public sealed class MillingBumper : Behaviour
{
    public Craft_MillingMachine craft = null!;

    protected override void OnCollisionEnter(Collider other) => craft.OnBump(other);
}
