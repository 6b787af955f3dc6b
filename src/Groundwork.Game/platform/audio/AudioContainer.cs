using Groundwork.Engine.Audio;

namespace Groundwork.Game.Platform.Audio;

/// <summary>
/// The audio container asset: the toolkit's categories and items, and the recipes of the clips they
/// play, synthesised at start-up.
/// </summary>
public sealed class AudioContainer
{
    public List<AudioCategory> Categories { get; set; } = new();

    public List<AudioItem> Items { get; set; } = new();

    public List<ClipRecipe> Clips { get; set; } = new();

    public List<MusicRecipe> Music { get; set; } = new();

    /// <summary>The part the toolkit takes: categories and items.</summary>
    public AudioConfig ToConfig()
    {
        var config = new AudioConfig();
        config.Categories.AddRange(Categories);
        config.Items.AddRange(Items);
        return config;
    }
}
