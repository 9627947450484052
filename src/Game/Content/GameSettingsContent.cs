using Spellsplash.Engine.Diagnostics;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;

namespace Spellsplash.Game.Content;

/// <summary>
/// The game's configuration asset as it ships. The letter models and the effect templates are left empty
/// here: the content that builds them fills <see cref="GameSettings.letterPrefabs"/> (26 templates, A to Z)
/// and the particle fields on the returned asset before the boot scene hands it to <see cref="Settings"/>.
/// </summary>
public static class GameSettingsContent
{
    private static readonly Color Male = Color.FromHex(0x3D8BFF);
    private static readonly Color Female = Color.FromHex(0xFF6FB5);

    /// <summary>A fresh asset with its word lists read from <paramref name="wordFolder"/>
    /// (<see cref="WordLists.DefaultFolder"/> when null); problems with the lists go to <paramref name="log"/>.</summary>
    public static GameSettings Create(string? wordFolder = null, ILog? log = null) => new()
    {
        debugMode = false,
        playerSpeed = 10f,
        playerAcceleration = 5f,
        jumpHeight = 3f,
        playerColor = Color.FromHex(0x1FD1A5),
        enemyColor = Color.FromHex(0xE8533F),
        maleColor = Male,
        inactiveColor = Color.FromHex(0xD6D9DE),
        semiActiveColor = Color.FromHex(0xFFB627),
        activeColor = Color.FromHex(0x3CCB5A),
        femaleColor = Female,
        // An island says whose it is with a beach flag in that colour: the gates' man and woman icons on a
        // sandbank read as the doors of a restroom.
        femaleSprite = new Sprite("femaleFlag", SpriteShape.Pennant, Tint: Female),
        maleSprite = new Sprite("maleFlag", SpriteShape.Pennant, Tint: Male),
        failOutcomeText = ["So close!", "Oops, splash!", "Try again!", "Almost there!"],
        winOutcomeText = ["Awesome!", "Perfect!", "Word wizard!", "Great job!", "Splendid!"],
        threeLetterWords = WordLists.Load(WordLength.three, wordFolder, log),
        fourLetterWords = WordLists.Load(WordLength.four, wordFolder, log),
        fiveLetterWords = WordLists.Load(WordLength.five, wordFolder, log),
        sixLetterWords = WordLists.Load(WordLength.six, wordFolder, log),
        sevenLetterWords = WordLists.Load(WordLength.seven, wordFolder, log),
        staticKeys = new GameSettings.StaticKeys
        {
            levelCount = "levelCount",
            gemCount = "gemCount",
            playerName = "playerName",
            topDistance = "topDistance",
        },
    };
}
