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

    /// <summary>
    /// Drops what a hand-edited asset can hold but nothing can use: null entries, lists and names
    /// (an explicit JSON null). Items without a category become sounds.
    /// </summary>
    public void DropNulls()
    {
        Categories ??= new();
        Items ??= new();
        Clips ??= new();
        Music ??= new();
        Categories.RemoveAll(static c => c?.Name == null);
        Items.RemoveAll(static i => i?.Id == null);
        for (int i = 0; i < Items.Count; i++)
        {
            Items[i].Category ??= AudioToolkit.SoundCategory;
            Items[i].Clip ??= "";
        }
        Clips.RemoveAll(static c => c?.Id == null);
        for (int i = 0; i < Clips.Count; i++)
        {
            Clips[i].Voices ??= new();
            Clips[i].Voices.RemoveAll(static v => v == null);
            for (int v = 0; v < Clips[i].Voices.Count; v++) Clips[i].Voices[v].Notes ??= new();
        }
        Music.RemoveAll(static m => m?.Id == null);
        for (int i = 0; i < Music.Count; i++)
        {
            var m = Music[i];
            m.Chords ??= new();
            m.Chords.RemoveAll(static c => c == null);
            m.Tracks ??= new();
            m.Tracks.RemoveAll(static t => t?.Voice == null);
            for (int t = 0; t < m.Tracks.Count; t++)
            {
                m.Tracks[t].Pattern ??= "";
                m.Tracks[t].Notes ??= "";
                m.Tracks[t].Voice.Notes ??= new();
            }
        }
    }

    /// <summary>The part the toolkit takes: categories and items.</summary>
    public AudioConfig ToConfig()
    {
        var config = new AudioConfig();
        config.Categories.AddRange(Categories);
        config.Items.AddRange(Items);
        return config;
    }
}
