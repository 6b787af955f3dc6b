namespace Groundwork.Game.Voxel;

/// <summary>Terrain constants of the reference tile (a tile of length 7); other tiles scale them linearly.</summary>
public static class VoxelSetting
{
    /// <summary>Grid side, in grid units, of the reference tile.</summary>
    public const float voxelSize = 0.5f;

    /// <summary>Samples per row of the reference tile.</summary>
    public const int voxelResolution = 16;

    /// <summary>Largest corner angle, in degrees, of the carved outline that still gets a feature point.</summary>
    public const float maxFeatureAngle = 135f;
}
