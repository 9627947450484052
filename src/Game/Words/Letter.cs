using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Words;

/// <summary>One floating letter of a word gate: the correct letter of its row or the wrong one beside it.</summary>
public class Letter : Behaviour
{
    public const string CollectibleTag = "Collectible";

    public string letter = "";

    /// <summary>The row of the letter: its position in the word, from 0.</summary>
    public int index;
    public bool isCorrectLetter;
    public TextMesh? text;
    public LetterEvent LetterCollectedEvent { get; } = new();

    /// <summary>Called once by the gate right after it creates the letter; the letter shows unlit.</summary>
    public void Init(string letter, int index, bool isCorrectLetter)
    {
        this.letter = letter;
        this.index = index;
        this.isCorrectLetter = isCorrectLetter;
        Log.Info(letter);
        SetupText();
    }

    private void SetupText()
    {
        if (text == null) return;
        text.Text = letter;
        if (Settings.s != null) text.Color = Settings.s.inactiveColor;
    }

    /// <summary>Lights the letter. Up to level 5, on every replay of a lost level, and in a gate's first row the
    /// colours tell the correct letter from the wrong one; elsewhere both letters light alike.</summary>
    public void Activate()
    {
        if (text == null || Settings.s == null) return;
        var level = LevelManager.Instance;
        bool tellsCorrectness = level.currentLevel < 6 || Settings.Instance.shouldLoadPreviousSetup || index == 0;
        text.Color = tellsCorrectness && !isCorrectLetter ? Settings.s.enemyColor : Settings.s.playerColor;
    }

    /// <summary>The configured template of this letter (A first), or none past the end of the list.</summary>
    public ObjectTemplate? GetLetterPrefab()
    {
        if (letter.Length == 0 || Settings.s == null) return null;
        int position = letter[0] - 'A';
        var prefabs = Settings.s.letterPrefabs;
        return position >= 0 && position < prefabs.Count ? prefabs[position] : null;
    }
}
