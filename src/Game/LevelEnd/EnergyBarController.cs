using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.LevelEnd;

/// <summary>
/// The cannon's power bar: a fill that swings between 0 and <see cref="maxPower"/> until it is read. The swing
/// follows the running time rather than the moment the bar appeared, so its phase cannot be learned from the
/// walk to the cannon. Runs after every per-frame update.
/// </summary>
public class EnergyBarController : Behaviour
{
    private const float MinPower = 30f;
    private const float MaxPowerCap = 100f;

    /// <summary>Full swings per second are 0.75: the fill climbs to the top in 1/1.5 s and falls back as fast.</summary>
    private const float SwingRate = 1.5f;

    public float maxPower;
    public UISlider? bar;
    public UISlider? previewBar;
    public float currentPower;
    public EnergyBarState state = EnergyBarState.moving;

    /// <summary>Sets the top of the swing (held within 30..100) and starts the bar swinging.</summary>
    public void Init(float maxPower)
    {
        this.maxPower = Math.Clamp(maxPower, MinPower, MaxPowerCap);
        if (previewBar != null) previewBar.Value = this.maxPower;
        state = EnergyBarState.moving;
    }

    /// <summary>Stops the bar where it is and returns its value; later calls return the same value.</summary>
    public float GetPower()
    {
        state = EnergyBarState.stopped;
        return currentPower;
    }

    /// <summary>The swing at running time <paramref name="t"/> seconds: a triangle wave from 0 up to
    /// <paramref name="top"/> and back.</summary>
    public static float Swing(float t, float top)
    {
        if (!(top > 0f)) return 0f;
        float length = top;
        float x = t * top * SwingRate;
        float period = 2f * length;
        float m = x - MathF.Floor(x / period) * period;
        return length - MathF.Abs(m - length);
    }

    protected override void LateUpdate()
    {
        if (state == EnergyBarState.moving) currentPower = Swing(Time.TimeSinceStart, maxPower);
        SetCurrentFill();
    }

    private void SetCurrentFill()
    {
        if (bar != null) bar.Value = Math.Clamp(currentPower, 0f, maxPower);
    }
}
