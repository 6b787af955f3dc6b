namespace Groundwork.Game.Platform;

/// <summary>The game's sound effects; each value's name is the id of its audio item.</summary>
public enum SoundName
{
    CollectFloor = 0,
    CollectCrystal = 1,
    CrystalBoom = 2,
    CollectFloorEnd = 3,
    FloorInBackpack = 4,
    PropShow = 5,
    PropGet = 6,
    FloorPropGet = 7,
    CrystalPropGet = 8,
    PanelShow = 9,
    UnlockCraft = 10,
    UpgradeCraft = 11,
    MissionComplete = 12,
    UIObjShow = 13,
    FireWork = 14,
    UseToUnlock = 15,
    CraftShow = 16,
    DroneMove = 17,
    MillingMove = 18,
    ConvertinessWork = 19,
    LotteryStart = 20,
    LotteryReward = 21,
    Rocket = 22,
    UnlockBridge = 23,
    CraftComplete = 24,
    None = 100,
}
