using Groundwork.Engine.Physics;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Crafts;

/// <summary>
/// On a machine's bump volume, a shell just outside its solid box: the solid pushes the player back
/// to touching distance, so contact is taken a little further out, where it is certain from every side.
/// </summary>
public sealed class CraftBumper : Behaviour
{
    public IBumpTarget target = null!;

    protected override void OnCollisionEnter(Collider other) => target.OnBump(other);
}
