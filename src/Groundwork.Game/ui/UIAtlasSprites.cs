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

    // Renderer icons for the machines that have one; the others show as coloured tiles.
    private static readonly string?[] craftIcons = { "shovel", null, null, null, "star", "rocket" };

    private static readonly Color[] craftColors =
    {
        Color.FromHex("#FFB23F"),
        Color.FromHex("#5AB8FF"),
        Color.FromHex("#8FD16A"),
        Color.FromHex("#B58CFF"),
        Color.FromHex("#FF6F9C"),
        Color.FromHex("#FF5C3A"),
    };

    public static SpriteAtlas Build()
    {
        var atlas = new SpriteAtlas("UIAtlas");
        atlas.Add(new UiSprite(GoldIcon, UiStyle.Gold, 50f, new Vector2(100f, 100f), "coin"));
        atlas.Add(new UiSprite(FloorIcon, UiStyle.Floor, 50f, new Vector2(100f, 100f), "roll"));
        atlas.Add(new UiSprite(Pill, UiStyle.PillBackground, 42f, new Vector2(300f, 84f)));
        for (int i = 0; i < UiStyle.WorldColors.Length; i++)
            atlas.Add(new UiSprite(World(i + 1), UiStyle.WorldColors[i], 36f, new Vector2(200f, 200f)));
        for (int i = 0; i < craftColors.Length; i++)
            atlas.Add(new UiSprite(Craft(i + 1), craftColors[i], 40f, new Vector2(260f, 260f), craftIcons[i]));
        return atlas;
    }
}
