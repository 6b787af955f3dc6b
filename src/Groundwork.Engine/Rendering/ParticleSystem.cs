using System.Numerics;
using Groundwork.Engine.Runtime;
using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Rendering;

/// <summary>
/// A simple particle emitter simulated by the engine once a frame into a fixed array. Particles live
/// in world space; they shrink and fade over their life when asked. The renderer draws each one as a
/// small flat-shaded cube of <see cref="Particle.Size"/> in <see cref="Particle.Color"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>Start value of the emitters' shared random source in a fresh engine context.</summary>
    internal const uint DefaultSeed = 0x9E3779B9u;

    private Particle[] particles = Array.Empty<Particle>();
    private int count;
    private float cycleTime;
    private float emitCarry;
    private int nextBurst;
    private bool playing;
    private bool paused;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether emission restarts after each cycle.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Starts playing whenever the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Colour of particles born from now on.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    /// <summary>Speed at birth in units per second.</summary>
    public float StartSpeed { get; set; } = 3f;

    /// <summary>Edge length at birth in world units.</summary>
    public float StartSize { get; set; } = 0.12f;

    /// <summary>Share of gravity (9.81 down) applied.</summary>
    public float GravityModifier { get; set; }

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Radius of the birth disc or ball.</summary>
    public float ShapeRadius { get; set; } = 0.1f;

    /// <summary>Shrinks particles to nothing over their life.</summary>
    public bool ShrinkOverLifetime { get; set; } = true;

    /// <summary>Fades particles' alpha to zero over their life.</summary>
    public bool FadeOverLifetime { get; set; }

    public int MaxParticles { get; set; } = 64;

    /// <summary>Playing (emitting, or about to) and not stopped; paused systems still count.</summary>
    public bool IsPlaying => playing;

    public bool IsPaused => paused;

    /// <summary>Playing, or particles still alive after a stop.</summary>
    public bool IsAlive => playing || count > 0;

    public int ParticleCount => count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public bool IsVisible => !IsDestroyed && GameObject.ActiveInHierarchy && count > 0;

    /// <summary>Reseeds the emitters' shared random source (tests, the harness).</summary>
    public static void SeedRandom(uint value) => EngineContext.Current.particleSeed = value == 0 ? DefaultSeed : value;

    protected override void OnAttached()
    {
        GameObject.Scene.Register<ParticleSystem>(this);
        if (PlayOnAwake && GameObject.ActiveInHierarchy) Play();
    }

    protected override void OnActiveChanged(bool active)
    {
        if (active)
        {
            if (PlayOnAwake) Play();
            return;
        }
        playing = false;
        paused = false;
        count = 0;
    }

    /// <summary>Starts a new cycle (or resumes a paused system where it was).</summary>
    public void Play()
    {
        if (paused && playing)
        {
            paused = false;
            return;
        }
        paused = false;
        playing = true;
        cycleTime = 0f;
        emitCarry = 0f;
        nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their life (or vanish with <paramref name="clear"/>).</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        paused = false;
        if (clear) count = 0;
    }

    /// <summary>Freezes the system and its particles until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (playing || count > 0) paused = true;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now.</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < n && count < particles.Length; i++) Spawn(origin, rotation);
    }

    internal static void StepAll(float dt)
    {
        var list = Engine.Scene.Scene.Active.Registry<ParticleSystem>();
        for (int i = 0; i < list.Count; i++)
        {
            var ps = list[i];
            if (!ps.IsDestroyed && ps.GameObject.ActiveInHierarchy) ps.Step(dt);
        }
    }

    internal void Step(float dt)
    {
        if (paused || dt <= 0f) return;
        Simulate(dt);
        if (playing) EmitOverTime(dt);
    }

    private void EmitOverTime(float dt)
    {
        EnsureCapacity();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float duration = MathF.Max(0.01f, Duration);
        float remaining = dt;
        while (remaining > 0f && playing)
        {
            float slice = MathF.Min(remaining, duration - cycleTime);
            float end = cycleTime + slice;
            while (nextBurst < Bursts.Count && Bursts[nextBurst].Time <= end)
            {
                for (int k = 0; k < Bursts[nextBurst].Count && count < particles.Length; k++) Spawn(origin, rotation);
                nextBurst++;
            }
            emitCarry += EmissionRate * slice;
            while (emitCarry >= 1f)
            {
                emitCarry -= 1f;
                if (count < particles.Length) Spawn(origin, rotation);
            }
            cycleTime = end;
            remaining -= slice;
            if (cycleTime >= duration - 1e-6f)
            {
                if (!Looping)
                {
                    playing = false;
                    break;
                }
                cycleTime = 0f;
                nextBurst = 0;
            }
        }
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * GravityModifier * dt, 0f);
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var p = particles[r];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            float life = 1f - p.Age / p.Lifetime;
            p.Size = ShrinkOverLifetime ? p.StartSize * life : p.StartSize;
            p.Color = FadeOverLifetime ? p.StartColor.WithAlpha(p.StartColor.a * life) : p.StartColor;
            particles[w++] = p;
        }
        count = w;
    }

    private void Spawn(Vector3 origin, Quaternion rotation)
    {
        Vector3 localPos, localDir;
        if (Shape == ParticleShape.Sphere)
        {
            localDir = RandomUnit();
            localPos = localDir * ShapeRadius * MathF.Cbrt(Next01());
        }
        else
        {
            float a = Next01() * MathF.Tau, r = ShapeRadius * MathF.Sqrt(Next01());
            localPos = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            float tilt = ConeAngle * MathF.PI / 180f * MathF.Sqrt(Next01());
            float b = Next01() * MathF.Tau;
            localDir = new Vector3(MathF.Sin(tilt) * MathF.Cos(b), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(b));
        }
        particles[count++] = new Particle
        {
            Position = origin + Vector3.Transform(localPos, rotation),
            Velocity = Vector3.Transform(localDir, rotation) * StartSpeed,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, StartLifetime),
            StartSize = StartSize,
            Size = StartSize,
            StartColor = StartColor,
            Color = StartColor,
        };
    }

    /// <summary>Makes the room for <see cref="MaxParticles"/> now, so the first emission of a system built ahead allocates nothing.</summary>
    public void Reserve() => EnsureCapacity();

    private void EnsureCapacity()
    {
        int max = Math.Max(1, MaxParticles);
        if (particles.Length == max) return;
        var next = new Particle[max];
        count = Math.Min(count, max);
        Array.Copy(particles, next, count);
        particles = next;
    }

    private static float Next01()
    {
        var context = EngineContext.Current;
        uint seed = context.particleSeed;
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        context.particleSeed = seed;
        return (seed >> 8) * (1f / 16777216f);
    }

    private static Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f, a = Next01() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }
}
