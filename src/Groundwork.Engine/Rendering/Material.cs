namespace Groundwork.Engine.Rendering;

/// <summary>Surface look: named colour properties ("_Color" is the main one, "_Diffuse" the terrain's).</summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = new();

    public Material(string name, Color color)
    {
        Name = name;
        colors["_Color"] = color;
    }

    /// <summary>A copy with the same properties (a renderer's own instance).</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        Unlit = source.Unlit;
    }

    public string Name { get; set; }

    /// <summary>Drawn without lighting (effects, glows).</summary>
    public bool Unlit { get; set; }

    /// <summary>Bumped on every change so renderers can skip unchanged materials.</summary>
    public int Version { get; private set; }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    public bool HasProperty(string name) => colors.ContainsKey(name);

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color value)
    {
        colors[name] = value;
        Version++;
    }

    /// <summary>The colour the renderer uses: "_Diffuse" when set, else "_Color".</summary>
    public Color DrawColor => colors.TryGetValue("_Diffuse", out var d) ? d : GetColor("_Color");
}
