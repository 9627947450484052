using System.Globalization;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.UI;

/// <summary>
/// The numbers an end-of-level panel shows, read when the panel comes up: the coins of the attempt, the
/// cannon's distance in feet, how far along the level the character came, the praise the shot earned and the
/// words spelled perfectly. Texts left out stay as authored.
/// </summary>
public class LevelResult : Behaviour
{
    public UIText? coinsText;
    public UIText? distanceText;
    public UIText? progressText;

    /// <summary>The headline, chosen by the shot against the best before it (complete panel only).</summary>
    public UIText? praiseText;

    /// <summary>The headline, chosen by how far the attempt came (failed panel only).</summary>
    public UIText? encouragementText;

    /// <summary>The words of the level spelled perfectly (complete panel only).</summary>
    public UIText? perfectWordsText;

    /// <summary>Longest line of perfect words the card holds.</summary>
    public const int PerfectLineChars = 30;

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
        var record = Spellsplash.Engine.Objects.FindFirst<ShotRecord>();
        if (praiseText != null && record != null)
            praiseText.Text = Praise.For((int)(level?.levelEndShootDistance ?? 0f), record.bestBefore);
        if (perfectWordsText != null && record != null) perfectWordsText.Text = ShotRecord.Line(record.perfectWords, PerfectLineChars);
        if (progressText != null)
        {
            int percent = (int)MathF.Round((level?.levelCompletionPercentage ?? 0f) * 100f);
            progressText.Text = percent.ToString(inv) + "% of the way";
            if (encouragementText != null) encouragementText.Text = Encouragement.For(percent);
        }
    }
}
