using System.Text.Json.Serialization;

namespace Groundwork.Game.Data;

/// <summary>Source-generated reader metadata for the save document (public fields).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PlayerDataParam))]
internal sealed partial class PlayerSaveJsonContext : JsonSerializerContext
{
}
