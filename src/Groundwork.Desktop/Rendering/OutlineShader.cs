using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Draws a text's whole outline in one pass from its glyph atlas's distance texture: every texel
/// within the outline width of a glyph edge takes the outline colour, with a one-pixel soft rim. The
/// alpha is raised the way overlapping copies of a translucent outline would add up, so the outline
/// looks as it did when it was drawn as a ring of shifted copies.
/// </summary>
internal sealed class OutlineShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // uOutline.x: screen pixels from the edge at a stored distance of 0; uOutline.y: the outline width in screen pixels.
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D uDistance;
        uniform vec4 colDiffuse;
        uniform vec2 uOutline;
        out vec4 finalColor;
        void main()
        {
            float cover = texture(texture0, fragTexCoord).a;
            float edge = (1.0 - texture(uDistance, fragTexCoord).r) * uOutline.x;
            float shape = max(cover, clamp(uOutline.y - edge + 0.5, 0.0, 1.0));
            vec4 color = fragColor * colDiffuse;
            float clear = 1.0 - color.a * shape;
            finalColor = vec4(color.rgb, 1.0 - clear * clear);
        }
        """;

    private readonly int distanceLoc;
    private readonly int outlineLoc;

    public OutlineShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        distanceLoc = Raylib.GetShaderLocation(Shader, "uDistance");
        outlineLoc = Raylib.GetShaderLocation(Shader, "uOutline");
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault() && distanceLoc >= 0 && outlineLoc >= 0;

    /// <summary>
    /// Starts an outline: glyphs drawn until <see cref="End"/> show only their outline,
    /// <paramref name="width"/> screen pixels wide, for text drawn <paramref name="scale"/> times the atlas size.
    /// </summary>
    public void Begin(GlyphAtlas atlas, float scale, float width)
    {
        var distance = atlas.Distance;
        Raylib.BeginShaderMode(Shader);
        Raylib.SetShaderValueTexture(Shader, distanceLoc, distance);
        Raylib.SetShaderValue(Shader, outlineLoc, new Vector2(atlas.Spread * scale, width), ShaderUniformDataType.Vec2);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(Shader);
}
