using System.Globalization;
using Spellsplash.Engine.Events;

namespace Spellsplash.Engine.UI;

/// <summary>
/// A one-line text entry: a tap focuses it, typed characters go in, a tap elsewhere ends the edit. The limit
/// and backspace count what a reader sees as one character (a letter with its accents, an emoji), so neither
/// ever cuts one in half and the text always stores and reads back whole.
/// </summary>
public sealed class UIInputField : UIGraphic
{
    public UIInputField() => RaycastTarget = true;

    public string Text { get; set; } = "";
    public string Placeholder { get; set; } = "";
    public int CharacterLimit { get; set; } = 16;
    public float FontSize { get; set; } = 60f;
    public bool IsFocused { get; internal set; }

    public GameEvent<string> OnValueChanged { get; } = new();
    public GameEvent<string> OnEndEdit { get; } = new();

    internal void Type(string typed, int backspaces)
    {
        string before = Text;
        string t = Text;
        for (int i = 0; i < backspaces && t.Length > 0; i++)
        {
            var starts = StringInfo.ParseCombiningCharacters(t);
            t = t[..starts[^1]];
        }
        int count = new StringInfo(t).LengthInTextElements;
        var typedElements = StringInfo.GetTextElementEnumerator(typed);
        while (typedElements.MoveNext() && count < CharacterLimit)
        {
            string element = typedElements.GetTextElement();
            // A control key or half of a broken pair is not text.
            if (char.IsControl(element[0]) || (element.Length == 1 && char.IsSurrogate(element[0]))) continue;
            t += element;
            count++;
        }
        Text = t;
        if (t != before) OnValueChanged.Invoke(t);
    }
}
