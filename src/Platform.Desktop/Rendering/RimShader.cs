using System.Numerics;
using Raylib_cs;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// The rim round a flat text's letters in one pass: each pixel of a letter's quad takes the rim's colour with the
/// coverage that eight stamps of the letter, moved the rim's reach each way and blended one over another, would
/// give it. Stamps of one colour blended in turn leave 1 - (1 - a1)(1 - a2)...(1 - a8) of it over what was there,
/// so one blend with that alpha does the same. The letters themselves are drawn after it, as over the stamps.
/// </summary>
internal sealed class RimShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 reach;
        uniform float fillOpaque;
        out vec4 finalColor;
        const vec2 around[8] = vec2[8](vec2(1.0, 0.0), vec2(-1.0, 0.0), vec2(0.0, 1.0), vec2(0.0, -1.0),
            vec2(0.7071, 0.7071), vec2(-0.7071, 0.7071), vec2(0.7071, -0.7071), vec2(-0.7071, -0.7071));
        void main()
        {
            vec4 tint = fragColor * colDiffuse;
            float keep = 1.0;
            for (int i = 0; i < 8; i++)
                keep *= 1.0 - tint.a * texture(texture0, fragTexCoord + around[i] * reach).a;
            // An opaque letter is drawn over this pixel whole, so what the rim puts under it is never seen.
            if (keep >= 1.0 || (fillOpaque > 0.5 && texture(texture0, fragTexCoord).a >= 1.0)) discard;
            finalColor = vec4(tint.rgb, 1.0 - keep);
        }
        """;

    private readonly int _reach;
    private readonly int _fillOpaque;

    public RimShader()
    {
        Shader = GlShaders.Load(null, FragmentSource, "rim");
        _reach = Raylib.GetShaderLocation(Shader, "reach");
        _fillOpaque = Raylib.GetShaderLocation(Shader, "fillOpaque");
    }

    public Shader Shader { get; }

    /// <summary>For the text drawn next with this shader: the rim's reach in the atlas's texture coordinates, and
    /// whether the letters drawn over it are opaque. Set while the shader is in use, before any of its letters.</summary>
    public void Set(float reachU, float reachV, bool fillOpaque)
    {
        Raylib.SetShaderValue(Shader, _reach, new Vector2(reachU, reachV), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, _fillOpaque, fillOpaque ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => GlShaders.Unload(Shader);
}
