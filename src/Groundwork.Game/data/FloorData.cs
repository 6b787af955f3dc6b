namespace Groundwork.Game.Data;

/// <summary>Floor tile values by tile id ("FloorData").</summary>
public sealed class FloorData : ICSVData<FloorData>
{
    private FloorData()
    {
        InitData("FloorData");
    }

    /// <summary>Floor value of one carved sample of the tile.</summary>
    public int GetUnitValue(int id) => GetPropertyToInt("UnitValue", id);

    /// <summary>Floor value of a full load on the tile, before the shovel's factor.</summary>
    public int GetMaxValue(int id) => GetPropertyToInt("MaxValue", id);

    /// <summary>Index into the floor colour lists.</summary>
    public int GetColorIndex(int id) => GetPropertyToInt("ColorIndex", id);

    /// <summary>Small crystals scattered on the tile.</summary>
    public int GetSmallCrystal(int id) => GetPropertyToInt("SmallCrystal", id);

    /// <summary>Big crystals scattered on the tile.</summary>
    public int GetBigCrystal(int id) => GetPropertyToInt("BigCrystal", id);
}
