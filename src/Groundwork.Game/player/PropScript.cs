using Groundwork.Engine.Scene;

namespace Groundwork.Game.Player;

/// <summary>A prop lying in the world (golden shovel, floor rolls, crystals).</summary>
public sealed class PropScript : Behaviour
{
    public void Init(float x, float y, float z)
    {
        Transform.Position = new System.Numerics.Vector3(x, y, z);
    }
}
