using System.Numerics;
using Raylib_cs;

namespace Groundwork.Desktop.Rendering;

/// <summary>
/// The scene shader in three programs, one per mode, so each carries only the inputs it reads: lit
/// (flat shading from the screen-space derivatives of the world position, since terrain meshes carry no
/// normals, under a directional sun over a sky/ground ambient), unlit, and the soft disc of blob
/// shadows (from the point on the unit disc each vertex carries as its texture coordinate). Lit and unlit fade towards the horizon colour by a fog
/// term worked out per vertex. The colour is the uniform times the vertex colour (white for meshes
/// without colours), so batches of differently coloured shapes in world space go out in one draw call.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int ModeLit = 0;
    public const int ModeUnlit = 1;
    public const int ModeSoftDisc = 2;

    // A software rasteriser pays per pixel for every value it interpolates: the vertex colour is the
    // same on every corner of a triangle (one colour per batched shape or particle), so it is flat, and
    // the fog distance is taken per vertex instead of a square root per pixel.
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 uViewPos;
        uniform vec2 uFogRange;
        flat out vec4 fragTint;
        #if MODE == 0
        out vec3 fragWorld;
        #endif
        #if MODE == 2
        out vec2 fragLocal;
        #else
        out float fragFog;
        #endif
        void main()
        {
            fragTint = vertexColor;
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
        #if MODE == 0
            fragWorld = world;
        #endif
        #if MODE == 2
            fragLocal = vertexTexCoord;
        #else
            fragFog = (distance(world, uViewPos) - uFogRange.x) / max(uFogRange.y - uFogRange.x, 0.001);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The world is mapped to GL with one axis mirrored, so the face normal is dFdy × dFdx here.
    private const string FragmentSource = """
        flat in vec4 fragTint;
        #if MODE == 0
        in vec3 fragWorld;
        #endif
        #if MODE == 2
        in vec2 fragLocal;
        #else
        in float fragFog;
        #endif
        uniform vec4 uColor;
        uniform vec3 uSunDir;
        uniform vec3 uSunColor;
        uniform vec3 uSkyAmbient;
        uniform vec3 uGroundAmbient;
        uniform vec3 uFogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 color = uColor * fragTint;
        #if MODE == 2
            float r = length(fragLocal);
            finalColor = vec4(color.rgb, color.a * (1.0 - smoothstep(0.3, 1.0, r)));
        #else
            vec3 rgb = color.rgb;
        #if MODE == 0
            vec3 n = normalize(cross(dFdy(fragWorld), dFdx(fragWorld)));
            float sun = max(dot(n, uSunDir), 0.0);
            vec3 ambient = mix(uGroundAmbient, uSkyAmbient, n.y * 0.5 + 0.5);
            rgb *= ambient + uSunColor * sun;
        #endif
            float fog = clamp(fragFog, 0.0, 1.0);
            finalColor = vec4(mix(rgb, uFogColor, fog * fog * 0.7), color.a);
        #endif
        }
        """;

    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.45f, 0.85f, -0.35f));
    private static readonly Vector3 SunColor = new(0.50f, 0.47f, 0.40f);
    private static readonly Vector3 SkyAmbient = new(0.68f, 0.72f, 0.80f);
    private static readonly Vector3 GroundAmbient = new(0.46f, 0.42f, 0.40f);

    private readonly Program[] programs = new Program[3];
    private Program current;

    public LitShader()
    {
        for (int mode = 0; mode < programs.Length; mode++) programs[mode] = new Program(mode);
        current = programs[ModeLit];
        for (int i = 0; i < programs.Length; i++)
        {
            var p = programs[i];
            p.SetVec3(p.SunDir, SunDirection);
            p.SetVec3(p.SunColor, SunColor);
            p.SetVec3(p.SkyAmbient, SkyAmbient);
            p.SetVec3(p.GroundAmbient, GroundAmbient);
        }
    }

    /// <summary>
    /// What the lit mode makes of <paramref name="color"/> on a face turned along the unit
    /// <paramref name="normal"/> (before fog): a flat mesh shades in this one colour, so it can be drawn
    /// unlit in it and spare the rasteriser the per-pixel normal.
    /// </summary>
    public static Vector4 Shade(Vector4 color, Vector3 normal)
    {
        float sun = MathF.Max(Vector3.Dot(normal, SunDirection), 0f);
        var ambient = Vector3.Lerp(GroundAmbient, SkyAmbient, normal.Y * 0.5f + 0.5f);
        var rgb = new Vector3(color.X, color.Y, color.Z) * (ambient + SunColor * sun);
        return new Vector4(rgb, color.W);
    }

    /// <summary>The program of the current mode (for Raylib's own batches).</summary>
    public Shader Shader => current.Shader;

    /// <summary>The material handed to DrawMesh for the current mode; only its shader matters.</summary>
    public Material Material => current.Material;

    /// <summary>True when the GPU compiled every program (false falls back to Raylib's default one).</summary>
    public bool IsValid
    {
        get
        {
            for (int i = 0; i < programs.Length; i++)
                if (!Raylib.IsShaderValid(programs[i].Shader) || programs[i].Shader.Id == Rlgl.GetShaderIdDefault()) return false;
            return true;
        }
    }

    /// <summary>Per-frame values: where the eye is, the horizon colour fog fades to, and where fog starts and ends.</summary>
    public void SetFrame(Vector3 viewPosition, Vector3 fogColor, float fogStart, float fogEnd)
    {
        for (int i = 0; i < programs.Length; i++)
        {
            var p = programs[i];
            p.SetVec3(p.ViewPos, viewPosition);
            p.SetVec3(p.FogColor, fogColor);
            if (p.FogRange >= 0) Raylib.SetShaderValue(p.Shader, p.FogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
        }
    }

    public void SetMode(int mode) => current = programs[Math.Clamp(mode, 0, programs.Length - 1)];

    /// <summary>Before a batch of world-space vertices: the model matrix is the identity.</summary>
    public void SetWorldSpace()
    {
        if (current.Model >= 0) Raylib.SetShaderValueMatrix(current.Shader, current.Model, Matrix4x4.Identity);
    }

    public void SetColor(Vector4 color)
    {
        if (color == current.Color) return;
        current.Color = color;
        Raylib.SetShaderValue(current.Shader, current.ColorLoc, color, ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        for (int i = 0; i < programs.Length; i++) Raylib.UnloadShader(programs[i].Shader);
    }

    /// <summary>One compiled mode with its uniform locations (-1 where the mode does not read one).</summary>
    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly Material Material;
        public readonly int ColorLoc, SunDir, SunColor, SkyAmbient, GroundAmbient, FogColor, ViewPos, FogRange, Model;
        public Vector4 Color = new(float.NaN);

        public Program(int mode)
        {
            string header = "#version 330\n#define MODE " + mode.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n";
            Shader = Raylib.LoadShaderFromMemory(header + VertexSource, header + FragmentSource);
            ColorLoc = Raylib.GetShaderLocation(Shader, "uColor");
            SunDir = Raylib.GetShaderLocation(Shader, "uSunDir");
            SunColor = Raylib.GetShaderLocation(Shader, "uSunColor");
            SkyAmbient = Raylib.GetShaderLocation(Shader, "uSkyAmbient");
            GroundAmbient = Raylib.GetShaderLocation(Shader, "uGroundAmbient");
            FogColor = Raylib.GetShaderLocation(Shader, "uFogColor");
            ViewPos = Raylib.GetShaderLocation(Shader, "uViewPos");
            FogRange = Raylib.GetShaderLocation(Shader, "uFogRange");
            Model = Raylib.GetShaderLocation(Shader, "matModel");
            var material = Raylib.LoadMaterialDefault();
            material.Shader = Shader;
            Material = material;
        }

        public void SetVec3(int loc, Vector3 value)
        {
            if (loc >= 0) Raylib.SetShaderValue(Shader, loc, value, ShaderUniformDataType.Vec3);
        }
    }
}
