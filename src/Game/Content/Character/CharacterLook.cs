using Spellsplash.Engine.Rendering;

namespace Spellsplash.Game.Content.Character;

/// <summary>What tells the two models apart: build, clothes and hair. The skeleton's heights are shared.</summary>
internal sealed record CharacterLook
{
    public required string Name { get; init; }
    public required Color Skin { get; init; }
    public required Color Hair { get; init; }
    public required Color Top { get; init; }
    public required Color Bottom { get; init; }
    public required Color Shoes { get; init; }

    /// <summary>Distance of each shoulder joint from the middle.</summary>
    public float ShoulderX { get; init; } = 0.2f;
    public float WaistWidth { get; init; } = 0.3f;
    public float ChestWidth { get; init; } = 0.42f;
    public float HipWidth { get; init; } = 0.3f;
    public float ArmRadius { get; init; } = 0.052f;
    public float ThighRadius { get; init; } = 0.078f;

    /// <summary>Short sleeves show skin below the shoulder; long hair hangs down the back; a skirt covers the hips.</summary>
    public bool LongHair { get; init; }
    public bool Skirt { get; init; }
    public bool SkinLegs { get; init; }

    public static readonly CharacterLook Man = new()
    {
        Name = "Man",
        Skin = Color.FromHex(0xD69A6E),
        Hair = Color.FromHex(0x3B2417),
        Top = Color.FromHex(0x2F7FD8),
        Bottom = Color.FromHex(0x2A3550),
        Shoes = Color.FromHex(0xF2F2F2),
    };

    public static readonly CharacterLook Woman = new()
    {
        Name = "Woman",
        Skin = Color.FromHex(0xE9AE86),
        Hair = Color.FromHex(0xE0A93A),
        Top = Color.FromHex(0xE84A7F),
        Bottom = Color.FromHex(0x7A3FB0),
        Shoes = Color.FromHex(0xC8283A),
        ShoulderX = 0.175f,
        WaistWidth = 0.24f,
        ChestWidth = 0.33f,
        HipWidth = 0.31f,
        ArmRadius = 0.044f,
        ThighRadius = 0.072f,
        LongHair = true,
        Skirt = true,
        SkinLegs = true,
    };
}
