using System.Text.Json.Serialization;

namespace Groundwork.Game.Content.World;

/// <summary>A world layout as stored in assets/Worlds/WorldN.json. Vectors are [x, y, z] arrays.</summary>
public sealed class WorldFile
{
    public int worldID { get; set; } = 1;
    /// <summary>Where the player starts, in world space.</summary>
    public float[]? start { get; set; }
    public WorldCamera? camera { get; set; }
    /// <summary>Platforms present from the start.</summary>
    public List<WorldPlatform> platforms { get; set; } = new();
    public List<WorldMachine> machines { get; set; } = new();
    public List<WorldBridge> bridges { get; set; } = new();
    public WorldDroneFloor? droneFloor { get; set; }
    /// <summary>Decoration only: rocks and trees floating around, no colliders.</summary>
    public List<WorldDecor> decor { get; set; } = new();
}

public sealed class WorldCamera
{
    public float height { get; set; } = 14f;
    public float disZ { get; set; } = -10f;
    public float disX { get; set; }
}

public sealed class WorldPlatform
{
    public string name { get; set; } = "Platform";
    /// <summary>Platform origin in world space; the floor stands 8.8 above it.</summary>
    public float[]? pos { get; set; }
    /// <summary>Footprint of the ground: [width along x, thickness, length along z].</summary>
    public float[]? ground { get; set; }
    public List<WorldTile> tiles { get; set; } = new();
}

public sealed class WorldTile
{
    public int id { get; set; }
    /// <summary>Tile centre in the platform's space.</summary>
    public float[]? pos { get; set; }
    public float width { get; set; }
    public float length { get; set; }
}

public sealed class WorldMachine
{
    /// <summary>Upgrade, Drone, Milling, Lottery, Converter or Rocket.</summary>
    public string kind { get; set; } = "";
    public int craftId { get; set; }
    public float[]? pos { get; set; }
    /// <summary>Turn about the vertical axis in degrees.</summary>
    public float rot { get; set; }
}

public sealed class WorldBridge
{
    public int id { get; set; }
    public float[]? pos { get; set; }
    public float rot { get; set; }
    public float length { get; set; } = 6f;
    /// <summary>The platform this bridge brings into play.</summary>
    public WorldPlatform? platform { get; set; }
}

public sealed class WorldDroneFloor
{
    public float[]? pos { get; set; }
    public float[]? start { get; set; }
    public WorldTile? tile { get; set; }
}

public sealed class WorldDecor
{
    public string kind { get; set; } = "rock";
    public float[]? pos { get; set; }
    public float[]? scale { get; set; }
}

[JsonSerializable(typeof(WorldFile))]
[JsonSourceGenerationOptions(ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
internal sealed partial class WorldJson : JsonSerializerContext
{
}
