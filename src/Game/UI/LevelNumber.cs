using System.Globalization;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>A text that shows the stored level number once, when it starts; left as authored while none is stored.</summary>
public class LevelNumber : Behaviour
{
    private const string LevelCountKey = "levelCount";

    public bool showWithText;
    public bool showNextLevel;

    protected override void Start()
    {
        var text = GetComponent<UIText>();
        if (text == null || !Prefs.HasInt(LevelCountKey)) return;
        int n = Prefs.GetInt(LevelCountKey) + (showNextLevel ? 1 : 0);
        string number = n.ToString(CultureInfo.InvariantCulture);
        text.Text = showWithText ? "Level " + number : number;
    }
}
