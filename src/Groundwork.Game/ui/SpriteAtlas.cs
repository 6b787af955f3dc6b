namespace Groundwork.Game.UI;

/// <summary>A named set of <see cref="UiSprite"/>s, loaded by path from the atlases registered here.</summary>
public sealed class SpriteAtlas
{
    private static readonly Dictionary<string, Func<SpriteAtlas>> builders = new()
    {
        [UIAtlasSprites.Path] = UIAtlasSprites.Build,
    };

    private readonly Dictionary<string, UiSprite> sprites = new();

    public SpriteAtlas(string name) => Name = name;

    public string Name { get; }

    public int Count => sprites.Count;

    /// <summary>Adds (or replaces) a sprite under its name.</summary>
    public void Add(UiSprite sprite) => sprites[sprite.Name] = sprite;

    /// <summary>The sprite of that name, or null.</summary>
    public UiSprite? GetSprite(string name) => sprites.TryGetValue(name, out var s) ? s : null;

    /// <summary>Registers (or replaces) the builder of the atlas at <paramref name="path"/>.</summary>
    public static void Register(string path, Func<SpriteAtlas> build) => builders[path] = build;

    /// <summary>A fresh copy of the atlas at <paramref name="path"/>, or null when none is registered.</summary>
    public static SpriteAtlas? Load(string path) => builders.TryGetValue(path, out var build) ? build() : null;
}
