using Raylib_cs;
using Spellsplash.Desktop.Diagnostics;

namespace Spellsplash.Desktop.Rendering;

/// <summary>
/// Every shader the desktop side makes is loaded and freed here, so each is checked the same way and counted
/// among the GL objects the window holds.
/// </summary>
/// <remarks>Needs an open window.</remarks>
internal static class GlShaders
{
    /// <summary>Compiles the two stages (a null vertex stage takes raylib's own). A shader that does not compile
    /// is an error in the game, named by <paramref name="what"/>; raylib would fall back to its default one.</summary>
    public static Shader Load(string? vertexSource, string fragmentSource, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"the {what} shader did not compile");
        NativeObjects.ShaderLoaded();
        return shader;
    }

    public static void Unload(Shader shader)
    {
        Raylib.UnloadShader(shader);
        NativeObjects.ShaderFreed();
    }
}
