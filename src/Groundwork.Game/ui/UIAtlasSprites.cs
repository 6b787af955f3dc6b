using System.Globalization;
using System.Numerics;
using Groundwork.Engine.Rendering;

namespace Groundwork.Game.UI;

/// <summary>The pictures of the UI atlas "SpriteAtlas/UIAtlas".</summary>
public static class UIAtlasSprites
{
    public const string Path = "SpriteAtlas/UIAtlas";

    public const string GoldIcon = "GoldIcon";
    public const string FloorIcon = "FloorIcon";
    public const string Pill = "Pill";

    /// <summary>Name of the picture of world <paramref name="worldId"/> (1-based).</summary>
    public static string World(int worldId) => "World" + worldId;

    /// <summary>Name of the picture of machine <paramref name="craftId"/> (1-based).</summary>
    public static string Craft(int craftId) => "Craft" + craftId;

    // The icon painter's pictures of the machines, machine 1 first; they are painted in their own colours.
    private static readonly string[] craftIcons =
    {
        "machine_upgrade", "machine_drone", "machine_mill", "machine_converter", "machine_lottery", "machine_rocket",
    };

    public static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("UIAtlas");
        atlas.Add(new UiSprite(GoldIcon, UiStyle.Gold, 50f, new Vector2(100f, 100f), "coin"));
        atlas.Add(new UiSprite(FloorIcon, UiStyle.Floor, 50f, new Vector2(100f, 100f), "roll"));
        atlas.Add(new UiSprite(Pill, UiStyle.PillBackground, 42f, new Vector2(300f, 84f)));
        for (int i = 0; i < UiStyle.WorldColors.Length; i++)
            atlas.Add(new UiSprite(World(i + 1), Color.White, 36f, new Vector2(200f, 200f), "world" + (i + 1).ToString(CultureInfo.InvariantCulture)));
        for (int i = 0; i < craftIcons.Length; i++)
            atlas.Add(new UiSprite(Craft(i + 1), Color.White, 0f, new Vector2(240f, 240f), craftIcons[i]));
        return atlas;
    }
}
