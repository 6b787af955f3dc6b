namespace Groundwork.Game.Platform;

/// <summary>The game's sound effects.</summary>
public enum SoundName
{
    PanelShow,
    CraftShow,
    PropShow,
    CollectFloor,
    CollectFloorEnd,
    FloorInBackpack,
    CollectCrystal,
    CrystalInCraft,
    Unlock,
}
