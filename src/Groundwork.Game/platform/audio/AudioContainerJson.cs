using System.Text.Json;
using System.Text.Json.Serialization;

namespace Groundwork.Game.Platform.Audio;

[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(AudioContainer))]
internal sealed partial class AudioContainerJson : JsonSerializerContext
{
}
