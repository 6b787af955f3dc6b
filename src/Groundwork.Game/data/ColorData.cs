using Groundwork.Engine.Rendering;
using Groundwork.Game.Core;

namespace Groundwork.Game.Data;

/// <summary>Colour palettes of floors and crystals, read from "Config/ColorData" on first access.</summary>
public sealed class ColorData : IConfigAsset<ColorData>
{
    /// <summary>The loaded asset; the built-in palette when the asset is missing or unreadable.</summary>
    public static ColorData Instance => ConfigInstance<ColorData>.Instance;

    static ColorData IConfigAsset<ColorData>.LoadAsset() => ConfigAsset.Load("Config/ColorData", ConfigJsonContext.Default.ColorData, Check);

    // One surface colour per floor colour index: two per world, then the golden shovel's roll (10).
    private static readonly string[] floorHex =
    {
        "#8BD35A", "#C9E86A", "#F2C46D", "#E8A45A", "#7FD1E6", "#A6E3F0", "#D98FE0", "#F0B3D9", "#F27B6B", "#FFB870", "#FFEB04",
    };

    // One crystal colour per world.
    private static readonly string[] smallCrystalHex = { "#4FC3F7", "#26C6A6", "#BA68C8", "#81C784", "#8C7BFF" };
    private static readonly string[] bigCrystalHex = { "#29B6F6", "#0FA58A", "#AB47BC", "#66BB6A", "#6A55F0" };

    /// <summary>Surface colour of a floor tile, by the floor table's colour index.</summary>
    public List<Color> floorColorList = Palette(floorHex, 1f);

    /// <summary>Wall colour of a floor tile, by the same colour index.</summary>
    public List<Color> floorWallColorList = Palette(floorHex, 0.62f);

    /// <summary>Small crystal colours, by the prop table's colour index (or world id − 1 for reward crystals).</summary>
    public List<Color> SmallCrystalColorList = Palette(smallCrystalHex, 1f);

    /// <summary>Big crystal colours, by the prop table's colour index.</summary>
    public List<Color> BigCrystalColorList = Palette(bigCrystalHex, 1f);

    /// <summary>
    /// Null when every list is present with colours of finite components in 0..1, the wall list as long
    /// as the surface list, and a crystal colour for each of the five worlds; else the first bad field.
    /// </summary>
    internal static string? Check(ColorData d) =>
        List(nameof(floorColorList), d.floorColorList, 1)
        ?? List(nameof(floorWallColorList), d.floorWallColorList, d.floorColorList.Count)
        ?? List(nameof(SmallCrystalColorList), d.SmallCrystalColorList, 5)
        ?? List(nameof(BigCrystalColorList), d.BigCrystalColorList, 5);

    private static string? List(string field, List<Color>? list, int min)
    {
        if (list == null) return field + " is missing";
        if (list.Count < min) return $"{field} has {list.Count} colours, fewer than {min}";
        if (list.Count > 256) return $"{field} has {list.Count} colours, more than 256";
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!(c.r is >= 0 and <= 1 && c.g is >= 0 and <= 1 && c.b is >= 0 and <= 1 && c.a is >= 0 and <= 1))
                return $"{field}[{i}] has a component outside 0..1";
        }
        return null;
    }

    private static List<Color> Palette(string[] hex, float shade)
    {
        var list = new List<Color>(hex.Length);
        foreach (var h in hex) list.Add(Color.FromHex(h) * shade);
        return list;
    }
}
