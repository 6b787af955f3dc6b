using Groundwork.Engine.Physics;

namespace Groundwork.Game.Crafts;

/// <summary>A machine that reacts when the player bumps into it (collects what it holds).</summary>
public interface IBumpTarget
{
    /// <summary>Something touched the machine's bump volume.</summary>
    void OnBump(Collider other);
}
