/*
 * Moves the camera on each FixedUpdateFrame call, in one of two modes chosen by showCraft.
 * Normally it eases toward an offset from target; after MoveToCraft it visits three stored points
 * instead, then clears the flag and unpauses the player through GameManager. Awake or Init must
 * run before SetTarget, since they cache the transform it moves.
 */
using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Data;
using Groundwork.Game.Platform;

namespace Groundwork.Game.Core;

/// <summary>
/// Keeps a fixed world-axis offset from the character, and tours to a newly available machine
/// before giving control back.
/// </summary>
public sealed class CameraController : Behaviour
{
    public Transform? target;
    public float height = 14f;
    public float disZ = -10f;
    public float disX;
    private float moveSpeed = 50f;
    private Transform mTran = null!;
    private Vector3 m_TargetPosition;
    private static readonly ContextLocal<CameraController> instance = new();

    public static CameraController Instance
    {
        get => instance.Value!;
        set => instance.Value = value;
    }
    private bool showCraft;
    private readonly List<Vector3> moveList = new();
    private int moveIndex;

    public bool ShowCraft => showCraft;
    public int MoveIndex => moveIndex;

    protected override void Awake()
    {
        Instance = this;
        mTran = Transform;
    }

    public void Init()
    {
        mTran = Transform;
        moveSpeed = GameData.Instance.CameraMoveSpeed;
    }

    /// <summary>
    /// height is an absolute y, so the y of q is ignored: with the default offsets, (3, 9, 5) puts
    /// the camera at (3, 14, -5).
    /// </summary>
    private Vector3 CameraPositionFor(Vector3 q) => new(q.X + disX, height, q.Z + disZ);

    /// <summary>Follows <paramref name="tg"/>; the camera jumps to its place at once.</summary>
    public void SetTarget(Transform tg)
    {
        target = tg;
        m_TargetPosition = CameraPositionFor(tg.Position);
        mTran.Position = m_TargetPosition;
    }

    /// <summary>Tours: line up with the machine along x, glide over it, come back to the character.</summary>
    public void MoveToCraft(Transform craft)
    {
        moveIndex = 0;
        moveList.Clear();
        // Taken once, so the last leg returns to where the character stood at this call.
        var player = target != null ? target.Position : mTran.Position;
        var c = craft.Position;
        moveList.Add(new Vector3(c.X, player.Y, player.Z));
        moveList.Add(c);
        moveList.Add(player);
        showCraft = true;
    }

    public void FixedUpdateFrame(float dt)
    {
        if (showCraft)
        {
            var w = moveList[moveIndex];
            m_TargetPosition = CameraPositionFor(w);
            // At dt 0.02 this covers 4% of the remaining distance, so the glide slows as it nears;
            // the cap at 1 prevents overshoot.
            mTran.Position = Vector3.Lerp(mTran.Position, m_TargetPosition, Math.Min(1f, 2f * dt));
            // Easing only approaches the point, so coming within about 0.32 units counts as
            // arrival.
            if (Vector3.DistanceSquared(mTran.Position, m_TargetPosition) <= 0.1f)
            {
                moveIndex++;
                if (moveIndex == moveList.Count)
                {
                    showCraft = false;
                    GameManager.Instance.PausePlayer(false);
                }
                else if (moveIndex == 1)
                {
                    // Plays on reaching the first point, as the glide to the machine begins.
                    AudioManager.PlaySound(SoundName.CraftShow, target);
                }
            }
        }
        else if (target != null)
        {
            m_TargetPosition = CameraPositionFor(target.Position);
            // With moveSpeed 50 and dt 0.02 the factor reaches 1 and the camera lands on its place
            // in one step.
            mTran.Position = Vector3.Lerp(mTran.Position, m_TargetPosition, Math.Min(1f, moveSpeed * dt));
        }
    }
}
