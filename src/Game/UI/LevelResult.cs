using System.Globalization;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>
/// The numbers an end-of-level panel shows, read when the panel comes up: the coins of the attempt, the
/// cannon's distance in feet, and how far along the level the character came. Texts left out stay as authored.
/// </summary>
public class LevelResult : Behaviour
{
    public UIText? coinsText;
    public UIText? distanceText;
    public UIText? progressText;

    protected override void OnEnable()
    {
        var inv = CultureInfo.InvariantCulture;
        var level = LevelManager.instance is { IsAlive: true } l ? l : null;
        if (coinsText != null)
        {
            int coins = CoinManager.instance is { IsAlive: true } c ? c.currentCoins : 0;
            coinsText.Text = coins.ToString(inv);
        }
        if (distanceText != null) distanceText.Text = LevelEnd.DistanceText.Format((int)(level?.levelEndShootDistance ?? 0f));
        if (progressText != null)
        {
            int percent = (int)MathF.Round((level?.levelCompletionPercentage ?? 0f) * 100f);
            progressText.Text = percent.ToString(inv) + "% of the way";
        }
    }
}
