using System.Globalization;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>Shows the stored purse each time its panel opens, and after a purchase.</summary>
public sealed class PurseText : Behaviour
{
    public UIText? text;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (text != null) text.Text = Purse.Read(GameEngine.Current.Settings).ToString(CultureInfo.InvariantCulture);
    }
}
