using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// Draws a text's whole outline in one pass from its outline glyphs' distances: every texel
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
        uniform vec4 colDiffuse;
        uniform vec2 uOutline;
        out vec4 finalColor;
        void main()
        {
            float edge = (1.0 - texture(texture0, fragTexCoord).r) * uOutline.x;
            float shape = clamp(uOutline.y - edge + 0.5, 0.0, 1.0);
            vec4 color = fragColor * colDiffuse;
            float clear = 1.0 - color.a * shape;
            finalColor = vec4(color.rgb, 1.0 - clear * clear);
        }
        """;

    private readonly int outlineLoc;

    public OutlineShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        outlineLoc = Raylib.GetShaderLocation(Shader, "uOutline");
    }

    public Shader Shader { get; }

    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault() && outlineLoc >= 0;

    /// <summary>
    /// Starts an outline: outline glyphs drawn until <see cref="End"/> show as an outline
    /// <paramref name="width"/> screen pixels wide; <paramref name="reach"/> is how many screen pixels
    /// their stored distances reach past the edge (their margin times the text's scale).
    /// </summary>
    public void Begin(float reach, float width)
    {
        Raylib.BeginShaderMode(Shader);
        Raylib.SetShaderValue(Shader, outlineLoc, new Vector2(reach, width), ShaderUniformDataType.Vec2);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(Shader);
}
