using System.Globalization;
using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>A text that shows the level number once, when it starts; left as authored while none is stored.
/// While a level is played it shows that level's number: the counter already names the next level once
/// the level is won, and the level-complete panel starts after that.</summary>
public class LevelNumber : Behaviour
{
    private const string LevelCountKey = "levelCount";

    public bool showWithText;
    public bool showNextLevel;

    protected override void Start()
    {
        var text = GetComponent<UIText>();
        if (text == null || !Prefs.HasInt(LevelCountKey)) return;
        var level = LevelManager.instance;
        long shown = level != null && level.IsAlive ? level.currentLevel : Prefs.GetInt(LevelCountKey);
        long n = Math.Max(1L, shown) + (showNextLevel ? 1 : 0);
        string number = n.ToString(CultureInfo.InvariantCulture);
        text.Text = showWithText ? "Level " + number : number;
    }
}
