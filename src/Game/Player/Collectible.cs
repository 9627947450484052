using Spellsplash.Engine.Core;
using Spellsplash.Game.Level;

namespace Spellsplash.Game.Player;

/// <summary>
/// A pick-up on the road worth <see cref="value"/> energy: a value of 0 or more shows the positive look and
/// puts the positive object into the character's hands, a negative value the negative ones. Its zone carries
/// the tag "Collectible" (as letters do); collection leaves it where it stands.
/// </summary>
public class Collectible : InteractableObject
{
    public const string CollectibleTag = "Collectible";

    public GameObject? positiveObject;
    public GameObject? negativeObject;
    public ObjectTemplate? positiveObjectAtHand;
    public ObjectTemplate? negativeObjectAtHand;

    public float value => info.value;

    public override void Init(ObjectInfo info)
    {
        this.info = info;
        Setup();
    }

    public override void Setup()
    {
        base.Setup();
        bool positive = value >= 0f;
        var shown = positive ? positiveObject : negativeObject;
        var hidden = positive ? negativeObject : positiveObject;
        hidden?.SetActive(false);
        shown?.SetActive(true);
    }

    /// <summary>Called by the energy when the character runs through; a hook for looks that react.</summary>
    public virtual void Collect()
    {
    }

    public ObjectTemplate? GetObjectAtHand() => value >= 0f ? positiveObjectAtHand : negativeObjectAtHand;
}
