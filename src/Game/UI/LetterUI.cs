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

    public void Init(char character)
    {
        letter = character.ToString();
        if (letterText != null) letterText.Text = letter;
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
        letterText?.ColorTo(color, duration);
    }

    public void DestroyObject()
    {
        // Hidden at once so the row lays out without it in this frame already; the object goes at the frame's end.
        GameObject.SetActive(false);
        Objects.Destroy(GameObject);
    }
}
