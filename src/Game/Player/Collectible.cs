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

    /// <summary>Copies held at once: one in each hand of each of the two models, as the model put away at a
    /// gender gate keeps what it held.</summary>
    public const int CopiesInHand = 4;

    protected override void Awake()
    {
        base.Awake();
        // Made with the level, so the first pick-up of a kind puts copies into the hands without building any.
        if (positiveObjectAtHand != null) Spellsplash.Engine.Effects.ObjectPool.Prewarm(positiveObjectAtHand, CopiesInHand);
        if (negativeObjectAtHand != null) Spellsplash.Engine.Effects.ObjectPool.Prewarm(negativeObjectAtHand, CopiesInHand);
    }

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
