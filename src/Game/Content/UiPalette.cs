using Spellsplash.Engine.Rendering;

namespace Spellsplash.Game.Content;

/// <summary>The interface's shared colours, so every panel, button and readout draws the same gold and green.</summary>
public static class UiPalette
{
    public static readonly Color Gold = Color.FromHex(0xFFC531);
    public static readonly Color Green = Color.FromHex(0x3DCB6C);
    public static readonly Color GreenDark = Color.FromHex(0x23944A);

    /// <summary>The night blue behind the start panel and the name menu.</summary>
    public static readonly Color NightCover = Color.FromHex(0x101A3A);
}
