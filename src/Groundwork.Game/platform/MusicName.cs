namespace Groundwork.Game.Platform;

/// <summary>The game's music tracks; each value's name is the id of its audio item.</summary>
public enum MusicName
{
    BGM = 0,
}
