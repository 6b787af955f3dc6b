using System.Globalization;

namespace Groundwork.Game.Data;

/// <summary>Machine unlock costs by machine id + world id × 1000 ("CraftData").</summary>
public sealed class CraftData : ICSVData<CraftData>
{
    private CraftData()
    {
        InitData("CraftData");
    }

    /// <summary>
    /// Gold needed to unlock the machine, as a 64-bit integer. Every machine must have one: a missing
    /// or malformed cell is logged and reads as 0.
    /// </summary>
    public long GetNeedCount(int id)
    {
        var cell = GetProperty("NeedCount", id);
        if (IsBlank(cell))
        {
            ReportCell("NeedCount", cell.Length == 0 ? "no unlock cost; reading 0" : "empty unlock cost; reading 0");
            return 0;
        }
        if (long.TryParse(cell.AsSpan(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v)) return v;
        ReportCell("NeedCount", $"\"{cell}\" is not a 64-bit integer; reading 0");
        return 0;
    }

    /// <summary>Highest level of the machine's upgrade panel.</summary>
    public int GetMaxLevel(int id) => GetPropertyToInt("MaxLevel", id);
}
