using System.Numerics;
using Spellsplash.Engine.Rendering;

namespace Spellsplash.Game.Content;

/// <summary>The colour theme of one level scene: sky and light, sea, road and scenery.</summary>
public sealed record LevelLook(
    string Name,
    Color SkyTop,
    Color SkyBottom,
    Vector3 LightDirection,
    Color LightColor,
    Color Ambient,
    Color FogColor,
    float FogDensity,
    Color Sea,
    Color Road,
    Color Support,
    Color Checkpoint,
    int NoOfPlatforms)
{
    public const int Count = 4;

    /// <summary>The rim round the road's floating letters: whichever of near black or near white stands
    /// out from this look's road, lit, by at least 4.5 : 1.</summary>
    public Color LetterOutline { get; init; } = DarkOutline;

    /// <summary>The look's level falls into night: its lighting manager switches from the day preset to the night one.</summary>
    public bool Night { get; init; }

    public static readonly Color DarkOutline = Color.FromHex(0x120F24);
    public static readonly Color LightOutline = Color.FromHex(0xF4F6FF);

    /// <summary>Looks 0 to 3 in the order of the build list; any other number wraps round.</summary>
    public static LevelLook Get(int look) => (((look % Count) + Count) % Count) switch
    {
        0 => Daylight,
        1 => Sunset,
        2 => Tropical,
        _ => Dusk,
    };

    public static readonly LevelLook Daylight = new(
        "Daylight",
        SkyTop: Color.FromHex(0x4FA8F0), SkyBottom: Color.FromHex(0xCFEAFB),
        LightDirection: Vector3.Normalize(new Vector3(0.35f, -1f, 0.55f)), LightColor: new(1f, 0.97f, 0.9f),
        Ambient: new(0.46f, 0.5f, 0.58f), FogColor: Color.FromHex(0xCFEAFB), FogDensity: 0.005f,
        Sea: Color.FromHex(0x1E88D8), Road: Color.FromHex(0x8E7CF0), Support: Color.FromHex(0xB8BEC8),
        Checkpoint: Color.FromHex(0xE4E7EC), NoOfPlatforms: 4);

    public static readonly LevelLook Sunset = new(
        "Sunset",
        SkyTop: Color.FromHex(0x7A5BC9), SkyBottom: Color.FromHex(0xFFB38A),
        LightDirection: Vector3.Normalize(new Vector3(-0.6f, -0.55f, 0.6f)), LightColor: new(1f, 0.78f, 0.6f),
        Ambient: new(0.5f, 0.42f, 0.5f), FogColor: Color.FromHex(0xFFB38A), FogDensity: 0.006f,
        Sea: Color.FromHex(0x3A5FA8), Road: Color.FromHex(0xEC94A6), Support: Color.FromHex(0xC89A8A),
        Checkpoint: Color.FromHex(0xF6E4D8), NoOfPlatforms: 5);

    public static readonly LevelLook Tropical = new(
        "Tropical",
        SkyTop: Color.FromHex(0x2EC4E6), SkyBottom: Color.FromHex(0xE6FBF5),
        LightDirection: Vector3.Normalize(new Vector3(0.2f, -1f, 0.3f)), LightColor: new(1f, 1f, 0.92f),
        Ambient: new(0.48f, 0.56f, 0.55f), FogColor: Color.FromHex(0xE6FBF5), FogDensity: 0.004f,
        Sea: Color.FromHex(0x16C2B8), Road: Color.FromHex(0xEFA94A), Support: Color.FromHex(0xE0C79A),
        Checkpoint: Color.FromHex(0xF4EFE2), NoOfPlatforms: 5);

    public static readonly LevelLook Dusk = new(
        "Dusk",
        SkyTop: Color.FromHex(0x1B2350), SkyBottom: Color.FromHex(0x5E6FAE),
        LightDirection: Vector3.Normalize(new Vector3(0.5f, -0.8f, 0.4f)), LightColor: new(0.8f, 0.82f, 1f),
        Ambient: new(0.36f, 0.38f, 0.5f), FogColor: Color.FromHex(0x5E6FAE), FogDensity: 0.007f,
        Sea: Color.FromHex(0x24407A), Road: Color.FromHex(0x55608F), Support: Color.FromHex(0x8A90B0),
        Checkpoint: Color.FromHex(0xD0D4E8), NoOfPlatforms: 6) { LetterOutline = LightOutline, Night = true };
}
