namespace Groundwork.Game.Platform;

/// <summary>The game's music tracks.</summary>
public enum MusicName
{
    BGM,
}
