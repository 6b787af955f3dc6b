using Groundwork.Engine.Assets;
using Groundwork.Game.Data;

namespace Groundwork.Tests.Platform;

/// <summary>
/// A small ad table in a temporary assets folder, swapped in for the shipped one: VIVO has no advert for
/// the roll prop and broken cells, DOUYIN has adverts everywhere; OPPO has no column at all.
/// </summary>
internal sealed class AdTableFixture : IDisposable
{
    public const string Csv =
        "ID,VIVO,DOUYIN,DOUYIN_EXPAND\n" +
        "AD_Upgrade_PelleCraft,RewardVideoAD,RewardVideoAD,CPAD\n" +
        "AD_Upgrade_DroneCraft,9,RewardVideoAD,RewardVideoAD\n" +
        "AD_Upgrade_MillingCraft, SceneVideoAD ,RewardVideoAD,RewardVideoAD\n" +
        "AD_Free_LotteryCraft,rewardvideoad,RewardVideoAD,RewardVideoAD\n" +
        "AD_RollProp,NoAd,RewardVideoAD,RewardVideoAD\n" +
        "AD_CrystalProp,2,RewardVideoAD,RewardVideoAD\n" +
        "AD_PelleProp,Bogus,RewardVideoAD,RewardVideoAD\n" +
        "UpgradeSuccess,,SceneVideoAD,SceneVideoAD\n";

    private readonly string root;

    public AdTableFixture()
    {
        root = Path.Combine(Path.GetTempPath(), "groundwork-adtable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Data", "CSV"));
        File.WriteAllText(Path.Combine(root, "Data", "CSV", AdConfigData.TableName + ".csv"), Csv);
    }

    /// <summary>Reloads the ad table from the fixture; the rest of the game keeps its shipped assets.</summary>
    public void Load()
    {
        var shipped = Assets.Root;
        Assets.Root = root;
        try
        {
            AdConfigData.Instance.RefreshData();
        }
        finally
        {
            Assets.Root = shipped;
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}
