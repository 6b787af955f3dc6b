/*
 * Plays effects through GamePSPool and checks when each one appears, where it hangs and when its
 * object goes back to the object pool. The timing tests call LateUpdateFrame themselves with a
 * fixed step and run no game frames meanwhile, so they can expect exact step numbers. The last
 * tests run the whole game and count spawned effects after a scrape, a pickup or a reward. A
 * GamePSParam record is in PSList as long as its effect is in play, and its leaving that list is
 * what the tests take as the return.
 */
using System.Numerics;
using Groundwork.Engine.Animation;
using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Game.Core;
using Groundwork.Game.Data;
using Groundwork.Game.Player;
using Groundwork.Tests.Harness;

namespace Groundwork.Tests.Core;

/// <summary>The effect pool: starts, delays, lifetimes counted in physics steps, returns and pauses.</summary>
public sealed class GamePSPoolTests
{
    /// <summary>
    /// Seconds passed to each LateUpdateFrame call: a delay of 0.5 s takes 25 steps and a life of 4
    /// s takes 200.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Looked up at each use, so no pool is held over from one test's game to the next.
    /// </summary>
    private static ObjectPool Effects => Pools.Get("GamePSPool");

    /// <summary>Steps the pool alone, one physics step at a time, until the record is returned; the step it went on.</summary>
    private static int StepsUntilReturned(GamePSPool pool, GamePSParam record, int limit, Action<int>? eachStep = null)
    {
        // Steps count from 1, and the list is checked after the callback, so the callback also
        // sees the step on which the record goes back.
        for (int step = 1; step <= limit; step++)
        {
            pool.LateUpdateFrame(Step);
            eachStep?.Invoke(step);
            if (!pool.PSList.Contains(record)) return step;
        }
        // The record outlived the limit, which is the result the negative life expects.
        return -1;
    }

    [Theory]
    [InlineData(4f, 0f, 1, 201)] // started on the first step; 200 steps of 0.02 s make the 4 s
    [InlineData(1f, 0.5f, 26, 76)] // 25 steps of delay, started on the 26th, 50 steps of life
    [InlineData(2f, 0f, 1, 101)] // whole seconds reached exactly, not one step late
    [InlineData(0f, 0f, 1, 2)] // no life: returned on the step after its start
    [InlineData(-1f, 0f, 1, -1)] // negative life: stays until returned by hand
    public void EffectsStartAfterTheirDelayAndGoBackAfterTheirLifetime(float life, float delay, int startStep, int returnStep)
    {
        using var game = new GameHarness().StartPlaying();
        var pool = GamePSPool.Instance;
        var record = new GamePSParam(PlayerController.CrystalGroupPs, life, null, delay, Vector3.Zero, Vector3.One, Vector3.Zero);
        var fx = pool.PlayPS(record)!;
        Assert.NotNull(fx);
        int started = -1;
        // The longest finite case ends on step 201, so 600 steps leave plenty of room to catch a
        // negative life that runs out after all.
        int returned = StepsUntilReturned(pool, record, 600, step =>
        {
            // A delayTime below zero is the sign that the effect has started. Only the first such
            // step is kept; without a delay that is step 1.
            if (started < 0 && record.delayTime < 0) started = step;
        });
        Assert.Equal(startStep, started);
        Assert.Equal(returnStep, returned);
        // A negative life leaves the effect in play, so only the other rows have a returned object
        // to look at.
        if (returnStep > 0)
        {
            Assert.False(Effects.IsSpawned(fx.Transform));
            Assert.Null(record.psTrans);
            Assert.Same(pool.Transform, fx.Transform.Parent);
        }
    }

    [Fact]
    public void ADelayedEffectStaysHiddenUntilItStarts()
    {
        using var game = new GameHarness().StartPlaying();
        var pool = GamePSPool.Instance;
        var parent = game.Player.backPack;
        var record = new GamePSParam(PlayerController.FloorGroupPs, 4f, parent, 0.5f, new Vector3(0, 1, 0), Vector3.One, Vector3.Zero);
        var fx = pool.PlayPS(record)!;
        // The effect is still inactive here, so the search has to include inactive objects.
        var ps = fx.GetComponentInChildren<ParticleSystem>(true)!;
        Assert.False(fx.ActiveSelf);
        for (int step = 1; step <= 25; step++)
        {
            pool.LateUpdateFrame(Step);
            Assert.False(fx.ActiveSelf, "hidden during its delay, step " + step);
        }
        // This is step 26, the first one after the 25 steps of delay.
        pool.LateUpdateFrame(Step);
        Assert.True(fx.ActiveInHierarchy);
        Assert.True(ps.IsPlaying);
        Assert.Same(parent, fx.Transform.Parent);
        Assert.Equal(new Vector3(0, 1, 0), fx.Transform.LocalPosition);
    }

