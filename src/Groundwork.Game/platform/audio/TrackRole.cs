namespace Groundwork.Game.Platform.Audio;

/// <summary>What a music track plays: the bar's chord, its bass, a written melody or a drum hit.</summary>
public enum TrackRole
{
    Chord,
    Bass,
    Melody,
    Drum,
}
