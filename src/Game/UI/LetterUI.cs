using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Tweens;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>One tile of the target-word panel: a letter of the word, coloured as the player collects it.</summary>
public class LetterUI : Behaviour
{
    public string letter = "";
    public UIText? letterText;

    // One string per letter, kept for the thread's games.
    [ThreadStatic] private static Dictionary<char, string>? _letters;

    /// <summary>Makes the strings of every letter a word can hold, with the level: a letter first shown in play
    /// would otherwise make its string then, in the first attempt to show it.</summary>
    public static void PrepareLetters() => _letters ??= Alphabet();

    private static Dictionary<char, string> Alphabet()
    {
        var letters = new Dictionary<char, string>(32);
        for (char c = 'A'; c <= 'Z'; c++) letters.Add(c, c.ToString());
        return letters;
    }

    private Vector3 _authoredScale = Vector3.One;
    private Color _authoredInk;

    public void Init(char character)
    {
        var letters = _letters ??= Alphabet();
        if (!letters.TryGetValue(character, out var text)) letters.Add(character, text = character.ToString());
        letter = text;
        if (letterText != null) letterText.Text = letter;
    }

    /// <summary>Out of the panel and kept for another word: hidden at once so the row lays out without it in
    /// this frame already, its pulses and colour changes stopped and undone, as a new tile would come.</summary>
    public void Park()
    {
        if (!GameObject.ActiveSelf && _parked) return;
        if (!_parked)
        {
            _authoredScale = Transform.LocalScale;
            if (letterText != null) _authoredInk = letterText.Color;
        }
        _parked = true;
        GameObject.SetActive(false);
        Tweening.Kill(Transform);
        if (letterText != null)
        {
            Tweening.Kill(letterText);
            letterText.Color = _authoredInk;
        }
        Transform.LocalScale = _authoredScale;
    }

    private bool _parked;

    /// <summary>Back into the panel, as the last tile of <paramref name="row"/>, as a new tile would be placed.</summary>
    public void Unpark(Transform row)
    {
        Transform.SetParent(null, false);
        Transform.SetParent(row, false);
        GameObject.SetActive(true);
    }

    /// <summary>Shows at once whether the collected letter matched this tile.</summary>
    public void Activate(bool correct)
    {
        var settings = Settings.s;
        if (settings == null) return;
        SetColor(correct ? settings.playerColor : settings.enemyColor, 0f);
    }

    public void SetColor(Color color, float duration)
    {
        letterText?.ColorTo(color, duration).SetRecyclable();
    }

    public void DestroyObject()
    {
        // Hidden at once so the row lays out without it in this frame already; the object goes at the frame's end.
        GameObject.SetActive(false);
        Objects.Destroy(GameObject);
    }
}
