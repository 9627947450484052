using System.Numerics;
using Raylib_cs;

namespace Spellsplash.Desktop.Rendering;

/// <summary>Fog settings shared by the mesh and the text shader, so far letters fade like far walls.</summary>
internal static class FogUniforms
{
    public static void Set(Shader shader, int colorLoc, int densityLoc, int viewLoc, in LightingView lighting, Vector3 glViewPosition)
    {
        Raylib.SetShaderValue(shader, colorLoc, GlSpace.Rgb(lighting.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, densityLoc, Math.Max(0f, lighting.FogDensity), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, viewLoc, glViewPosition, ShaderUniformDataType.Vec3);
    }
}
