/*
 * Turns joystick events into motion of a rigidbody. Init has to run first: it fills the transform,
 * pool, layer masks and speeds that the handlers rely on, and subscribes them to the joystick.
 * Each stick move then goes through onMove, which stores the direction in moveDir, lets Move turn
 * the body and set its velocity, and finally calls DectectScrapeArea. Releasing the stick, or
 * calling Stop, ends in onTouchUp, which clears the velocity.
 */
using System.Numerics;
using Groundwork.Engine.Input;
using Groundwork.Engine.Physics;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Engine.Tweening;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;
using Groundwork.Game.Voxel;
using PhysicsApi = Groundwork.Engine.Physics.Physics;

namespace Groundwork.Game.Player;

/// <summary>
/// The player's character: turns towards the stick, runs along its facing while the shovel blade is
/// over ground, and scrapes the floor under the shovel on every stick move.
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    public Rigidbody rig = null!;
    public Transform backPack = null!;
    public CharaAniMgr charaAniMgr = null!;
    public float checkRadius = 0.5f;
    public Transform pelle = null!;
    private float moveSpeed = 4f;
    private float rotateSpeed = 10f;
    public Transform pelleObj = null!;
    public GameObject? collectPs1;
    public GameObject? collectPs2;
    public Joystick joystick = null!;
    private ObjectPool itemPool = null!;
    private Transform mTran = null!;
    private int scrapeAreaLayer;
    private readonly VoxelStencilCircle stencils = new();
    private Vector3 moveDir;
    public float clearCount;
    private int groundLayer;
    private bool cleanFloor;
    private float stopFloorTimer;
    private float floorValue;
    private FloorCountTip? floorCountTip;
    private TweenHandle floorCountTipTween;
    private VoxelMap? map;
    private CollectFloor? collectFloorObj;
    private float normalSpeed;
    private float propSpeed;
    private float workSpeed;
    private float floorValueScale = 1f;
    private float pelleScale = 1f;
    private float floorScale;
    private bool inGoldPelle;
    private float goldPelleTime;
    private MeshRenderer? collectPsRnederer;
    private bool subscribed;

    /// <summary>Current running speed in world units per second.</summary>
    public float MoveSpeed => moveSpeed;

    /// <summary>
    /// The stick direction last stored by onMove, not normalised. Its length does not affect
    /// running speed, because Move multiplies the facing by moveSpeed.
    /// </summary>
    public Vector3 MoveDir => moveDir;

    public void Init()
    {
        mTran = Transform;
        itemPool = Pools.Get("ItemPool");
        // Raycast masks carry one bit per layer, so a layer index of 8 becomes 256. The & 31 keeps
        // the shift within an int's 32 bits.
        scrapeAreaLayer = 1 << (LayerMask.NameToLayer("ScrapeArea") & 31);
        groundLayer = 1 << (LayerMask.NameToLayer("Ground") & 31);
        // Init may run again to reset the state below, but a second subscription would make each
        // stick move run onMove twice.
        if (!subscribed)
        {
            subscribed = true;
            joystick.OnTouchUp += onTouchUp;
            joystick.OnTouchStart += onTouchStart;
            joystick.OnMove += onMove;
        }
        charaAniMgr.Init();
        cleanFloor = false;
        floorValue = 0;
        charaAniMgr.SetSpeed(0);
        var gd = GameData.Instance;
        normalSpeed = gd.PlayerMoveSpeed;
        propSpeed = gd.PlayerMaxMoveSpeed;
        workSpeed = gd.PlayerWorkMoveSpeed;
        SetPelleData();
        moveSpeed = normalSpeed;
        floorScale = gd.FloorValueScale;
        AudioManager.PlayMusic(MusicName.BGM, mTran);
        collectPs1?.SetActive(false);
        collectPs2?.SetActive(false);
        collectPsRnederer = collectPs1?.GetComponentInChildren<MeshRenderer>(true);
    }

    public void onTouchStart()
    {
    }

    /// <summary>
    /// The velocity must be cleared here because Move only sets it on stick events. moveDir keeps
    /// its last value.
    /// </summary>
    public void onTouchUp()
    {
        rig.Velocity = Vector3.Zero;
        cleanFloor = false;
        charaAniMgr.SetSpeed(0);
    }

    public void onMove(Vector2 v)
    {
        // Stick up (0, 1) becomes world forward (0, 0, 1). The field is set before the call
        // because Move reads it.
        moveDir = new Vector3(v.X, 0, v.Y);
        Move(moveDir);
        DectectScrapeArea();
    }

    /// <summary>Turns towards the stick and runs along the facing while the blade is over ground.</summary>
    public void Move(Vector3 dir)
    {
        if (moveDir == Vector3.Zero)
        {
            // A centred stick gives no direction: stand still facing the same way.
            rig.Velocity = Vector3.Zero;
            charaAniMgr.SetSpeed(0);
            return;
        }
        var target = Euler.LookRotation(moveDir, Vector3.UnitY);
        // At 0.02 s per frame this blends 20% of the way to the target; from 0.1 s upwards the cap
        // stops it overshooting.
        float t = Math.Min(1f, rotateSpeed * Time.FrameDeltaTime);
        mTran.Rotation = Euler.Nlerp(mTran.Rotation, target, t);
        charaAniMgr.SetSpeed(0.5f);
        // The turn above happens even when this ray finds no ground, so a player halted at an edge
        // can still swing the blade back over ground and run on.
        if (PhysicsApi.Raycast(pelleObj.Position, -Vector3.UnitY, 5f, groundLayer, out _))
            rig.Velocity = mTran.Forward * moveSpeed;
        else
            rig.Velocity = Vector3.Zero;
    }

    /// <summary>Stands still at once (a panel paused the player).</summary>
    public void Stop() => onTouchUp();
}
