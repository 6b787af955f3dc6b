using Groundwork.Engine.Diagnostics;
using Groundwork.Game.Core;

namespace Groundwork.Game.UI;

/// <summary>Holds the UI sprite atlas.</summary>
public sealed class AtlasManager : MonoSingletonBase<AtlasManager>
{
    public const string UIAtlasPath = "SpriteAtlas/UIAtlas";

    public SpriteAtlas? uiAtlas;
    public SpriteAtlas? carAltas;

    /// <summary>Loads the UI atlas (the game has one scene, so the object lives for the run anyway).</summary>
    public override void Init()
    {
        uiAtlas = SpriteAtlas.Load(UIAtlasPath);
        if (uiAtlas == null) Debug.LogError(UIAtlasPath + " load fail");
    }

    /// <summary>The sprite of that name in the atlas of <paramref name="atlasType"/>; null (logged) when missing.</summary>
    public UiSprite? GetSprite(AtlasType atlasType, string spriteName)
    {
        UiSprite? sprite = atlasType == AtlasType.UIAtlas ? uiAtlas?.GetSprite(spriteName) : null;
        if (sprite == null) Debug.Log("图集中没有 " + spriteName + " 这个图片");
        return sprite;
    }
}
