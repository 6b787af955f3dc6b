using Groundwork.Engine.Pooling;
using Groundwork.Engine.Rendering;
using Groundwork.Engine.Scene;
using Groundwork.Game.Content.Kit;
using Groundwork.Game.Player;

namespace Groundwork.Game.Content.Actors;

/// <summary>
/// The short effects of the pool "GamePSPool": one-shot bursts that the pool starts, so none plays
/// on its own when spawned.
/// </summary>
public static class EffectTemplates
{
    /// <summary>Floor rolls landing in the backpack: warm flecks thrown up and falling back, bright against the turf.</summary>
    public const string Rolls = PlayerController.FloorGroupPs;

    /// <summary>Crystals landing in the backpack: a spray of sparks that rise and fade.</summary>
    public const string Crystals = PlayerController.CrystalGroupPs;

    private static readonly Color RollFleck = Color.FromHex("#FFE38A");

    public static void Register(ObjectPool effects)
    {
        effects.AddTemplate(Rolls, BuildRolls);
        effects.AddTemplate(Crystals, BuildCrystals);
        // Built ahead, so the first bursts in play allocate nothing.
        effects.Prewarm(Rolls, PlayerController.MaxGroupPsInPlay);
        effects.Prewarm(Crystals, PlayerController.MaxGroupPsInPlay);
    }

    private static GameObject BuildRolls()
    {
        var root = new GameObject(Rolls);
        Burst(root, RollFleck, count: 32, speed: 6.5f, size: 0.32f, gravity: 1.6f, life: 0.9f);
        return root;
    }

    private static GameObject BuildCrystals()
    {
        var root = new GameObject(Crystals);
        Burst(root, Palette.Crystal, count: 36, speed: 7f, size: 0.28f, gravity: -0.2f, life: 0.9f);
        return root;
    }

    /// <summary>One particle system on <paramref name="go"/> that throws <paramref name="count"/> particles at once when played.</summary>
    private static void Burst(GameObject go, Color color, int count, float speed, float size, float gravity, float life)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.Duration = life;
        ps.EmissionRate = 0f;
        ps.Bursts.Add(new ParticleBurst(0f, count));
        ps.MaxParticles = count;
        ps.StartColor = color;
        ps.StartLifetime = life;
        ps.StartSpeed = speed;
        ps.StartSize = size;
        ps.GravityModifier = gravity;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        ps.FadeOverLifetime = true;
        // Emitting nothing reserves the particle buffer now, at build, not at the first burst in play.
        ps.Emit(0);
    }
}
