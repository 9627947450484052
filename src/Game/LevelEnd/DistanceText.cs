using System.Globalization;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.LevelEnd;

/// <summary>
/// A HUD readout, in feet, of the cannon shot's distance or of the best distance ever flown. It rewrites its
/// text every frame while shown, so the current shot counts up in flight and the best follows it once it
/// is beaten.
/// </summary>
public class DistanceText : Behaviour
{
    public UIText? text;

    /// <summary>Shows the best distance instead of the current shot.</summary>
    public bool displayTopDist;

    /// <summary>The cannon whose flight is shown; it keeps the best of a flight in progress. Without one the
    /// best readout shows the stored best.</summary>
    public LevelEnd? levelEnd;

    // The text is only rebuilt when the number changes, so a readout standing still allocates nothing.
    private float _shown = float.NaN;

    /// <summary>Readouts of every whole distance a shot reaches, built once when the first readout starts (with
    /// the level, not in flight): a flight counts up a foot at a time, and each new number would be a new string.</summary>
    private static string[]? _wholeFeet;

    /// <summary>Whole distances below this read from the table; the strongest shots land short of it.</summary>
    public const int TabledFeet = 1024;

    protected override void Start()
    {
        text = GetComponent<UIText>();
        if (_wholeFeet == null)
        {
            var table = new string[TabledFeet];
            for (int i = 0; i < table.Length; i++) table[i] = Format(i);
            _wholeFeet = table;
        }
    }

    protected override void Update()
    {
        if (text == null) return;
        float v = displayTopDist ? BestDistance() : LevelDistance();
        if (v.Equals(_shown)) return;
        _shown = v;
        text.Text = Readout(v);
    }

    /// <summary>The readout's text for <paramref name="feet"/>: the number in its plain decimal form and " ft".</summary>
    public static string Format(float feet) => feet.ToString(CultureInfo.InvariantCulture) + " ft";

    private float BestDistance() => levelEnd != null && levelEnd.IsAlive ? levelEnd.bestDistance : TopDistance.Read();

    /// <summary><see cref="Format"/>, from the table for whole distances it holds.</summary>
    public static string Readout(float feet)
    {
        var table = _wholeFeet;
        return table != null && feet >= 0f && feet < table.Length && feet == MathF.Floor(feet) ? table[(int)feet] : Format(feet);
    }

    private static float LevelDistance()
    {
        var level = LevelManager.instance;
        return level != null && level.IsAlive ? level.levelEndShootDistance : 0f;
    }
}
