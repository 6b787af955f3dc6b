namespace Groundwork.Game.Data;

/// <summary>Converter exchange rates by 1 + world id × 100 ("ConvertissorCraftData").</summary>
public sealed class ConvertissorCraftData : ICSVData<ConvertissorCraftData>
{
    private ConvertissorCraftData()
    {
        InitData("ConvertissorCraftData");
    }

    /// <summary>Floor taken by one exchange.</summary>
    public int GetFloorCount(int id) => GetPropertyToInt("FloorCount", id);

    /// <summary>Gold given by one exchange.</summary>
    public int GetCrystalCount(int id) => GetPropertyToInt("CrystalCount", id);
}
