using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Player;

/// <summary>A floor roll of a reward shower: to a point near the character, then into the backpack.</summary>
public sealed class RollScript : Behaviour
{
    /// <summary>Joins the scene's registry of rolls, so per-frame checks walk only them.</summary>
    protected override void OnAttached()
    {
        base.OnAttached();
        Engine.Scene.Scene.Active.Register(this);
    }

    public MeshRenderer meshRenderer = null!;
    private bool inMove;
    private bool reachTarget1;
    private Transform? target2;
    private Transform mTran = null!;
    private Vector3 aroundPos;
    private ObjectPool itemPool = null!;

    public bool InMove => inMove;

    public void MoveAroundToPlayer(Vector3 around, Transform target)
    {
        itemPool = Pools.Get("ItemPool");
        mTran = Transform;
        mTran.LocalRotation = Quaternion.Identity;
        target2 = target;
        aroundPos = around;
        inMove = true;
        reachTarget1 = false;
    }

    protected override void FixedUpdate()
    {
        if (!inMove) return;
        float step = 10f * Time.DeltaTime;
        if (!reachTarget1)
        {
            if (Flight.Step(mTran, aroundPos, step)) reachTarget1 = true;
            return;
        }
        if (target2 == null || Flight.Step(mTran, target2.Position, step))
        {
            inMove = false;
            itemPool.Despawn(mTran);
        }
    }
}
