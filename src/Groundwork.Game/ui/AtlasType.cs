namespace Groundwork.Game.UI;

/// <summary>The sprite atlases the game ships.</summary>
public enum AtlasType
{
    UIAtlas = 0,
}
