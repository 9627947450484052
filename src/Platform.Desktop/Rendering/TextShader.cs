using System.Numerics;
using Raylib_cs;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Draws font atlas quads from raylib's batch in 3D with the same fog as meshes. Fully transparent
/// texels are discarded so that a letter's empty box does not hide what is behind it in the depth buffer.
/// An outline colour with alpha rims each glyph: a texel near the glyph's edge takes the outline colour,
/// reaching as far as the atlas's padding round each glyph, so no neighbour in the atlas bleeds in.
/// </summary>
/// <remarks>The batch feeds positions already moved into GL world space, so the fog distance is direct.</remarks>
internal sealed class TextShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        uniform vec4 outlineColor;
        uniform vec2 outlineReach;
        out vec4 finalColor;
        const vec2 around[8] = vec2[8](vec2(1.0, 0.0), vec2(-1.0, 0.0), vec2(0.0, 1.0), vec2(0.0, -1.0),
            vec2(0.7071, 0.7071), vec2(-0.7071, 0.7071), vec2(0.7071, -0.7071), vec2(-0.7071, -0.7071));
        void main()
        {
            vec4 tint = fragColor * colDiffuse;
            vec4 glyph = texture(texture0, fragTexCoord);
            vec3 rgb = glyph.rgb * tint.rgb;
            float alpha = glyph.a * tint.a;
            // Inside the glyph the rim changes nothing, so its samples are skipped there.
            if (outlineColor.a > 0.0 && glyph.a < 1.0)
            {
                float rim = 0.0;
                for (int i = 0; i < 8; i++)
                {
                    rim = max(rim, texture(texture0, fragTexCoord + around[i] * outlineReach).a);
                    rim = max(rim, texture(texture0, fragTexCoord + around[i] * outlineReach * 0.5).a);
                }
                rgb = mix(outlineColor.rgb, rgb, glyph.a);
                alpha = max(glyph.a, rim * outlineColor.a) * tint.a;
            }
            if (alpha < 0.02) discard;
            float d = fogDensity * length(fragPosition - viewPosition);
            float visibility = exp(-(d * d));
            finalColor = vec4(mix(fogColor, rgb, visibility), alpha);
        }
        """;

    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _viewPosition;
    private readonly int _outlineColor;
    private readonly int _outlineReach;

    public TextShader()
    {
        Shader = GlShaders.Load(VertexSource, FragmentSource, "text");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _outlineColor = Raylib.GetShaderLocation(Shader, "outlineColor");
        _outlineReach = Raylib.GetShaderLocation(Shader, "outlineReach");
    }

    public Shader Shader { get; }

    public void Apply(in LightingView lighting, Vector3 glViewPosition) =>
        FogUniforms.Set(Shader, _fogColor, _fogDensity, _viewPosition, lighting, glViewPosition);

    /// <summary>The rim for the texts drawn next: <paramref name="color"/> (transparent for none), reaching
    /// <paramref name="reachTexels"/> atlas texels out of an atlas of the given size.</summary>
    public void SetOutline(Spellsplash.Engine.Rendering.Color color, int reachTexels, int atlasWidth, int atlasHeight)
    {
        Raylib.SetShaderValue(Shader, _outlineColor, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        var reach = new Vector2(reachTexels / (float)Math.Max(1, atlasWidth), reachTexels / (float)Math.Max(1, atlasHeight));
        Raylib.SetShaderValue(Shader, _outlineReach, reach, ShaderUniformDataType.Vec2);
    }

    public void Dispose() => GlShaders.Unload(Shader);
}
