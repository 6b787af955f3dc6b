namespace Groundwork.Engine.Runtime;

/// <summary>The game's seedable random source (one per engine context).</summary>
public static class Rand
{
    public static void Seed(int seed) => EngineContext.Current.random = new Random(seed);

    /// <summary>Integer in [minInclusive, maxExclusive).</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : EngineContext.Current.random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)EngineContext.Current.random.NextDouble() * (max - min);

    /// <summary>Float in [0, 1).</summary>
    public static float Value => (float)EngineContext.Current.random.NextDouble();
}
