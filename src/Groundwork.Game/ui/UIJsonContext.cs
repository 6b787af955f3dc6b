using System.Text.Json.Serialization;

namespace Groundwork.Game.UI;

/// <summary>Source-generated JSON metadata for the UI assets (public fields, enums by name or number).</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(UIPanelData))]
internal sealed partial class UIJsonContext : JsonSerializerContext
{
}
