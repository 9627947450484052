using Spellsplash.Engine.Core;
using Spellsplash.Engine.Rendering;
using Spellsplash.Engine.Tweens;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Level;

namespace Spellsplash.Game.Player;

/// <summary>
/// A gender gate across the road: its body takes the colour of its gender and its own particle effect plays.
/// Every gate set up from a placement record is a man gate. Its icons shrink away the first time the
/// character switches through it.
/// </summary>
public class GenderChanger : InteractableObject
{
    public const string SwitcherTag = "Switcher";

    public GenderType genderType;
    public MeshRenderer? meshRenderer;
    public GameObject? maleParticles;
    public GameObject? femaleParticles;
    public GameObject? imageMale;
    public GameObject? imageFemale;

    public override void Init(ObjectInfo data)
    {
        info = data;
        genderType = GenderType.Man;
        Setup();
    }

    public override void Setup()
    {
        bool woman = genderType == GenderType.Woman;
        var settings = Settings.s;
        if (meshRenderer != null && settings != null) meshRenderer.Material.Color = woman ? settings.femaleColor : settings.maleColor;
        maleParticles?.SetActive(!woman);
        femaleParticles?.SetActive(woman);
    }

    public void OnGenderChanged() => FadeImagesOut();

    public void FadeImagesOut()
    {
        Shrink(imageMale);
        Shrink(imageFemale);
    }

    private static void Shrink(GameObject? image)
    {
        if (image == null || !image.IsAlive) return;
        image.Transform.ScaleTo(0f, 0.3f).SetEase(Ease.InOutBack).SetTarget(image.Transform);
    }
}
