/*
 * Carries one prize from LoterieCraftData.GetReward to its callers and compares by value. The
 * default value, 0 floor and 0 gold, stands for no prize, and GetRewardNumList leaves out zero
 * amounts.
 */
namespace Groundwork.Game.Data;

/// <summary>A lottery prize: floor and gold to add.</summary>
public struct RewardInfo : IEquatable<RewardInfo>
{
    public int floorCount;
    public int goldCount;

    public RewardInfo(int floorCount, int goldCount)
    {
        this.floorCount = floorCount;
        this.goldCount = goldCount;
    }

    public readonly bool Equals(RewardInfo other) => floorCount == other.floorCount && goldCount == other.goldCount;
    public override readonly bool Equals(object? obj) => obj is RewardInfo r && Equals(r);
    /// <summary>
    /// Built from the same two fields as Equals, so equal prizes hash alike; a new field must join
    /// both.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(floorCount, goldCount);
    public static bool operator ==(RewardInfo a, RewardInfo b) => a.Equals(b);
    public static bool operator !=(RewardInfo a, RewardInfo b) => !a.Equals(b);
    public override readonly string ToString() => $"floor {floorCount}, gold {goldCount}";
}
