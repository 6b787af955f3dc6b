using Groundwork.Engine.Rendering;
using Groundwork.Game.Core;

namespace Groundwork.Game.Data;

/// <summary>Colour palettes of floors and crystals, read from "Config/ColorData" on first access.</summary>
public sealed class ColorData
{
    private static ColorData? _instance;

    /// <summary>The loaded asset; empty lists when the asset is missing or unreadable.</summary>
    public static ColorData Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = ConfigAsset.Load("Config/ColorData", ConfigJsonContext.Default.ColorData);
                Singletons.OnReset(static () => _instance = null);
            }
            return _instance;
        }
    }

    /// <summary>Surface colour of a floor tile, by the floor table's colour index.</summary>
    public List<Color> floorColorList = new();

    /// <summary>Wall colour of a floor tile, by the same colour index.</summary>
    public List<Color> floorWallColorList = new();

    /// <summary>Small crystal colours, by the prop table's colour index (or world id − 1 for reward crystals).</summary>
    public List<Color> SmallCrystalColorList = new();

    /// <summary>Big crystal colours, by the prop table's colour index.</summary>
    public List<Color> BigCrystalColorList = new();
}
