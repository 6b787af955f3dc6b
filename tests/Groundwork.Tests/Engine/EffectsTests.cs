/*
 * Checks particle systems, trails and animators by reading their state after real frames of the
 * game loop. xUnit builds a new instance of the class for each test, so the constructor gives each
 * one a new engine context. Time moves only through GameLoop.Tick in steps of 0.05 s, so expected
 * counts follow from rates and lifetimes over whole frames. The animator test needs no frame,
 * since it only reads and changes stored data.
 */
using System.Numerics;
using Groundwork.Engine.Animation;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Tests.Engine;

public sealed class EffectsTests
{
    public EffectsTests() => EngineContext.Begin(new EngineSetup());

    private static void Run(float seconds)
    {
        // The small margin keeps rounding in the summed t from adding a frame: Run(0.5f) must give
        // 10 ticks, and the particle counts rest on that.
        for (float t = 0; t < seconds - 1e-4f; t += 0.05f) GameLoop.Tick(0.05f);
    }

    [Fact]
    public void BurstThenParticlesDieAfterTheirLifetime()
    {
        var go = new GameObject("boom");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, 12));
        ps.StartLifetime = 0.5f;
        ps.GravityModifier = 1f;
        Run(0.1f);
        Assert.Equal(12, ps.ParticleCount);
        foreach (var p in ps.Particles) Assert.True(p.Size < ps.StartSize);
        // 1.3 s have now passed against a 0.5 s lifetime, and with no rate and no looping nothing
        // replaces the 12 burst particles.
        Run(1.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsAlive);
    }

    [Fact]
    public void RateEmitsOverTimeUpToTheCapAndPauseFreezes()
    {
        var ps = new GameObject("dust").AddComponent<ParticleSystem>();
        ps.EmissionRate = 20f;
        ps.StartLifetime = 10f;
        ps.MaxParticles = 15;
        Run(0.5f);
        Assert.Equal(10, ps.ParticleCount);
        ps.Pause();
        var before = ps.Particles[0].Position;
        Run(1f);
        Assert.Equal(before, ps.Particles[0].Position);
        ps.Play();
        // 20 more frames at 20 per second would take the count from 10 to 30, so 15 proves the
        // cap; the 10 s lifetime rules out deaths as the cause.
        Run(1f);
        Assert.Equal(15, ps.ParticleCount);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void TrailKeepsRecentPointsAndClears()
    {
        var go = new GameObject("drone");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        for (int i = 0; i < 20; i++)
        {
            go.Transform.Position = new Vector3(i, 0, 0);
            GameLoop.Tick(0.05f);
        }
        // 0.2 s at 0.05 s a frame is four intervals, and the point right at the age limit may or
        // may not remain, hence 4 or 5.
        Assert.InRange(trail.PointCount, 4, 5);
        Assert.Equal(new Vector3(19, 0, 0), trail.GetPoint(trail.PointCount - 1).Position);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void AnimatorKeepsParametersAndClipEventsCanBeRemoved()
    {
        var anim = new GameObject("model").AddComponent<Animator>();
        var run = new AnimationClip("Run");
        run.Events.Add(new AnimationEvent(0.3f, "FootStep"));
        anim.Clips.Add(run);
        Assert.Equal(0f, anim.GetFloat("Speed"));
        anim.SetFloat("Speed", 0.5f);
        Assert.Equal(0.5f, anim.GetFloat("Speed"));
        anim.RemoveAllEvents();
        Assert.Empty(anim.FindClip("Run")!.Events);
    }
}
