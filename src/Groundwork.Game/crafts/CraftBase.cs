using System.Globalization;
using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;

namespace Groundwork.Game.Crafts;

/// <summary>
/// Base of every machine of a world: locked until the player, standing beside it, has delivered the
/// gold its table row asks for in ticks of 0.1 s; then it works for the player and advances the world.
/// </summary>
public abstract class CraftBase : Behaviour
{
    /// <summary>Seconds of standing between two delivery ticks.</summary>
    public const float TickTime = 0.1f;

    /// <summary>
    /// Allowance on tick timers: five physics steps of 0.02 s add up to a hair under 0.1 in floats,
    /// which would otherwise stretch every 0.1 s tick to six steps.
    /// </summary>
    public const float TickSlack = 1e-4f;

    /// <summary>Squared distance within which the lock label pops up (4 units).</summary>
    public const float LabelRangeSqr = 16f;

    /// <summary>Squared distance within which gold is delivered (3 units).</summary>
    public const float DeliverRangeSqr = 9f;

    /// <summary>Seconds the lock label takes to grow or shrink.</summary>
    public const float LabelTweenTime = 0.3f;

    /// <summary>The machine's number in its world, 1..N in unlock order; machine n unlocks stage n.</summary>
    public int craftId;
    public Transform craftObjContainer = null!;
    public Material lockMaterial = null!;
    public GameObject lockUI = null!;
    public Label3D? lockCountTxt;
    public Image? lockProgress;
    public GameObject? unlcokTipUI;
    public GameObject? unlockObj;
    public GameObject? lockObj;
    public GameObject[] craftPs = Array.Empty<GameObject>();
    protected Transform mTran = null!;

    private long needCount;
    private long completeCount;
    private int worldIndex;
    private Dictionary<int, long> missionCompleteCount = new();
    private bool hasUnlock;
    private Material?[] normalMaterial = Array.Empty<Material?>();
    private MeshRenderer[] meshRenderers = Array.Empty<MeshRenderer>();
    private readonly List<MeshRenderer> rendererBuffer = new();
    protected Transform playerTran = null!;
    protected PlayerController player = null!;
    private float touchTimer;
    private long getCount;
    private int missionIndex;
    protected WorldMgr? worldMgr;

    /// <summary>Gold needed to unlock, from the machine's table row.</summary>
    public long NeedCount => needCount;

    /// <summary>Gold delivered so far.</summary>
    public long CompleteCount => completeCount;

    /// <summary>Gold moved by the last delivery tick.</summary>
    public long GetCount => getCount;

    public bool HasUnlock => hasUnlock;

    /// <summary>Key of this machine in the delivery-progress map and row of the unlock table: craftId + 1000 × world id.</summary>
    public int MissionIndex => missionIndex;

    /// <summary>The world id taken at the last <see cref="Init"/>.</summary>
    public int WorldIndex => worldIndex;

    /// <summary>Seconds gathered towards the next delivery tick (kept while the player is away).</summary>
    public float TouchTimer => touchTimer;

    /// <summary>Reads the need and the saved progress, sets the locked or unlocked look and the visibility.</summary>
    public virtual void Init()
    {
        mTran = Transform;
        worldMgr = WorldMgr.Instance;
        player = GameManager.Instance.player;
        playerTran = player.Transform;

        CaptureBody();
        for (int i = 0; i < meshRenderers.Length; i++) meshRenderers[i].SharedMaterial = lockMaterial;

        hasUnlock = false;
        lockUI.SetActive(true);
        // A world instance can come back from the pool with the label mid-tween or popped up.
        Tweens.Kill(lockUI.Transform);
        lockUI.Transform.LocalScale = Vector3.Zero;
        unlcokTipUI?.SetActive(false);
        unlockObj?.SetActive(false);
        lockObj?.SetActive(true);

        int world = worldMgr != null ? worldMgr.worldID : 1;
        missionCompleteCount = PlayerData.Instance.MissionCompleteCount;
        worldIndex = world;
        missionIndex = craftId + world * 1000;
        needCount = CraftData.Instance.GetNeedCount(missionIndex);
        if (needCount <= 0)
        {
            // Unlocking for nothing would raise the stage in the middle of the world's set-up; one
            // gold keeps the order of the machines and lets the player go on.
            Debug.LogError("machine " + missionIndex.ToString(CultureInfo.InvariantCulture) + " has no usable NeedCount; it unlocks for 1 gold");
            needCount = 1;
        }

        if (missionCompleteCount.TryGetValue(missionIndex, out long saved))
        {
            completeCount = saved;
        }
        else
        {
            missionCompleteCount[missionIndex] = 0;
            completeCount = 0;
        }

        UpdateCompleteProgress();
        SetUnlock(completeCount >= needCount);
        SetShow();
    }

    /// <summary>The kind's own start of work, run each time the machine switches to unlocked.</summary>
    public virtual void UnlockEvent()
    {
    }

