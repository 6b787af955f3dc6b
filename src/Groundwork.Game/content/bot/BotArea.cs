using System.Numerics;

namespace Groundwork.Game.Content.Bot;

/// <summary>An axis-aligned rectangle of walkable ground on the x/z plane.</summary>
public readonly record struct BotArea(float MinX, float MaxX, float MinZ, float MaxZ)
{
    public Vector3 Centre => new((MinX + MaxX) * 0.5f, 0f, (MinZ + MaxZ) * 0.5f);

    public static BotArea Around(Vector3 centre, float sizeX, float sizeZ) =>
        new(centre.X - sizeX * 0.5f, centre.X + sizeX * 0.5f, centre.Z - sizeZ * 0.5f, centre.Z + sizeZ * 0.5f);

    public bool Contains(Vector3 p, float margin = 0f) =>
        p.X >= MinX - margin && p.X <= MaxX + margin && p.Z >= MinZ - margin && p.Z <= MaxZ + margin;

    /// <summary>The point pulled inside by <paramref name="inset"/> on every side.</summary>
    public Vector3 Clamp(Vector3 p, float inset) =>
        new(Math.Clamp(p.X, MinX + inset, MaxX - inset), 0f, Math.Clamp(p.Z, MinZ + inset, MaxZ - inset));
}
