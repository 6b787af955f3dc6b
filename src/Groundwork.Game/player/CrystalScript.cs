using System.Numerics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Player;

/// <summary>
/// A crystal: lies on a platform until the shovel knocks it loose, then flies up over the character
/// and into the backpack (a big one bursts into small ones on the way); reward crystals fly in via
/// a point near the character.
/// </summary>
public sealed class CrystalScript : Behaviour
{
    /// <summary>Joins the scene's registry of crystals, so per-frame checks walk only them.</summary>
    protected override void OnAttached()
    {
        base.OnAttached();
        Engine.Scene.Scene.Active.Register(this);
    }

    /// <summary>Crystals a big crystal bursts into.</summary>
    public const int BurstCount = 15;

    public MeshRenderer meshRenderer = null!;
    public int value;
    public bool isBig;
    private bool inMove;
    private bool reachTarget1;
    private Transform? target1;
    private Transform? target2;
    private Transform mTran = null!;
    private ObjectPool itemPool = null!;
    private bool moveAround;
    private Vector3 aroundPos;

    public bool InMove => inMove;

    private static int WorldId => WorldMgr.Instance?.worldID ?? 1;

    /// <summary>Prepares a crystal lying on a platform.</summary>
    public void Init(bool isBig)
    {
        itemPool = Pools.Get("ItemPool");
        mTran = Transform;
        this.isBig = isBig;
        int x = Rand.Range(-180, 180), y = Rand.Range(-180, 180), z = Rand.Range(-180, 180);
        mTran.LocalEulerAngles = new Vector3(x, y, z);
        int row;
        List<Color> colors;
        if (isBig)
        {
            mTran.LocalScale = new Vector3(2);
            row = WorldId * 100 + 2;
            colors = ColorData.Instance.BigCrystalColorList;
        }
        else
        {
            mTran.LocalScale = new Vector3(Rand.Range(1f, 1.5f));
            row = WorldId * 100 + 1;
            colors = ColorData.Instance.SmallCrystalColorList;
        }
        SetColor(colors, PropData.Instance.GetColorIndex(row));
        value = PropData.Instance.GetValue(row);
        inMove = false;
        moveAround = false;
    }

    /// <summary>Taken by the shovel: up over <paramref name="player"/>, then into <paramref name="target"/>.</summary>
    public void MoveToPlayer(Transform player, Transform target)
    {
        target1 = player;
        target2 = target;
        moveAround = false;
        inMove = true;
        reachTarget1 = false;
    }

    /// <summary>A reward crystal: to <paramref name="around"/> first, then into <paramref name="target"/>.</summary>
    public void MoveAroundToPlayer(Vector3 around, Transform target)
    {
        itemPool = Pools.Get("ItemPool");
        mTran = Transform;
        mTran.LocalScale = new Vector3(Rand.Range(1f, 1.5f));
        mTran.LocalRotation = Quaternion.Identity;
        SetColor(ColorData.Instance.SmallCrystalColorList, WorldId - 1);
        target2 = target;
        aroundPos = around;
        isBig = false;
        inMove = true;
        reachTarget1 = false;
        moveAround = true;
    }

    private void SetColor(List<Color> colors, int index)
    {
        if (index >= 0 && index < colors.Count) meshRenderer.Material.SetColor("_Diffuse", colors[index]);
    }

    protected override void FixedUpdate()
    {
        if (!inMove) return;
        float dt = Time.DeltaTime;
        if (!reachTarget1)
        {
            var goal = moveAround || target1 == null ? aroundPos : target1.Position + new Vector3(0, 4, 0);
            if (Flight.Step(mTran, goal, (moveAround ? 10f : 15f) * dt)) reachTarget1 = true;
            return;
        }
        if (isBig)
        {
            inMove = false;
            Burst();
            return;
        }
        if (target2 == null || Flight.Step(mTran, target2.Position, 10f * dt))
        {
            inMove = false;
            // A crystal the shovel took lands with a burst; shower crystals had theirs when they were given.
            if (!moveAround && target2 != null) GameManager.Instance.player.ShowGetCrystalGroupPs();
            itemPool.Despawn(mTran);
        }
    }

    private void Burst()
    {
        var here = mTran.Position;
        for (int i = 0; i < BurstCount; i++)
        {
            var t = itemPool.Spawn("CrystalProp");
            if (t == null) break;
            t.Position = here;
            t.LocalScale = Vector3.One;
            float x = Rand.Range(-2.5f, 2.5f);
            float y = Rand.Range(1f, 3f);
            float z = Rand.Range(-2.5f, 2.5f);
            t.GameObject.GetComponent<CrystalScript>()!.MoveAroundToPlayer(here + new Vector3(x, y, z), target2!);
        }
        AudioManager.PlaySound(SoundName.CrystalBoom, target1);
        GameManager.Instance.player.ShowGetCrystalGroupPs();
        itemPool.Despawn(mTran);
    }
}
