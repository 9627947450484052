using System.Numerics;
using Raylib_cs;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// The shader every mesh is drawn with: one directional light plus ambient, and exponential-squared
/// fog by distance from the camera. The per-draw colour arrives as the material's albedo colour
/// (raylib's colDiffuse), or per vertex for meshes drawn many at once, and multiplies the vertex colours.
/// </summary>
/// <remarks>Needs an open window. All vectors handed to it are already in GL space.</remarks>
internal sealed class LitShader : IDisposable
{
    // The colour that multiplies the vertex colours comes either from the material, per draw (colDiffuse), or
    // per vertex where many meshes share one draw (vertexTangent, unused otherwise); TINT is one of the two.
    // Likewise UNLIT, a surface that ignores the light: a uniform per draw, or per vertex a zero normal, which no
    // lit surface has.
    //
    // The light is worked out per vertex. Every face in the game is flat, or nearly so along a road's gentle
    // bends, so the light is the same at its three corners and nothing is lost; a software GL spends most of a
    // frame shading pixels, and this leaves each pixel the fog alone. The fog stays per pixel because a
    // triangle can be long (the sea, a road piece) and the fog does not fall off in a straight line.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef TINT_PER_VERTEX
        in vec4 vertexTangent;
        #define TINT vertexTangent
        #define UNLIT (dot(vertexNormal, vertexNormal) == 0.0)
        #else
        uniform vec4 colDiffuse;
        uniform float unlit;
        #define TINT colDiffuse
        #define UNLIT (unlit > 0.5)
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        out vec4 fragColor;
        out vec3 fragFromEye;
        void main()
        {
            vec4 base = TINT * vertexColor;
            vec3 lit = base.rgb;
            // Glows and streaks keep their own colour on every side; the fog still takes them with distance,
            // as it takes everything the view leaves out there.
            if (!UNLIT)
            {
                vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                float diffuse = max(dot(n, -lightDirection), 0.0);
                lit = base.rgb * (ambientColor + lightColor * diffuse);
            }
            fragColor = vec4(lit, base.a);
            fragFromEye = vec3(matModel * vec4(vertexPosition, 1.0)) - viewPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        in vec3 fragFromEye;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main()
        {
            // exp(-(density × distance)²), without the square root.
            float visibility = exp(-(fogDensity * fogDensity) * dot(fragFromEye, fragFromEye));
            finalColor = vec4(mix(fogColor, fragColor.rgb, visibility), fragColor.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _viewPosition;
    private readonly int _unlit;
    private bool _unlitSet;

    /// <param name="tintPerVertex">Take the colour that multiplies the vertex colours from each vertex (the
    /// tangent slot) instead of the material.</param>
    public LitShader(bool tintPerVertex = false)
    {
        string defines = tintPerVertex ? "#define TINT_PER_VERTEX\n" : "";
        Shader = GlShaders.Load(WithDefines(VertexSource, defines), WithDefines(FragmentSource, defines), "lit");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambientColor");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    /// <summary>Sets the frame's light and fog. Call once per frame before the first draw.</summary>
    public void Apply(in LightingView lighting, Vector3 glViewPosition)
    {
        var dir = GlSpace.Direction(lighting.LightDirection);
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : -Vector3.UnitY;
        Raylib.SetShaderValue(Shader, _lightDirection, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, GlSpace.Rgb(lighting.LightColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, GlSpace.Rgb(lighting.Ambient), ShaderUniformDataType.Vec3);
        FogUniforms.Set(Shader, _fogColor, _fogDensity, _viewPosition, lighting, glViewPosition);
        _unlitSet = true;
        SetUnlit(false);
    }

    /// <summary>Whether the next meshes drawn with the material's colour ignore the light. Draws are immediate, so
    /// it holds per draw; it is sent only when it changes. Without effect on a shader tinted per vertex, whose
    /// unlit vertices carry a zero normal instead.</summary>
    public void SetUnlit(bool unlit)
    {
        if (unlit == _unlitSet || _unlit < 0) return;
        _unlitSet = unlit;
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    // Defines go right after the version line, which must come first.
    private static string WithDefines(string source, string defines)
    {
        if (defines.Length == 0) return source;
        int line = source.IndexOf('\n') + 1;
        return source[..line] + defines + source[line..];
    }

    public void Dispose() => GlShaders.Unload(Shader);
}
