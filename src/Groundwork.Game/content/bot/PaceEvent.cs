namespace Groundwork.Game.Content.Bot;

/// <summary>Something that opened, and when (game seconds after entering the world).</summary>
public readonly record struct PaceEvent(string What, float At);
