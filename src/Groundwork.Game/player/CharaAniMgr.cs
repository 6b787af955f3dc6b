/*
 * Poses the character each frame by blending an idle breath with a run cycle. SetSpeed and
 * ResetAni write the animator's "Speed" parameter, and LateUpdate reads it back and turns it into
 * a blend weight and a running phase. The animator must be set before the public methods are
 * called.
 */
using System.Numerics;
using Groundwork.Engine.Animation;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Player;

/// <summary>
/// Drives the character's animation from the float parameter "Speed" (0 standing, 0.5 running):
/// a procedural run cycle of legs, arms and body, and an idle breath.
/// </summary>
public sealed class CharaAniMgr : Behaviour
{
    public Animator animator = null!;
    private AnimationClip[] clips = Array.Empty<AnimationClip>();

    public Transform? body;
    public Transform? leftLeg;
    public Transform? rightLeg;
    public Transform? leftArm;
    public Transform? rightArm;
    private float phase;
    private float blend;
    private Vector3 bodyRest;
    private bool restKnown;

    public void Init()
    {
        CleanAllEvent();
        ResetAni();
    }

    /// <summary>Fetches the clips of the controller and removes their events.</summary>
    public void CleanAllEvent()
    {
        clips = animator.Clips.ToArray();
        for (int i = 0; i < clips.Length; i++) clips[i].Events.Clear();
    }

    public void ResetAni() => animator.SetFloat("Speed", 0);

    public void SetSpeed(float speed) => animator.SetFloat("Speed", speed);

    protected override void LateUpdate()
    {
        if (body == null) return;
        // The rest position is taken once, before the first write below; the bob is added to it,
        // so offsets do not pile up.
        if (!restKnown)
        {
            bodyRest = body.LocalPosition;
            restKnown = true;
        }
        float dt = Time.FrameDeltaTime * animator.Speed;
        float speed = animator.GetFloat("Speed");
        float targetBlend = speed > 0.01f ? 1f : 0f;
        // Closes a share of the gap each frame, 20 % at 60 frames a second; the cap of 1 stops a
        // long frame from overshooting.
        blend += (targetBlend - blend) * Math.Min(1f, dt * 12f);
        phase += dt * (blend > 0.5f ? 14f : 2.5f);
        float swing = MathF.Sin(phase) * 40f * blend;
        // The absolute sine lifts the body twice per leg cycle, once for each stride, while the
        // idle part drifts 0.015 up and down.
        float bob = MathF.Abs(MathF.Sin(phase)) * 0.08f * blend + MathF.Sin(phase) * 0.015f * (1f - blend);
        body.LocalPosition = bodyRest + new Vector3(0, bob, 0);
        body.LocalEulerAngles = new Vector3(8f * blend, 0, 0);
        if (leftLeg != null) leftLeg.LocalEulerAngles = new Vector3(swing, 0, 0);
        if (rightLeg != null) rightLeg.LocalEulerAngles = new Vector3(-swing, 0, 0);
        if (leftArm != null) leftArm.LocalEulerAngles = new Vector3(-swing * 0.6f, 0, 0);
        if (rightArm != null) rightArm.LocalEulerAngles = new Vector3(swing * 0.3f - 30f * blend, 0, 0);
    }
}
