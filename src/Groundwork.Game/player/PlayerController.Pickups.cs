using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Player;

/// <summary>Pickups: deliveries out of the backpack and reward showers into it.</summary>
public sealed partial class PlayerController
{
    /// <summary>Objects in one reward shower.</summary>
    public const int ShowerCount = 15;

    private readonly Vector3[] sendPath = new Vector3[3];

    // Built once: a delivery's flight hands its transform back to the pool when it lands.
    private Action<Transform>? despawnDelivery;

    /// <summary>One floor roll (type 1) or crystal (any other type) flies from the backpack to <paramref name="target"/> in 0.5 s.</summary>
    public void SendObjToOther(int type, Transform target)
    {
        var from = backPack.Position;
        var to = target.Position;
        sendPath[0] = from;
        sendPath[1] = (from + to) * 0.5f + new Vector3(0, 5, 0);
        sendPath[2] = to;
        var obj = itemPool.Spawn(type == 1 ? "Roll" : "Crystal");
        if (obj == null) return;
        obj.LocalScale = new Vector3(type == 1 ? 0.7f : 1f);
        obj.LocalRotation = Quaternion.Identity;
        obj.Position = from;
        Tweens.Kill(obj);
        Tweens.Path(obj, sendPath, 0.5f).SetEase(Ease.Linear).OnComplete(despawnDelivery ??= t => itemPool.Despawn(t));
    }

    /// <summary>A shower of 15 rolls (type 2) or crystals (any other type) into the backpack.</summary>
    public void ShowGetProp(int type)
    {
        var p = mTran.Position;
        for (int i = 0; i < ShowerCount; i++)
        {
            var t = itemPool.Spawn(type == 2 ? "Roll" : "CrystalProp");
            if (t == null) break;
            t.Position = p;
            t.LocalScale = new Vector3(type == 2 ? 0.6f : 1f);
            float x = Rand.Range(-2.5f, 2.5f);
            float y = Rand.Range(0f, 2.5f);
            float z = Rand.Range(-2.5f, 2.5f);
            var around = p + new Vector3(x, y, z);
            if (type == 2) t.GameObject.GetComponent<RollScript>()?.MoveAroundToPlayer(around, backPack);
            else t.GameObject.GetComponent<CrystalScript>()?.MoveAroundToPlayer(around, backPack);
        }
        AudioManager.PlaySound(type == 2 ? SoundName.FloorPropGet : SoundName.CrystalPropGet, mTran);
        if (type == 2) ShowGetFloorGroupPs();
        else ShowGetCrystalGroupPs();
    }
}