    /// <summary>Opens the machine's panel, for kinds that have one (the panel trigger calls it).</summary>
    public virtual void OpenInfoPanel()
    {
    }

    /// <summary>The kind's reaction to a new level bought or granted in the machine's panel.</summary>
    public virtual void UpgradeSuccess()
    {
    }

    /// <summary>Every physics step while the machine is shown: lock-label pop-up and gold delivery.</summary>
    public virtual void FixedUpdateFrame(float dt)
    {
        if (hasUnlock) return;
        float d2 = Vector3.DistanceSquared(mTran.Position, playerTran.Position);
        var labelScale = lockUI.Transform.LocalScale;
        if (d2 <= LabelRangeSqr && labelScale == Vector3.Zero)
            Tweens.Scale(lockUI.Transform, Vector3.One, LabelTweenTime);
        else if (d2 > LabelRangeSqr && labelScale == Vector3.One)
            Tweens.Scale(lockUI.Transform, Vector3.Zero, LabelTweenTime);

        var data = PlayerData.Instance;
        if (d2 > DeliverRangeSqr || data.GoldCount < 1) return;
        touchTimer += dt;
        if (touchTimer < TickTime - TickSlack) return;
        touchTimer = 0f;
        DeliveryTick(data);
    }

    private void DeliveryTick(PlayerData data)
    {
        long remaining = needCount - completeCount;
        long step = needCount / 20;
        long amount = remaining >= step ? (long)MathF.Ceiling((float)needCount / 20f) : remaining;
        long gold = data.GoldCount;
        getCount = gold < amount ? gold : amount;

        player.SendObjToOther(2, mTran);
        data.GoldCount = gold - getCount;
        completeCount += getCount;
        missionCompleteCount[missionIndex] = completeCount;

        if (completeCount >= needCount)
        {
            SetUnlock(true);
            var kind = craftId switch
            {
                1 => CollectInfoEvent.EventType.UpgradeCraft,
                2 => CollectInfoEvent.EventType.DroneUpgrade,
                3 => CollectInfoEvent.EventType.MillingMachine,
                _ => (CollectInfoEvent.EventType?)null,
            };
            if (kind is { } eventType)
                CollectInfoEvent.SendEvent(eventType, "WorldID", worldIndex, "Level", "1");
            AudioManager.PlaySound(SoundName.CraftComplete, playerTran);
        }

        UpdateCompleteProgress();
        AudioManager.PlaySound(SoundName.UseToUnlock, playerTran);
    }

    /// <summary>Active when the machine's id is at most the world's state index + 1.</summary>
    public void SetShow()
    {
        int state = worldMgr != null ? worldMgr.worldStateIndex : 0;
        GameObject.SetActive(craftId <= state + 1);
    }

    /// <summary>Refreshes the lock label: the amount still missing and the delivered share.</summary>
    public void UpdateCompleteProgress()
    {
        if (lockCountTxt != null) Util.SetCount(lockCountTxt, needCount - completeCount);
        if (lockProgress != null) lockProgress.FillAmount = (float)completeCount / (float)needCount;
    }

    /// <summary>Switches the look; unlocking also starts the kind's work and advances the world.</summary>
    public void SetUnlock(bool unlock)
    {
        if (unlock)
        {
            hasUnlock = true;
            for (int i = 0; i < meshRenderers.Length; i++) meshRenderers[i].SharedMaterial = normalMaterial[i];
            Tweens.Kill(lockUI.Transform);
            lockUI.Transform.LocalScale = Vector3.Zero;
            unlcokTipUI?.SetActive(true);
            unlockObj?.SetActive(true);
            lockObj?.SetActive(false);
            UnlockEvent();
            worldMgr?.UnlockNextState(craftId);
            SetEffects(true);
        }
        else
        {
            hasUnlock = false;
            for (int i = 0; i < meshRenderers.Length; i++) meshRenderers[i].SharedMaterial = lockMaterial;
            unlcokTipUI?.SetActive(false);
            unlockObj?.SetActive(false);
            lockObj?.SetActive(true);
            SetEffects(false);
        }
    }

    private void SetEffects(bool active)
    {
        for (int i = 0; i < craftPs.Length; i++)
            if (craftPs[i] != null) craftPs[i].SetActive(active);
    }

    /// <summary>
    /// Finds the body renderers and remembers their own materials. A world that comes back from the
    /// pool still wears the lock material, so a renderer seen before keeps the material saved then.
    /// </summary>
    private void CaptureBody()
    {
        rendererBuffer.Clear();
        craftObjContainer.GameObject.GetComponentsInChildren(rendererBuffer, includeInactive: true);
        var renderers = rendererBuffer.ToArray();
        var saved = new Material?[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
        {
            var current = renderers[i].SharedMaterial;
            if (ReferenceEquals(current, lockMaterial))
            {
                int before = Array.IndexOf(meshRenderers, renderers[i]);
                if (before >= 0) current = normalMaterial[before];
            }
            saved[i] = current;
        }
        meshRenderers = renderers;
        normalMaterial = saved;
    }
}
