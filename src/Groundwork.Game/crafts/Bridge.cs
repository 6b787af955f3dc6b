using Groundwork.Engine.Scene;

namespace Groundwork.Game.Crafts;

/// <summary>A bridge that opens by taking floor and brings a further platform into play.</summary>
public sealed class Bridge : Behaviour
{
    public int id;
    public bool unlock;

    public void Init()
    {
    }

    public void FixedUpdateFrame(float dt)
    {
    }

    public void SetShow()
    {
    }
}
