/*
 * Keeps the effects in play in PSList and drives each from spawn to return. PlayPS spawns and
 * places an instance and lists its record; LateUpdateFrame, called by GameManager on each physics
 * step while the game is started, first waits out the delay, then starts the effect, then counts
 * its lifetime and calls Recycle. The sign of delayTime tells the waiting phase from the running
 * one.
 */
using Groundwork.Engine.Animation;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;
using Groundwork.Game.Data;

namespace Groundwork.Game.Core;

/// <summary>Plays short effects from the pool "GamePSPool", starts delayed ones and returns expired ones.</summary>
public sealed class GamePSPool : Behaviour
{
    private static readonly ContextLocal<GamePSPool> instance = new();

    public static GamePSPool Instance
    {
        get => instance.Value!;
        set => instance.Value = value;
    }

    /// <summary>
    /// Delays and lifetimes are counted in physics steps; a sum of 0.02 s steps drifts a hair below
    /// the whole seconds it should reach, and this slack keeps that from costing an extra step.
    /// </summary>
    public const float TimeSlack = 1e-4f;

    private ObjectPool gamePSPool = null!;
    public readonly List<GamePSParam> PSList = new();

    protected override void Awake() => Instance = this;

    public void Init() => gamePSPool = Pools.Get("GamePSPool");

    /// <summary>Spawns and places the effect; null when the pool has no such template.</summary>
    public GameObject? PlayPS(GamePSParam psParam)
    {
        // Covers a first play that comes before Init.
        gamePSPool ??= Pools.Get("GamePSPool");
        var t = gamePSPool.Spawn(psParam.psName, Transform);
        if (t == null) return null;
        psParam.psTrans = t;
        psParam.ps = t.GameObject.GetComponentInChildren<ParticleSystem>(true);
        psParam.anim = t.GameObject.GetComponentInChildren<Animator>(true);
        if (psParam.anim != null) psParam.anim.Speed = psParam.animSpeed;
        psParam.recycleCountTime = 0;
        psParam.delayCountTime = 0;
        Place(psParam);
        // A delayed effect waits out of sight; its start shows it.
        if (psParam.delayTime > 0) t.GameObject.SetActive(false);
        // The record itself is listed, not a copy, so it must not be played again until Recycle
        // has removed it.
        PSList.Add(psParam);
        return t.GameObject;
    }

    private static void Place(GamePSParam p)
    {
        var t = p.psTrans!;
        // Keeping local values on the parent change lets the three lines below define the
        // placement relative to the new parent.
        if (p.psParent != null) t.SetParent(p.psParent, false);
        t.LocalPosition = p.m_pos;
        t.LocalScale = p.m_scale;
        t.LocalEulerAngles = p.m_rotate;
    }

    /// <summary>
    /// Ends an effect early or on expiry; a null record or one already returned is ignored. The
    /// callback is cleared before it is called, so it fires once, and it still sees psTrans and ps
    /// because they are reset last.
    /// </summary>
    public void Recycle(GamePSParam? psParam)
    {
        if (psParam?.psTrans == null) return;
        var cb = psParam.onRecycleCallBack;
        psParam.onRecycleCallBack = null;
        cb?.Invoke(psParam);
        gamePSPool.Despawn(psParam.psTrans);
        psParam.psTrans.SetParent(Transform, false);
        PSList.Remove(psParam);
        psParam.psParent = null;
        psParam.delayTime = -1;
        psParam.psTrans = null;
        psParam.ps = null;
    }

    /// <summary>Returns the earliest effect in play with that template name.</summary>
    public bool TryRecycle(string psName)
    {
        // PlayPS appends, so the lowest index was played first. The loop leaves right after
        // Recycle, which shortens the list.
        for (int i = 0; i < PSList.Count; i++)
        {
            if (PSList[i].psName == psName)
            {
                Recycle(PSList[i]);
                return true;
            }
        }
        return false;
    }

    public void GamePause(bool isPause)
    {
        for (int i = 0; i < PSList.Count; i++)
        {
            var p = PSList[i];
            if (isPause)
            {
                p.ps?.Pause();
                // Only the animator's own speed is zeroed; animSpeed keeps the value that resuming
                // restores.
                if (p.anim != null) p.anim.Speed = 0;
            }
            else
            {
                p.ps?.Play();
                if (p.anim != null) p.anim.Speed = p.animSpeed;
            }
        }
    }

    private static readonly Action<Transform> clearTrail = static t => t.GameObject.GetComponent<TrailRenderer>()?.Clear();

    public void LateUpdateFrame(float dt)
    {
        for (int i = PSList.Count - 1; i >= 0; i--)
        {
            // Walking backwards tolerates Recycle removing the current entry; this guard covers a
            // recycle callback that removes further ones.
            if (i >= PSList.Count) continue;
            var p = PSList[i];
            if (p.delayTime >= 0)
            {
                // With 0.02 s steps, a delay of 0.04 counts on two steps and starts on the third;
                // a delay of 0 starts on the first.
                if (p.delayTime - TimeSlack > p.delayCountTime)
                {
                    p.delayCountTime += dt;
                }
                else
                {
                    // Placed again so that changes made to the record during the delay take
                    // effect.
                    Place(p);
                    p.psTrans!.GameObject.SetActive(true);
                    p.ps?.Play();
                    // Clearing comes after placement, so the trail does not keep points from where
                    // the instance was before.
                    if (p.needClearTrail)
                    {
                        clearTrail(p.psTrans);
                        Util.DoForAllChild(p.psTrans, clearTrail);
                    }
                    p.delayTime = -1;
                }
            }
            else if (p.recycleTime >= 0)
            {
                p.recycleCountTime += dt;
                // The start step does not count: a lifetime of 0.1 at 0.02 s steps ends on the
                // fifth step after it.
                if (p.recycleTime - TimeSlack <= p.recycleCountTime) Recycle(p);
            }
        }
    }
}
