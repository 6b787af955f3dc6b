using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The one scene shader: flat shading from the screen-space derivatives of the world position (terrain
/// meshes carry no normals), a directional sun over a sky/ground ambient, and fog towards the horizon
/// colour. Mode 1 draws unlit; mode 2 draws a soft disc (blob shadows) from the mesh's local xz radius.
/// The colour is the uniform times the vertex colour (white for meshes without colours), so batches of
/// differently coloured shapes in world space go out in one draw call.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int ModeLit = 0;
    public const int ModeUnlit = 1;
    public const int ModeSoftDisc = 2;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        out vec2 fragLocal;
        out vec4 fragTint;
        void main()
        {
            fragTint = vertexColor;
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragLocal = vertexPosition.xz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The world is mapped to GL with one axis mirrored, so the face normal is dFdy × dFdx here.
    private const string FragmentSource = """
        #version 330
        in vec3 fragWorld;
        in vec2 fragLocal;
        in vec4 fragTint;
        uniform vec4 uColor;
        uniform int uMode;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uSkyAmbient;
        uniform vec3 uGroundAmbient;
        uniform vec3 uFogColor;
        uniform vec3 uViewPos;
        uniform vec2 uFogRange;
        out vec4 finalColor;
        void main()
        {
            vec4 color = uColor * fragTint;
            if (uMode == 2)
            {
                float r = length(fragLocal);
                finalColor = vec4(color.rgb, color.a * (1.0 - smoothstep(0.3, 1.0, r)));
                return;
            }
            vec3 rgb = color.rgb;
            if (uMode == 0)
            {
                vec3 n = normalize(cross(dFdy(fragWorld), dFdx(fragWorld)));
                float sun = max(dot(n, uSunDir), 0.0);
                vec3 ambient = mix(uGroundAmbient, uSkyAmbient, n.y * 0.5 + 0.5);
                rgb *= ambient + uSunColor * sun;
            }
            float d = distance(fragWorld, uViewPos);
            float fog = clamp((d - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, uFogColor, fog * fog * 0.7), color.a);
        }
        """;

    private readonly int colorLoc;
    private readonly int modeLoc;
    private readonly int sunDirLoc;
    private readonly int sunColorLoc;
    private readonly int skyAmbientLoc;
    private readonly int groundAmbientLoc;
    private readonly int fogColorLoc;
    private readonly int viewPosLoc;
    private readonly int fogRangeLoc;
    private readonly int modelLoc;
    private int currentMode = -1;
    private Vector4 currentColor = new(float.NaN);

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        colorLoc = Raylib.GetShaderLocation(Shader, "uColor");
        modeLoc = Raylib.GetShaderLocation(Shader, "uMode");
        sunDirLoc = Raylib.GetShaderLocation(Shader, "uSunDir");
        sunColorLoc = Raylib.GetShaderLocation(Shader, "uSunColor");
        skyAmbientLoc = Raylib.GetShaderLocation(Shader, "uSkyAmbient");
        groundAmbientLoc = Raylib.GetShaderLocation(Shader, "uGroundAmbient");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "uFogColor");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "uViewPos");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "uFogRange");
        modelLoc = Raylib.GetShaderLocation(Shader, "matModel");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
        Material = material;

        SetVec3(sunDirLoc, Vector3.Normalize(new Vector3(0.45f, 0.85f, -0.35f)));
        SetVec3(sunColorLoc, new Vector3(0.50f, 0.47f, 0.40f));
        SetVec3(skyAmbientLoc, new Vector3(0.68f, 0.72f, 0.80f));
        SetVec3(groundAmbientLoc, new Vector3(0.46f, 0.42f, 0.40f));
    }

    public Shader Shader { get; }

    /// <summary>The material handed to DrawMesh; only its shader matters.</summary>
    public Material Material { get; }

    /// <summary>True when the GPU compiled the shader (false falls back to Raylib's default one).</summary>
    public bool IsValid => Raylib.IsShaderValid(Shader) && Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>Per-frame values: where the eye is, the horizon colour fog fades to, and where fog starts and ends.</summary>
    public void SetFrame(Vector3 viewPosition, Vector3 fogColor, float fogStart, float fogEnd)
    {
        SetVec3(viewPosLoc, viewPosition);
        SetVec3(fogColorLoc, fogColor);
        Raylib.SetShaderValue(Shader, fogRangeLoc, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetMode(int mode)
    {
        if (mode == currentMode) return;
        currentMode = mode;
        Raylib.SetShaderValue(Shader, modeLoc, mode, ShaderUniformDataType.Int);
    }

    /// <summary>Before a batch of world-space vertices: the model matrix is the identity.</summary>
    public void SetWorldSpace() => Raylib.SetShaderValueMatrix(Shader, modelLoc, Matrix4x4.Identity);

    public void SetColor(Vector4 color)
    {
        if (color == currentColor) return;
        currentColor = color;
        Raylib.SetShaderValue(Shader, colorLoc, color, ShaderUniformDataType.Vec4);
    }

    private void SetVec3(int loc, Vector3 value) => Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
