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
        ColorIsGlow = source.ColorIsGlow;
    }

    public string Name { get; set; }

    /// <summary>Drawn without lighting (effects, glows).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// When set, "_Color" is a glow over the "_Diffuse" base rather than the main colour: black
    /// leaves the base as it is, a bright colour takes over in proportion to its brightness.
    /// </summary>
    public bool ColorIsGlow { get; set; }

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
    public Color DrawColor
    {
        get
        {
            if (!colors.TryGetValue("_Diffuse", out var d)) return GetColor("_Color");
            if (!ColorIsGlow || !colors.TryGetValue("_Color", out var glow)) return d;
            return Color.Lerp(d, glow.WithAlpha(d.a), MathF.Max(glow.r, MathF.Max(glow.g, glow.b)));
        }
    }
}
