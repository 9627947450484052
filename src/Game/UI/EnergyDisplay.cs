using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;

namespace Spellsplash.Game.UI;

/// <summary>
/// The character's energy on the HUD: a bar that follows the shown energy, with a mark at the cost of a jump.
/// Below that mark the bar turns red and throbs, so the player sees a weak jump coming while there is still
/// road to pick something up.
/// </summary>
public class EnergyDisplay : Behaviour
{
    public EnergyController? energy;
    public UIImage? fill;
    public UIElement? costMark;
    public Color enoughColor = Color.FromHex(0x2FD36B);
    public Color weakColor = Color.FromHex(0xE8533F);

    /// <summary>Throbs per second of the bar while it is too low for a jump.</summary>
    public float throbRate = 3f;

    /// <summary>Width of the bar's track, canvas units.</summary>
    public float trackWidth = 1f;

    public bool IsWeak { get; private set; }

    protected override void Update()
    {
        if (energy == null || !energy.IsAlive || fill == null) return;
        var level = LevelManager.instance;
        // Energy only matters on the road: from the cannon on the bar would sit over the flight and the
        // result panel. A next attempt builds a fresh bar with its scene.
        if (level != null && level.IsAlive && level.state is LevelManager.LevelState.LevelEnd or LevelManager.LevelState.Won)
        {
            GameObject.SetActive(false);
            return;
        }
        float cost = level != null && level.IsAlive ? level.energyPerJump : 30f;
        float shown = energy.energy;
        fill.FillAmount = Math.Clamp(shown / EnergyController.MaxEnergy, 0f, 1f);
        IsWeak = shown < cost;
        if (IsWeak)
        {
            float throb = 0.5f + 0.5f * MathF.Sin(Time.TimeSinceStart * throbRate * MathF.PI * 2f);
            fill.Color = weakColor.WithAlpha(0.55f + 0.45f * throb);
        }
        else fill.Color = enoughColor;
        if (costMark != null) costMark.AnchoredPosition = costMark.AnchoredPosition with { X = trackWidth * Math.Clamp(cost / EnergyController.MaxEnergy, 0f, 1f) };
    }
}
