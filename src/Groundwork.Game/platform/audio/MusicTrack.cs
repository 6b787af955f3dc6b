namespace Groundwork.Game.Platform.Audio;

/// <summary>
/// One instrument of a looping tune. Chord, bass and drum tracks follow <see cref="Pattern"/>, one
/// character a step, repeated: 'x' plays (the whole chord, the bass root, the drum), 'o' plays softly,
/// '1' '3' '5' '8' play the chord's root, third, fifth or octave, '-' holds the note, '.' rests.
/// A melody track plays <see cref="Notes"/>: "E5:2" is E in octave 5 for two steps, "r:4" a rest.
/// </summary>
public sealed class MusicTrack
{
    public TrackRole Role { get; set; }

    /// <summary>The instrument; its frequency is replaced by each note's (drums keep it).</summary>
    public VoiceRecipe Voice { get; set; } = new();

    public string Pattern { get; set; } = "";

    public string Notes { get; set; } = "";

    /// <summary>Octaves added to every note of the track.</summary>
    public int Octave { get; set; }

    /// <summary>Part of a written note's length that is held before the release, 0..1.</summary>
    public float Legato { get; set; } = 1f;
}
