using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.Audio;

/// <summary>
/// The haptics button: keeps the "Haptic" setting and sets the haptics facility's global switch from it,
/// so the moments that ask for feedback never look at the setting themselves. Until a manager starts the
/// switch keeps its state, which is on at program start.
/// </summary>
public class HapticManager : Behaviour
{
    public const string HapticKey = "Haptic";

    public UIImage? hapticOnImage;
    public UIImage? hapticOffImage;
    public bool isHapticOn = true;

    protected override void Start()
    {
        if (Prefs.HasKey(HapticKey) && Prefs.GetInt(HapticKey, 1) == 0) TurnOffHaptic();
    }

    public void ToggleHaptic()
    {
        if (isHapticOn) TurnOffHaptic();
        else TurnOnHaptic();
    }

    private void TurnOffHaptic() => Apply(false);

    private void TurnOnHaptic() => Apply(true);

    private void Apply(bool on)
    {
        isHapticOn = on;
        Prefs.SetInt(HapticKey, on ? 1 : 0);
        hapticOffImage?.GameObject.SetActive(!on);
        hapticOnImage?.GameObject.SetActive(on);
        GameEngine.Current.Haptics.Enabled = on;
    }
}
