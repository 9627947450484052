using System.Numerics;
using Raylib_cs;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Draws font atlas quads from raylib's batch in 3D with the same fog as meshes. Fully transparent
/// texels are discarded so that a letter's empty box does not hide what is behind it in the depth buffer.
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
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            if (texel.a < 0.02) discard;
            float d = fogDensity * length(fragPosition - viewPosition);
            float visibility = exp(-(d * d));
            finalColor = vec4(mix(fogColor, texel.rgb, visibility), texel.a);
        }
        """;

    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _viewPosition;

    public TextShader()
    {
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("the text shader did not compile");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
    }

    public Shader Shader { get; }

    public void Apply(in LightingView lighting, Vector3 glViewPosition) =>
        FogUniforms.Set(Shader, _fogColor, _fogDensity, _viewPosition, lighting, glViewPosition);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
