using Spellsplash.Engine.Events;

namespace Spellsplash.Engine.UI;

/// <summary>A one-line text entry: a tap focuses it, typed characters go in, a tap elsewhere ends the edit.</summary>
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
        for (int i = 0; i < backspaces && t.Length > 0; i++) t = t[..^1];
        foreach (char c in typed)
            if (!char.IsControl(c) && t.Length < CharacterLimit) t += c;
        Text = t;
        if (t != before) OnValueChanged.Invoke(t);
    }
}
