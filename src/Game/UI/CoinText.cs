using System.Globalization;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.UI;

/// <summary>Keeps a HUD text showing the coin count. It writes a new string only when the count changed,
/// so a steady frame allocates nothing.</summary>
public class CoinText : Behaviour
{
    public UIText? text;
    private int _shown = int.MinValue;

    protected override void Start() => text = GetComponent<UIText>();

    protected override void Update()
    {
        if (text == null) return;
        int coins = CoinManager.Instance.currentCoins;
        if (coins == _shown && text.Text.Length > 0) return;
        _shown = coins;
        text.Text = coins.ToString(CultureInfo.InvariantCulture);
    }
}
