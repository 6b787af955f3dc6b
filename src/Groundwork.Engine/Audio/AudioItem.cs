namespace Groundwork.Engine.Audio;

/// <summary>A named sound or music entry of the toolkit: which clip it plays, in which category, how loud.</summary>
public sealed class AudioItem
{
    /// <summary>The id callers play it by.</summary>
    public string Id { get; set; } = "";

    /// <summary>"Sound" or "Music" (any other name is a category of its own).</summary>
    public string Category { get; set; } = AudioToolkit.SoundCategory;

    /// <summary>The registered clip it plays; empty = the clip with the item's id.</summary>
    public string Clip { get; set; } = "";

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    /// <summary>Random pitch spread: each play picks within ± this of <see cref="Pitch"/>.</summary>
    public float PitchVariation { get; set; }

    /// <summary>Most instances playing at once (0 = any number); a play beyond it stops the oldest.</summary>
    public int MaxInstances { get; set; }

    internal string ClipId => string.IsNullOrEmpty(Clip) ? Id : Clip;
}
