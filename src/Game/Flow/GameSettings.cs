using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Level;

namespace Spellsplash.Game.Flow;

/// <summary>
/// The game's configuration asset: colours, signs, effect templates, the word lists and the letter models.
/// Built once by the content code and read-only while the game runs; every system reaches it through
/// <see cref="Settings.s"/>.
/// </summary>
public class GameSettings
{
    public bool debugMode;
    public float playerSpeed;
    public float playerAcceleration;
    public float jumpHeight;

    /// <summary>Correct letters, correct HUD tiles, and the HUD background after a perfect word.</summary>
    public Color playerColor;

    /// <summary>Wrong letters and wrong HUD tiles.</summary>
    public Color enemyColor;

    /// <summary>Male gender gates and male islands.</summary>
    public Color maleColor;

    /// <summary>Letters before they light up, and cleared HUD tiles.</summary>
    public Color inactiveColor;

    /// <summary>Checkpoints and flags of a word passed without all its correct letters.</summary>
    public Color semiActiveColor;

    /// <summary>Checkpoints and flags of a perfect word.</summary>
    public Color activeColor;

    /// <summary>Female gender gates and female islands.</summary>
    public Color femaleColor;

    public Sprite? femaleSprite;
    public Sprite? maleSprite;
    public string[] failOutcomeText = [];
    public string[] winOutcomeText = [];
    public ObjectTemplate? feedbackPrefab;
    public ObjectTemplate? correctCollectionParticle;
    public ObjectTemplate? falseCollectionParticle;
    public ObjectTemplate? waterSplashParticle;
    public ObjectTemplate? maleGenderSwapParticle;
    public ObjectTemplate? femaleGenderSwapParticle;
    public List<string> threeLetterWords = new();
    public List<string> fourLetterWords = new();
    public List<string> fiveLetterWords = new();
    public List<string> sixLetterWords = new();
    public List<string> sevenLetterWords = new();

    /// <summary>Letter models by the letter's distance from 'A' (0 = A … 25 = Z).</summary>
    public List<ObjectTemplate> letterPrefabs = new();

    public StaticKeys staticKeys = new();

    /// <summary>The candidate words for a gate of the given length; an unknown length gets the three-letter list.</summary>
    public List<string> WordsOf(WordLength length) => length switch
    {
        WordLength.four => fourLetterWords,
        WordLength.five => fiveLetterWords,
        WordLength.six => sixLetterWords,
        WordLength.seven => sevenLetterWords,
        _ => threeLetterWords,
    };

    /// <summary>Names of the stored-setting keys the game writes.</summary>
    public struct StaticKeys
    {
        /// <summary>The level counter; must name the same key the flow code uses, "levelCount".</summary>
        public string levelCount = "levelCount";
        public string gemCount = "gemCount";
        public string playerName = "playerName";

        /// <summary>The best cannon distance ever flown (a float).</summary>
        public string topDistance = "topDistance";

        public StaticKeys()
        {
        }
    }
}
