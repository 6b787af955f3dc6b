using System.Text.Json.Serialization;

namespace Groundwork.Engine.Audio;

/// <summary>The toolkit's configuration as stored in an asset: category volumes and items.</summary>
public sealed class AudioConfig
{
    public List<AudioCategory> Categories { get; set; } = new();
    public List<AudioItem> Items { get; set; } = new();
}

/// <summary>A category's volume (0..1).</summary>
public sealed class AudioCategory
{
    public string Name { get; set; } = "";
    public float Volume { get; set; } = 1f;
}

[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(AudioConfig))]
internal sealed partial class AudioJsonContext : JsonSerializerContext
{
}
