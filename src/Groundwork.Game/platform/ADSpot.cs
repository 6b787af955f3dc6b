namespace Groundwork.Game.Platform;

/// <summary>An advertisement placement; the name is sent to the host and is the row id of the ad table.</summary>
public enum ADSpot
{
    AD_Upgrade_PelleCraft = 0,
    AD_Upgrade_DroneCraft = 1,
    AD_Upgrade_MillingCraft = 2,
    AD_Free_LotteryCraft = 3,
    AD_RollProp = 4,
    AD_CrystalProp = 5,
    AD_PelleProp = 6,
    UpgradeSuccess = 7,
    ClosePropReward = 8,
}
