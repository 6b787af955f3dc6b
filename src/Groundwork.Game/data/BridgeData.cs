namespace Groundwork.Game.Data;

/// <summary>Bridge costs by bridge id ("BridgeData").</summary>
public sealed class BridgeData : ICSVData<BridgeData>
{
    private BridgeData()
    {
        InitData("BridgeData");
    }

    /// <summary>Floor needed to open the bridge.</summary>
    public int GetNeedCount(int id) => GetPropertyToInt("NeedCount", id);

    /// <summary>World state index from which the bridge is shown.</summary>
    public int GetUnlockIndex(int id) => GetPropertyToInt("UnlockIndex", id);
}
