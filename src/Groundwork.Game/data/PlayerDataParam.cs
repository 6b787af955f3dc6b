namespace Groundwork.Game.Data;

/// <summary>The root of the save document.</summary>
public sealed class PlayerDataParam
{
    public PlayerInfoParam playerInfo = new();
}
