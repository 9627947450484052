using Raylib_cs;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// The sky's gradient: the colours the corners carry, and nothing else. Raylib's own shader would also read
/// its blank texture for every pixel, and the sky can fill most of the window.
/// </summary>
/// <remarks>Needs an open window.</remarks>
internal sealed class SkyShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public SkyShader()
    {
        Shader = GlShaders.Load(VertexSource, FragmentSource, "sky");
    }

    public Shader Shader { get; }

    public void Dispose() => GlShaders.Unload(Shader);
}
