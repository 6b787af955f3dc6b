using System.Globalization;

namespace Groundwork.Game.Data;

/// <summary>Lottery price and the six prizes by 1 + world id × 100 ("LoterieCraftData").</summary>
public sealed class LoterieCraftData : ICSVData<LoterieCraftData>
{
    /// <summary>Faces of the reels; the prize columns are "Reward1".."Reward6".</summary>
    public const int FaceCount = 6;

    private static readonly string[] rewardColumns = { "Reward1", "Reward2", "Reward3", "Reward4", "Reward5", "Reward6" };

    private LoterieCraftData()
    {
        InitData("LoterieCraftData");
    }

    /// <summary>Gold price of one spin.</summary>
    public int GetNeedCount(int id) => GetPropertyToInt("NeedCount", id);

    /// <summary>
    /// The prize of reel face rewardIndex: "floor|gold" (further pieces ignored). A missing or
    /// malformed cell is logged and gives the empty prize.
    /// </summary>
    public RewardInfo GetReward(int id, int rewardIndex)
    {
        string column = rewardIndex >= 1 && rewardIndex <= FaceCount
            ? rewardColumns[rewardIndex - 1]
            : "Reward" + rewardIndex.ToString(CultureInfo.InvariantCulture);
        var cell = GetProperty(column, id);
        if (IsBlank(cell))
        {
            ReportCell(column, "no prize (\"floor|gold\" expected); paying nothing");
            return default;
        }
        var s = cell.AsSpan();
        int bar = s.IndexOf('|');
        if (bar < 0)
        {
            ReportCell(column, $"\"{cell}\" is not \"floor|gold\"; paying nothing");
            return default;
        }
        var second = s.Slice(bar + 1);
        int bar2 = second.IndexOf('|');
        if (bar2 >= 0) second = second.Slice(0, bar2);
        if (!int.TryParse(s.Slice(0, bar), NumberStyles.Integer, CultureInfo.InvariantCulture, out int floor)
            || !int.TryParse(second, NumberStyles.Integer, CultureInfo.InvariantCulture, out int gold))
        {
            ReportCell(column, $"\"{cell}\" is not two integers joined by \"|\"; paying nothing");
            return default;
        }
        return new RewardInfo(floor, gold);
    }

    /// <summary>The prize amounts of faces 1 to 6 in order, each face's non-zero floor then non-zero gold.</summary>
    public List<int> GetRewardNumList(int id)
    {
        var list = new List<int>();
        for (int i = 1; i <= FaceCount; i++)
        {
            var reward = GetReward(id, i);
            if (reward.floorCount != 0) list.Add(reward.floorCount);
            if (reward.goldCount != 0) list.Add(reward.goldCount);
        }
        return list;
    }
}
