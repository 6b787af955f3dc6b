using System.Numerics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Core;

namespace Groundwork.Game.Player;

/// <summary>A prop thrown onto the ground near the player (golden shovel, floor rolls, crystals).</summary>
public sealed class PropScript : Behaviour
{
    public bool canCollect;
    private readonly Vector3[] path = new Vector3[3];
    private readonly Action onLanded;

    public PropScript() => onLanded = () => canCollect = true;

    /// <summary>Throws the prop from the player to <paramref name="initPos"/>; it can be taken once it lands.</summary>
    public void Init(Vector3 initPos)
    {
        canCollect = false;
        var t = Transform;
        t.LocalScale = Vector3.Zero;
        var from = GameManager.Instance.player.Transform.Position;
        t.Position = from;
        path[0] = from;
        path[1] = (from + initPos) * 0.5f + new Vector3(0, 5, 0);
        path[2] = initPos;
        Tweens.Kill(t);
        Tweens.Scale(t, 1f, 0.7f);
        Tweens.Path(t, path, 1f).OnComplete(onLanded);
    }

    /// <summary>Taken: leaves the world and pauses the player for its reward panel.</summary>
    public void ShowCollect()
    {
        canCollect = false;
        WorldMgr.Instance?.RecyleProp(Transform);
        GameManager.Instance.PausePlayer(true);
    }
}
