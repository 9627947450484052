using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;
using Spellsplash.Game.Words;

namespace Spellsplash.Game.UI;

/// <summary>
/// The "colour cue" switch: where the letters' colours tell the correct letter from the wrong one, it adds
/// a check mark over the correct letter, which reads without the colours (in greyscale, or to a player
/// who cannot tell the two apart). Stored as the sound switch is, 1 for on, off until switched on; a
/// flip shows at once on the letters already lit.
/// </summary>
public class ColourCueSwitch : Behaviour
{
    public const string ColourCueKey = "ColourCue";

    public UIImage? onImage;
    public UIImage? offImage;

    /// <summary>True while the stored switch is on; anything but 1 in a hand-edited file reads as off.</summary>
    public static bool IsOn => Prefs.GetInt(ColourCueKey, 0) == 1;

    protected override void Start() => ShowState(IsOn);

    public void Toggle() => Apply(!IsOn);

    public void Apply(bool on)
    {
        Prefs.SetInt(ColourCueKey, on ? 1 : 0);
        ShowState(on);
        var letters = new List<Letter>();
        GameEngine.Current.Objects.FindAll(letters);
        foreach (var letter in letters) letter.RefreshCue();
    }

    private void ShowState(bool on)
    {
        onImage?.GameObject.SetActive(on);
        offImage?.GameObject.SetActive(!on);
    }
}
