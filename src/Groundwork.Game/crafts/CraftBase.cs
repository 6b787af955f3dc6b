using Groundwork.Engine.Scene;

namespace Groundwork.Game.Crafts;

/// <summary>Base of every machine of a world: unlocked in order by delivered gold, then working for the player.</summary>
public abstract class CraftBase : Behaviour
{
    /// <summary>The machine's number in its world, 1..N in unlock order.</summary>
    public int craftId;

    public virtual void Init()
    {
    }

    public virtual void FixedUpdateFrame(float dt)
    {
    }

    /// <summary>Decides from the world's state index whether the machine's object is shown.</summary>
    public virtual void SetShow()
    {
    }

    public virtual void UpgradeSuccess()
    {
    }
}
