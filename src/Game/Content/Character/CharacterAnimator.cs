/*
 * Builds the one animation state graph that character models share and hands it out through a lazy
 * holder. A trigger moves the body layer into its state from any other state. Short reactions then
 * go back to Run by themselves, while the other states hold until a further trigger. The remaining
 * layers are stacked on top of the body and are blended by weight.
 */
using Spellsplash.Engine.Animation;

namespace Spellsplash.Game.Content.Character;

/// <summary>
/// The character's animation controller. Layer 0 is the full body; layer 1 is an upper-body carrying pose
/// that starts switched off (a jump makes sure it stays off); layers 2 and 3 are left free; layer 4 is the
/// slim posture that the fatness modifier weighs (weight 1 for a thin body, 0 for the fattest).
/// </summary>
public static class CharacterAnimator
{
    /// <summary>
    /// These numbers are positions in the order of the AddLayer calls in Build: Body 0, Carry 1,
    /// Free2 2, Free3 3, Slim 4. Adding or moving a layer there means changing them here.
    /// </summary>
    public const int BaseLayer = 0;
    public const int CarryLayer = 1;
    public const int FatnessLayer = 4;

    /// <summary>
    /// Lazy runs Build once, on the first read of Controller, even if two threads ask together.
    /// </summary>
    private static readonly Lazy<AnimatorController> Shared = new(Build);

    /// <summary>One controller for every model: it holds no per-model state.</summary>
    public static AnimatorController Controller => Shared.Value;

    private static AnimatorController Build()
    {
        var c = new AnimatorController("Character");
        foreach (var trigger in new[] { "Run", "Idle", "Jump", "SlowJump", "Stumble", "Victory1", "Victory2", "Dance", "WallHit" })
            c.AddTrigger(trigger);
        // Two separate flags: isMirrored picks the side of a stumble, Mirror the side of a wall
        // hit. Set the matching one before its trigger is acted on.
        c.AddBool("isMirrored").AddBool("Mirror");

        var body = c.AddLayer("Body");
        body.AddState("Idle", CharacterClips.Idle);
        body.AddState("Run", CharacterClips.Run);
        body.AddState("Jump", CharacterClips.Jump);
        body.AddState("SlowJump", CharacterClips.SlowJump);
        body.AddState("Dance", CharacterClips.Dance);
        // These reactions blend back to Run when their clip ends. Idle, Run, Jump, SlowJump and
        // Dance have no such exit, so a jump state lasts until another trigger, such as Run, ends
        // it.
        foreach (var (name, clip) in new[]
                 {
                     ("Stumble", CharacterClips.Stumble), ("StumbleMirrored", CharacterClips.StumbleMirrored),
                     ("Victory1", CharacterClips.Victory1), ("Victory2", CharacterClips.Victory2),
                     ("WallHit", CharacterClips.WallHit), ("WallHitMirrored", CharacterClips.WallHitMirrored),
                 })
            body.AddState(name, clip).AddTransition(new AnimatorTransition { Destination = "Run", AtClipEnd = true, BlendSeconds = 0.12f });

        // Stumble and WallHit have two entries each for one trigger, told apart by the bool:
        // Stumble with isMirrored false leads to Stumble, with it true to StumbleMirrored.
        body.AddAnyStateTransition(new AnimatorTransition { Destination = "Run", Trigger = "Run", BlendSeconds = 0.15f })
            .AddAnyStateTransition(new AnimatorTransition { Destination = "Idle", Trigger = "Idle", BlendSeconds = 0.3f })
            .AddAnyStateTransition(new AnimatorTransition { Destination = "Jump", Trigger = "Jump", BlendSeconds = 0.1f, CanRestart = true })
            .AddAnyStateTransition(new AnimatorTransition { Destination = "SlowJump", Trigger = "SlowJump", BlendSeconds = 0.1f, CanRestart = true })
            .AddAnyStateTransition(new AnimatorTransition { Destination = "Stumble", Trigger = "Stumble", Bool = "isMirrored", BoolValue = false, BlendSeconds = 0.1f, CanRestart = true })
            .AddAnyStateTransition(new AnimatorTransition { Destination = "StumbleMirrored", Trigger = "Stumble", Bool = "isMirrored", BlendSeconds = 0.1f, CanRestart = true })
            .AddAnyStateTransition(new AnimatorTransition { Destination = "Victory1", Trigger = "Victory1", BlendSeconds = 0.15f, CanRestart = true })
            .AddAnyStateTransition(new AnimatorTransition { Destination = "Victory2", Trigger = "Victory2", BlendSeconds = 0.15f, CanRestart = true })
            .AddAnyStateTransition(new AnimatorTransition { Destination = "Dance", Trigger = "Dance", BlendSeconds = 0.3f })
            .AddAnyStateTransition(new AnimatorTransition { Destination = "WallHit", Trigger = "WallHit", Bool = "Mirror", BoolValue = false, BlendSeconds = 0.08f, CanRestart = true })
            .AddAnyStateTransition(new AnimatorTransition { Destination = "WallHitMirrored", Trigger = "WallHit", Bool = "Mirror", BlendSeconds = 0.08f, CanRestart = true });

        c.AddLayer("Carry", defaultWeight: 0f).AddState("Carry", CharacterClips.Carry);
        // The two free layers have no states and zero weight, but they keep Slim at index 4, the
        // value of FatnessLayer.
        c.AddLayer("Free2", defaultWeight: 0f);
        c.AddLayer("Free3", defaultWeight: 0f);
        // Additive, so the slim posture is laid over what the body layer plays instead of
        // replacing it.
        c.AddLayer("Slim", defaultWeight: 1f, LayerBlending.Additive).AddState("Slim", CharacterClips.Slim);
        return c;
    }
}
