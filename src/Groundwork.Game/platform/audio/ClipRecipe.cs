namespace Groundwork.Game.Platform.Audio;

/// <summary>How one sound clip is synthesised: its layered voices, normalised to a peak level.</summary>
public sealed class ClipRecipe
{
    /// <summary>The clip id audio items play it by.</summary>
    public string Id { get; set; } = "";

    /// <summary>Largest absolute sample after rendering, 0..1.</summary>
    public float Peak { get; set; } = 0.9f;

    public List<VoiceRecipe> Voices { get; set; } = new();
}
