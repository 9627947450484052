using Raylib_cs;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// The world's smaller picture stretched over the window: its texels, and nothing else. Raylib's own shader also
/// multiplies each by a white tint and a white vertex colour, which changes no pixel but costs a large window about
/// a tenth of the stretch on a GL that shades pixels on the processor.
/// </summary>
/// <remarks>Needs an open window.</remarks>
internal sealed class StretchShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord);
        }
        """;

    public StretchShader()
    {
        Shader = GlShaders.Load(VertexSource, FragmentSource, "stretch");
    }

    public Shader Shader { get; }

    public void Dispose() => GlShaders.Unload(Shader);
}