    [Fact]
    public void ReturningByNameTakesTheEarlierOfTwoAndCallsBackOnce()
    {
        using var game = new GameHarness().StartPlaying();
        var pool = GamePSPool.Instance;
        int calls = 0;
        // A negative life keeps both records in play, so only the explicit calls below can return
        // them.
        var first = new GamePSParam(PlayerController.CrystalGroupPs, -1f, Vector3.Zero) { onRecycleCallBack = _ => calls++ };
        var second = new GamePSParam(PlayerController.CrystalGroupPs, -1f, Vector3.Zero);
        pool.PlayPS(first);
        pool.PlayPS(second);

        Assert.True(pool.TryRecycle(PlayerController.CrystalGroupPs));
        Assert.DoesNotContain(first, pool.PSList);
        Assert.Contains(second, pool.PSList);
        Assert.Equal(1, calls);
        pool.Recycle(first); // already returned: nothing happens
        Assert.Equal(1, calls);
        // An unknown effect name is answered with false or null, not with an exception.
        Assert.False(pool.TryRecycle("FX_Nothing"));
        Assert.Null(pool.PlayPS(new GamePSParam("FX_Nothing", 4f, Vector3.Zero)));
    }

    [Fact]
    public void PauseFreezesEveryEffectAndResumeGivesEachItsOwnSpeed()
    {
        using var game = new GameHarness().StartPlaying();
        // The template carries both a ParticleSystem and an Animator, so one record can show that
        // a pause reaches both.
        Effects.AddTemplate("FX_Test", static () =>
        {
            var go = new GameObject("FX_Test");
            go.AddComponent<ParticleSystem>().PlayOnAwake = false;
            go.AddComponent<Animator>();
            return go;
        });
        var pool = GamePSPool.Instance;
        // The last argument is the record's own speed. The two differ so that a resume setting one
        // common speed for all would be caught.
        var slow = new GamePSParam("FX_Test", -1f, null, 0.5f);
        var fast = new GamePSParam("FX_Test", -1f, null, 2f);
        pool.PlayPS(slow);
        pool.PlayPS(fast);
        // An effect starts in the pool's step and not in PlayPS, so one step has to pass before
        // the pause.
        pool.LateUpdateFrame(Step);

        pool.GamePause(true);
        Assert.Equal(0f, slow.anim!.Speed);
        Assert.Equal(0f, fast.anim!.Speed);
        Assert.True(slow.ps!.IsPaused);
        pool.GamePause(false);
        Assert.Equal(0.5f, slow.anim.Speed);
        Assert.Equal(2f, fast.anim.Speed);
        Assert.False(slow.ps.IsPaused);
    }

    [Fact]
    public void RollAndCrystalPickupsBurstOnTheBackpackForFourSeconds()
    {
        using var game = new GameHarness().StartPlaying();
        var player = game.Player;

        // A load scraped and closed: its roll flies onto the back and bursts there.
        game.Hold(new Vector2(0, 1));
        game.RunSeconds(0.8f);
        game.Release();
        float t = 0f;
        // Waits for the roll to land, at most 5 seconds; if it never does, the count below is 0
        // and the test fails.
        while (Effects.CountSpawned(PlayerController.FloorGroupPs) == 0 && t < 5f)
        {
            game.Frame();
            t += GameHarness.FrameTime;
        }
        Assert.Equal(1, Effects.CountSpawned(PlayerController.FloorGroupPs));
        var burst = GamePSPool.Instance.PSList.Single(r => r.psName == PlayerController.FloorGroupPs);
        Assert.Same(player.backPack, burst.psTrans!.Parent);
        // The burst is spawned at this point but starts only in a pool update, so one more frame
        // runs before it must be visible.
        game.Frame();
        Assert.True(burst.psTrans.GameObject.ActiveInHierarchy);
        Assert.True(burst.ps!.IsAlive);

        // A small crystal knocked by the shovel bursts when it reaches the backpack.
        var platform = game.World.platformList[0];
        var crystal = platform.crystalList.First(c => !c.GameObject.GetComponent<CrystalScript>()!.isBig);
        // The trigger is called directly, so the player need not be steered to the crystal. The
        // count stays 0 because the burst waits for the crystal's arrival.
        player.PelleTrigger(crystal.GameObject.GetComponent<Groundwork.Engine.Physics.Collider>()!);
        Assert.Equal(0, Effects.CountSpawned(PlayerController.CrystalGroupPs));
        game.RunSeconds(3f);
        Assert.Equal(1, Effects.CountSpawned(PlayerController.CrystalGroupPs));

        // Both go back to the pool after their 4 seconds.
        game.RunSeconds(4.2f);
        // Even a crystal burst that began at the very end of the 3 seconds is over by now, as the
        // 4.2 seconds since then exceed its life of 4.
        Assert.Equal(0, Effects.CountSpawned(PlayerController.FloorGroupPs));
        Assert.Equal(0, Effects.CountSpawned(PlayerController.CrystalGroupPs));
    }

    [Theory]
    [InlineData(1, "FX_Explosion_Crystals")] // crystal shower
    [InlineData(2, "FX_Explosion_Rolls")] // roll shower
    public void ARewardShowerBurstsOnceOnTheBackpack(int type, string effect)
    {
        using var game = new GameHarness().StartPlaying();
        game.Player.ShowGetProp(type);
        // No frame has run since the call, so ShowGetProp itself must spawn the burst.
        Assert.Equal(1, Effects.CountSpawned(effect));
        game.RunSeconds(3f);
        // The 15 showering objects add no burst of their own.
        Assert.Equal(1, Effects.CountSpawned(effect));
    }
}
