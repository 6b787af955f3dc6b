using System.Numerics;
using System.Text.Json.Serialization;

namespace Groundwork.Game.Voxel;

/// <summary>The authored layout record of one square floor tile on a platform.</summary>
public sealed class FloorMesh
{
    /// <summary>Row id in the floor table (value, capacity, colour, crystals).</summary>
    [JsonInclude] public int id;

    /// <summary>Tile centre in the platform's local space; its y places crystals only (tiles stand at 8.8).</summary>
    [JsonInclude] public Vector3 pos;

    /// <summary>Authored width; tiles are square and only <see cref="length"/> is used.</summary>
    [JsonInclude] public float width;

    /// <summary>Side of the square tile in platform units.</summary>
    [JsonInclude] public float length;
}
