using System.Globalization;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.LevelEnd;

/// <summary>
/// A HUD readout, in feet, of the cannon shot's distance or of the best distance ever flown. It rewrites its
/// text every frame while shown, so the current shot counts up in flight.
/// </summary>
public class DistanceText : Behaviour
{
    public UIText? text;

    /// <summary>Shows the stored best distance instead of the current shot.</summary>
    public bool displayTopDist;

    // The text is only rebuilt when the number changes, so a readout standing still allocates nothing.
    private float _shown = float.NaN;

    protected override void Start() => text = GetComponent<UIText>();

    protected override void Update()
    {
        if (text == null) return;
        float v = displayTopDist ? TopDistance.Read() : LevelDistance();
        if (v.Equals(_shown)) return;
        _shown = v;
        text.Text = Format(v);
    }

    /// <summary>The readout's text for <paramref name="feet"/>: the number in its plain decimal form and " ft".</summary>
    public static string Format(float feet) => feet.ToString(CultureInfo.InvariantCulture) + " ft";

    private static float LevelDistance()
    {
        var level = LevelManager.instance;
        return level != null && level.IsAlive ? level.levelEndShootDistance : 0f;
    }
}
