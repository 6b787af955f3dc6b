namespace Groundwork.Game.Content.Bot;

/// <summary>The pacing of one visit of a world.</summary>
public sealed class WorldPace
{
    public int World;
    public float EnteredAt;
    public float FinishedIn = -1f;
    public readonly List<PaceEvent> Events = new();
}
