using Spellsplash.Engine.Core;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Content;

/// <summary>The 26 letter models of the configuration, A to Z.</summary>
public static class LetterTemplates
{
    public static List<ObjectTemplate> AToZ()
    {
        var list = new List<ObjectTemplate>(26);
        for (char c = 'A'; c <= 'Z'; c++) list.Add(LetterTemplate.Model(c));
        return list;
    }

    /// <summary>Puts the letter models into a configuration asset; the boot content calls it once.</summary>
    public static GameSettings Fill(GameSettings settings)
    {
        settings.letterPrefabs = AToZ();
        return settings;
    }
}
