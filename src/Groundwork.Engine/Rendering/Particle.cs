using System.Numerics;

namespace Groundwork.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;

    /// <summary>Colour at birth (the system's start colour then).</summary>
    public Color StartColor;

    /// <summary>Size to draw now (edge length in world units).</summary>
    public float Size;

    /// <summary>Colour to draw now.</summary>
    public Color Color;
}
