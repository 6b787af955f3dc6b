namespace Groundwork.Game.Data;

/// <summary>Crystal and prop values by world id × 100 + kind ("PropData").</summary>
public sealed class PropData : ICSVData<PropData>
{
    private PropData()
    {
        InitData("PropData");
    }

    /// <summary>Gold of a crystal, floor or gold of a group prop, or the golden shovel's seconds.</summary>
    public int GetValue(int id) => GetPropertyToInt("Value", id);

    /// <summary>Index into the small or big crystal colour list.</summary>
    public int GetColorIndex(int id) => GetPropertyToInt("ColorIndex", id);
}
