using System.Numerics;

namespace Groundwork.Engine.Rendering;

/// <summary>A recorded point of a trail and the game time it was recorded at.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Time);
