namespace Groundwork.Engine.Rendering;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From a disc in the local xz plane, flying within <see cref="ParticleSystem.ConeAngle"/> of local +y.</summary>
    Cone,

    /// <summary>From inside a ball, flying outwards in every direction.</summary>
    Sphere,
}
