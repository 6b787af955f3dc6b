using System.Numerics;
using Groundwork.Game.Crafts;

namespace Groundwork.Game.Content.Bot;

/// <summary>A bridge with the points the bot uses to pay it and to cross it.</summary>
public sealed class BotBridge
{
    public Bridge Bridge = null!;
    public int Near = -1;
    public int Far = -1;
    public Vector3 Root;
    public Vector3 ToFar;
    public Vector3 Pay;
    public Vector3 Entry;
    public Vector3 Exit;
}
