/*
 * Holds the request and the running state of one effect. A caller fills in template name, parent,
 * placement, delay and lifetime through a constructor or Reuse, then hands the record to
 * GamePSPool.PlayPS, which adds the spawned transform, particle system and animator and zeroes
 * both counters. GamePSPool.LateUpdateFrame then advances the counters until Recycle detaches the
 * record, and only after that may it be reused.
 */
using System.Numerics;
using Groundwork.Engine.Animation;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;

namespace Groundwork.Game.Core;

/// <summary>One effect to play from the pool "GamePSPool": template, placement, delay and lifetime.</summary>
public sealed class GamePSParam
{
    public Action<GamePSParam>? onRecycleCallBack;
    public string psName;
    public Transform? psParent;
    /// <summary>
    /// Seconds counted after the effect has started, not from PlayPS; a negative value keeps
    /// LateUpdateFrame from ever expiring it.
    /// </summary>
    public float recycleTime;
    /// <summary>
    /// Zero or more means the start is still due; LateUpdateFrame and Recycle set -1 once it is
    /// behind.
    /// </summary>
    public float delayTime;
    /// <summary>
    /// Set by PlayPS and cleared by Recycle, which ignores a record where this is null.
    /// </summary>
    public Transform? psTrans;
    public ParticleSystem? ps;
    public Animator? anim;
    public float animSpeed = 1f;
    public Vector3 m_pos;
    public Vector3 m_scale = Vector3.One;
    public Vector3 m_rotate;
    public float recycleCountTime;
    public float delayCountTime;
    public bool needClearTrail;

    public GamePSParam(string psName, float recycleTime, Transform? psParent, float delayTime, Vector3 pos, Vector3 scale, Vector3 rotate, float animSpeed)
    {
        this.psName = psName;
        this.recycleTime = recycleTime;
        this.psParent = psParent;
        this.delayTime = delayTime;
        m_pos = pos;
        m_scale = scale;
        m_rotate = rotate;
        this.animSpeed = animSpeed;
    }

    /// <summary>Readies a returned record for another play, as the constructor with a parent only would.</summary>
    public void Reuse(string psName, float recycleTime, Transform? psParent)
    {
        this.psName = psName;
        this.recycleTime = recycleTime;
        this.psParent = psParent;
        // Recycle left -1 here, which would make LateUpdateFrame skip the start step, with its
        // Play and trail clearing.
        delayTime = 0f;
        m_pos = Vector3.Zero;
        m_scale = Vector3.One;
        m_rotate = Vector3.Zero;
        animSpeed = 1f;
        anim = null;
        needClearTrail = false;
        onRecycleCallBack = null;
    }

    public GamePSParam(string psName, float recycleTime, Transform? psParent, float delayTime, Vector3 pos, Vector3 scale, Vector3 rotate)
        : this(psName, recycleTime, psParent, delayTime, pos, scale, rotate, 1f) { }

    public GamePSParam(string psName, float recycleTime, Transform? psParent)
        : this(psName, recycleTime, psParent, 0f, Vector3.Zero, Vector3.One, Vector3.Zero, 1f) { }

    /// <summary>
    /// Without a parent the effect stays under the pool object, so pos is local to that transform.
    /// </summary>
    public GamePSParam(string psName, float recycleTime, Vector3 pos)
        : this(psName, recycleTime, null, 0f, pos, Vector3.One, Vector3.Zero, 1f) { }

    public GamePSParam(string psName, float recycleTime, Vector3 pos, Vector3 rotate)
        : this(psName, recycleTime, null, 0f, pos, Vector3.One, rotate, 1f) { }

    public GamePSParam(string psName, float recycleTime, Transform? psParent, Vector3 pos)
        : this(psName, recycleTime, psParent, 0f, pos, Vector3.One, Vector3.Zero, 1f) { }

    public GamePSParam(string psName, float recycleTime, Transform? psParent, Vector3 pos, Vector3 rotate)
        : this(psName, recycleTime, psParent, 0f, pos, Vector3.One, rotate, 1f) { }

    public GamePSParam(string psName, float recycleTime, Transform? psParent, float animSpeed)
        : this(psName, recycleTime, psParent, 0f, Vector3.Zero, Vector3.One, Vector3.Zero, animSpeed) { }
}
