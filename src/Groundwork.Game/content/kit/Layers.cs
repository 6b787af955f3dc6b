using Groundwork.Engine.Physics;

namespace Groundwork.Game.Content.Kit;

/// <summary>The physics layers of the game.</summary>
public static class Layers
{
    public const int Player = 8;
    /// <summary>Walkable ground under the shovel; props land only above it.</summary>
    public const int Ground = 9;
    /// <summary>Trigger boxes of the diggable floor tiles.</summary>
    public const int ScrapeArea = 10;
    public const int Pickup = 11;
    public const int Machine = 12;

    public static void Define()
    {
        LayerMask.Define(Player, "Player");
        LayerMask.Define(Ground, "Ground");
        LayerMask.Define(ScrapeArea, "ScrapeArea");
        LayerMask.Define(Pickup, "Pickup");
        LayerMask.Define(Machine, "Machine");
    }
}
