using System.Globalization;
using System.Numerics;
using Groundwork.Engine.Diagnostics;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Engine.UI;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Player;
using Groundwork.Game.Voxel;

namespace Groundwork.Game.Crafts;

/// <summary>
/// A bridge between two platforms: closed behind barriers until the player, standing near with floor,
/// has paid its need tick by tick; then the finished bridge and the platform it carries come into play.
/// </summary>
public sealed class Bridge : Behaviour
{
    /// <summary>Squared reach of a delivery tick (5 units).</summary>
    public const float DeliverDistanceSqr = 25f;

    /// <summary>Squared distance within which the lock label pops up (6 units).</summary>
    public const float LabelDistanceSqr = 36f;

    /// <summary>Seconds of standing per delivery tick.</summary>
    public const float TickTime = 0.1f;

    private const float LabelTweenTime = 0.3f;

    /// <summary>The bridge's id over all worlds: its row in BridgeData and its key in the progress map.</summary>
    public int id;

    /// <summary>The finished bridge, with the platform it opens somewhere below it.</summary>
    public GameObject completeObj = null!;

    public GameObject barrieres = null!;
    public GameObject lockUI = null!;

    /// <summary>Shows the floor still missing.</summary>
    public Label3D needCountTxt = null!;

    /// <summary>Delivered share, 0 to 1.</summary>
    public Image lockProgress = null!;

    private Dictionary<int, long> missionCompleteCount = new();
    private int unlockIndex;
    private long needFloor;
    private long completeCount;
    private Transform? playerTran;
    private Transform mTran = null!;
    private PlayerController? player;

    /// <summary>True once the bridge is open.</summary>
    public bool unlock;

    private float touchTimer;
    private long getCount;
    private WorldMgr? world;

    public long NeedFloor => needFloor;
    public long CompleteCount => completeCount;
    public int UnlockIndex => unlockIndex;

    /// <summary>Reads the need and the saved progress, then shows the closed or open bridge.</summary>
    public void Init()
    {
        mTran = Transform;
        world = WorldMgr.Instance;
        player = GameManager.Instance?.player;
        playerTran = player?.Transform;
        missionCompleteCount = PlayerData.Instance.MissionCompleteCount;
        needFloor = BridgeData.Instance.GetNeedCount(id);
        unlockIndex = BridgeData.Instance.GetUnlockIndex(id);
        if (missionCompleteCount.TryGetValue(id, out long saved))
        {
            completeCount = saved;
        }
        else
        {
            completeCount = 0;
            missionCompleteCount[id] = 0;
        }
        touchTimer = 0;
        // A world instance comes back from the pool as it was left: fold the label away, even mid-tween.
        Tweens.Kill(lockUI.Transform);
        lockUI.Transform.LocalScale = Vector3.Zero;
        if (completeCount < needFloor)
        {
            completeObj.SetActive(false);
            barrieres.SetActive(true);
            unlock = false;
            lockUI.SetActive(true);
        }
        else
        {
            SetUnlock();
        }
        SetShow();
        UpdateLockTxt();
    }

    /// <summary>Opens the bridge and starts the platform it carries, which the world steps from now on.</summary>
    public void SetUnlock()
    {
        FrameProbe.Note("bridge");
        completeObj.SetActive(true);
        barrieres.SetActive(false);
        unlock = true;
        lockUI.SetActive(false);
        var platform = completeObj.GetComponentInChildren<PlatformMgr>(true);
        if (platform == null) return;
        platform.Init();
        world?.AddPlatform(platform);
    }

    /// <summary>Shown from the bridge's unlock index on.</summary>
    public void SetShow()
    {
        int state = world?.worldStateIndex ?? 0;
        GameObject.SetActive(unlockIndex <= state);
    }

    /// <summary>Refreshes the missing amount and the progress bar.</summary>
    public void UpdateLockTxt()
    {
        Span<char> text = stackalloc char[Util.MaxFormattedLength];
        int n = Util.Format(needFloor - completeCount, text);
        needCountTxt.Set(text[..n]);
        lockProgress.FillAmount = (float)completeCount / (float)needFloor;
    }

    /// <summary>One physics step while closed: a delivery tick every 0.1 s in reach, and the label pop-up.</summary>
    public void FixedUpdateFrame(float dt)
    {
        if (unlock || playerTran == null) return;
        var data = PlayerData.Instance;
        float d2 = Vector3.DistanceSquared(playerTran.Position, mTran.Position);
        if (d2 <= DeliverDistanceSqr && data.FloorCount >= 1)
        {
            touchTimer += dt;
            if (touchTimer >= TickTime - CraftBase.TickSlack)
            {
                touchTimer = 0;
                Deliver(data);
            }
        }
        if (unlock) return;
        d2 = Vector3.DistanceSquared(playerTran.Position, mTran.Position);
        var label = lockUI.Transform;
        var scale = label.LocalScale;
        if (d2 <= LabelDistanceSqr && scale == Vector3.Zero) Tweens.Scale(label, 1f, LabelTweenTime);
        else if (d2 > LabelDistanceSqr && scale == Vector3.One) Tweens.Scale(label, 0f, LabelTweenTime);
    }

    private void Deliver(PlayerData data)
    {
        long remaining = needFloor - completeCount;
        long step = needFloor / 20;
        long amount = remaining >= step ? (long)MathF.Ceiling((float)needFloor / 20f) : remaining;
        long floor = data.FloorCount;
        getCount = amount > floor ? floor : amount;
        player?.SendObjToOther(1, mTran);
        data.FloorCount = floor - getCount;
        completeCount += getCount;
        missionCompleteCount[id] = completeCount;
        if (completeCount >= needFloor)
        {
            world?.RefreshPlatform();
            SetUnlock();
            AudioManager.PlaySound(SoundName.UnlockBridge, playerTran);
            int worldId = world?.worldID ?? 1;
            CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.BridgeUnlock, "WorldID", worldId, "BridgeID", id);
        }
        UpdateLockTxt();
        AudioManager.PlaySound(SoundName.UseToUnlock, playerTran);
    }
}
