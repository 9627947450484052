using Spellsplash.Engine.Core;
using Spellsplash.Engine.UI;

namespace Spellsplash.Game.Audio;

/// <summary>The sound button: shows one of two images for the "Sound" setting and flips it when pressed.</summary>
public class SoundButtonController : Behaviour
{
    public UIImage? soundOnImage;
    public UIImage? soundOffImage;

    protected override void Start() => SetImage();

    public void ToggleSound()
    {
        var sound = SoundManager.Instance;
        if (sound == null || !sound.IsAlive) return;
        sound.SetSound(!sound.IsSoundOn());
        SetImage();
    }

    private void SetImage()
    {
        var sound = SoundManager.Instance;
        if (sound == null || !sound.IsAlive) return;
        bool on = sound.IsSoundOn();
        soundOnImage?.GameObject.SetActive(on);
        soundOffImage?.GameObject.SetActive(!on);
    }
}
