namespace Groundwork.Game.Content.Bot;

/// <summary>A floor tile as the bot sweeps it.</summary>
public sealed class BotTile
{
    public int Platform;
    public BotArea Area;
    public int Value;
    public int Passes;
    public int NextLane;
}
