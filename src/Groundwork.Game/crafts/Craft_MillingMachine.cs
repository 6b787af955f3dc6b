using System.Numerics;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;
using Groundwork.Game.UI;

namespace Groundwork.Game.Crafts;

/// <summary>
/// The milling machine (id 3): once unlocked it adds gold to its store every few seconds up to a
/// capacity; bumping into it hands everything held to the player with a burst of crystals.
/// Its level, bought in <see cref="MillingMachineCraftPanel"/>, sets the amount, the pace and the capacity.
/// </summary>
public sealed class Craft_MillingMachine : CraftBase, IBumpTarget
{
    /// <summary>Seconds for each half turn of the cutter.</summary>
    public const float HalfTurnTime = 0.6f;

    /// <summary>Crystals in the burst that follows a collection.</summary>
    public const int BurstCount = 15;

    /// <summary>Half width (x, z) and height (y) of the box round the machine the burst crystals fly through.</summary>
    public const float BurstRange = 2.5f;

    /// <summary>The cutter, which turns about its local y while the machine works.</summary>
    public Transform? fraise;

    /// <summary>The held amount and the capacity, "held/capacity".</summary>
    public Label3D? rewardTxt;

    private float rewardTime;
    private float rewardTimer;
    private long onceRewardCount;
    private long rewardCount;
    private long maxRewardCount;
    private int dicId;
    private ObjectPool itemPool = null!;

    /// <summary>Seconds between production steps at the current level.</summary>
    public float RewardTime => rewardTime;

    /// <summary>Gold added per production step at the current level.</summary>
    public long OnceRewardCount => onceRewardCount;

    /// <summary>Gold held, waiting to be collected (not saved).</summary>
    public long RewardCount => rewardCount;

    /// <summary>Most gold the machine holds at the current level.</summary>
    public long MaxRewardCount => maxRewardCount;

    public override void Init()
    {
        itemPool = Pools.Get("ItemPool");
        dicId = WorldMgr.Instance != null ? WorldMgr.Instance.worldID : 1;
        PlayerData.Instance.MillingMachineCraftLevelDic.TryAdd(dicId, 1);
        // The store means nothing until the machine works; unlocking shows it again.
        rewardTxt?.GameObject.SetActive(false);
        base.Init();
    }

    public override void UnlockEvent()
    {
        if (fraise != null)
        {
            fraise.LocalEulerAngles = Vector3.Zero;
            // A world back from the pool unlocks again at set-up; one turning tween is enough.
            Tweens.Kill(fraise);
            Tweens.LocalRotateBy(fraise, new Vector3(0f, 180f, 0f), HalfTurnTime)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental);
        }
        rewardTxt?.GameObject.SetActive(true);
        rewardTimer = 0f;
        rewardCount = 0;
        SetData();
    }

    public override void OpenInfoPanel()
    {
        if (GameManager.Instance.pausePlayer) return;
        UIManager.Instance.ShowPanel(PanelType.MillingMachineCraftPanel);
    }

    /// <summary>A new level: the amount, pace and capacity change; the gold held stays.</summary>
    public override void UpgradeSuccess() => SetData();

    public override void FixedUpdateFrame(float dt)
    {
        base.FixedUpdateFrame(dt);
        // A full store does not gather time towards the next step.
        if (!HasUnlock || rewardCount >= maxRewardCount) return;
        rewardTimer += dt;
        if (rewardTimer < rewardTime) return;
        rewardTimer = 0f;
        if (onceRewardCount > maxRewardCount - rewardCount) rewardCount = maxRewardCount;
        else rewardCount += onceRewardCount;
        UpdateRewardTxt();
    }

    /// <summary>
    /// Contact with the machine's bump volume: the player takes all the gold held, and a burst of
    /// crystals flies from the machine into the backpack. A locked or empty machine ignores it.
    /// </summary>
    public void OnBump(Collider other)
    {
        if (other.GameObject.Tag != "Player" || !HasUnlock || rewardCount <= 0) return;
        var data = PlayerData.Instance;
        data.GoldCount += rewardCount;
        rewardCount = 0;
        UpdateRewardTxt();

        var here = mTran.Position;
        for (int i = 0; i < BurstCount; i++)
        {
            var t = itemPool.Spawn("CrystalProp");
            if (t == null) break;
            t.Position = here;
            t.LocalScale = Vector3.One;
            var crystal = t.GameObject.GetComponent<CrystalScript>();
            if (crystal == null) continue;
            // The gold is already paid: a crystal the shovel brushes on its way must not pay again.
            crystal.value = 0;
            float x = Rand.Range(-BurstRange, BurstRange);
            float y = Rand.Range(0f, BurstRange);
            float z = Rand.Range(-BurstRange, BurstRange);
            crystal.MoveAroundToPlayer(here + new Vector3(x, y, z), player.backPack);
        }
        AudioManager.PlaySound(SoundName.MillingMove, playerTran);
    }

    private void SetData()
    {
        int row = PlayerData.Instance.MillingMachineCraftLevelDic.GetValueOrDefault(dicId, 1) + dicId * 100;
        var table = MillingMachineCraftData.Instance;
        // A negative cell would drain the store; no step at all is the safe reading of it.
        onceRewardCount = Math.Max(0, table.GetAddOnce(row));
        rewardTime = table.GetAddTime(row);
        maxRewardCount = table.GetMaxCount(row);
        UpdateRewardTxt();
    }

    private void UpdateRewardTxt()
    {
        if (rewardTxt != null)
        {
            // "stored/most", written in place: the count changes with every batch the machine makes.
            Span<char> text = stackalloc char[2 * Util.MaxFormattedLength + 1];
            int n = Util.Format(rewardCount, text);
            text[n++] = '/';
            n += Util.Format(maxRewardCount, text[n..]);
            rewardTxt.Set(text[..n]);
        }
    }
}
