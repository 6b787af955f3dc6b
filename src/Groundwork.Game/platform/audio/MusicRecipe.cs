namespace Groundwork.Game.Platform.Audio;

/// <summary>A seamless music loop: a chord per bar and the tracks that play over it.</summary>
public sealed class MusicRecipe
{
    /// <summary>The clip id audio items play it by.</summary>
    public string Id { get; set; } = "";

    public float Bpm { get; set; } = 120f;

    public int BeatsPerBar { get; set; } = 4;

    /// <summary>Pattern steps to a beat (4 = sixteenth notes).</summary>
    public int StepsPerBeat { get; set; } = 4;

    /// <summary>Bar count of the loop; the chords repeat when there are fewer.</summary>
    public int Bars { get; set; } = 8;

    /// <summary>Largest absolute sample after rendering, 0..1.</summary>
    public float Peak { get; set; } = 0.8f;

    /// <summary>One chord name a bar ("C", "Am", "F#m", "G7").</summary>
    public List<string> Chords { get; set; } = new();

    public List<MusicTrack> Tracks { get; set; } = new();
}
