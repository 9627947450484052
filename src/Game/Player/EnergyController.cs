using Spellsplash.Engine;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Physics;
using Spellsplash.Game.Flow;

namespace Spellsplash.Game.Player;

/// <summary>
/// The character's energy, 0 to 100. Collectibles move the target at once; the shown <see cref="energy"/>
/// follows it at <see cref="sliderSpeed"/> units a second, and it is the shown value that decides whether
/// the next jump has the strength it needs.
/// </summary>
public class EnergyController : Behaviour
{
    public const float StartEnergy = 50f;
    public const float MaxEnergy = 100f;

    public float energy = StartEnergy;
    public float targetEnergy = StartEnergy;
    public float sliderSpeed = 30f;

    /// <summary>Collectibles picked up in this attempt.</summary>
    public int collectedCount;

    protected override void Start()
    {
        energy = StartEnergy;
        targetEnergy = StartEnergy;
    }

    protected override void Update()
    {
        float step = sliderSpeed * Time.DeltaTime;
        float gap = targetEnergy - energy;
        energy = MathF.Abs(gap) <= step ? targetEnergy : energy + MathF.CopySign(step, gap);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Collectible.CollectibleTag)) CollectObject(other);
    }

    /// <summary>Letters share the tag and are left to the letter collector.</summary>
    public void CollectObject(Collider collider)
    {
        var collectible = collider.GetComponent<Collectible>();
        if (collectible == null) return;
        collectible.Collect();
        var inHand = collectible.GetObjectAtHand();
        var hub = LevelManager.Instance.playerManager ?? GetComponent<PlayerManager>();
        if (inHand != null) hub?.modelController?.PlaceObjectAtHand(inHand);
        targetEnergy = Math.Clamp(targetEnergy + collectible.value, 0f, MaxEnergy);
        collectedCount++;
    }

    public bool CanJump() => energy >= JumpCost;

    public void Jumped() => targetEnergy = Math.Clamp(targetEnergy - JumpCost, 0f, MaxEnergy);

    /// <summary>The level manager's energy per jump.</summary>
    public static float JumpCost => LevelManager.Instance.energyPerJump;
}
