using System.Text.Json.Serialization;

namespace Groundwork.Game.Data;

/// <summary>Source-generated JSON metadata for the tuning assets (public fields, enums by name or number).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameData))]
[JsonSerializable(typeof(ColorData))]
[JsonSerializable(typeof(BuildSetting))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext
{
}
