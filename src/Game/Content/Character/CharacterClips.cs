/*
 * Builds the character's animation clips in code as keyframes per bone and keeps each finished
 * clip in a static field, so one instance serves every user of it. The Build methods run once,
 * when the type is initialised. Run, Stumble and the two victories share helpers that add running
 * legs, arms and torso, while the other clips write out their own keys. Clips that interrupt the
 * run open and close on a pose of the run cycle, so a change to the helpers' first or third pose
 * has to be repeated in the hand-written end keys of Stumble, Victory1, Victory2 and WallHit.
 */
using System.Numerics;
using Spellsplash.Engine.Animation;
using static Spellsplash.Game.Content.Character.CharacterBones;

namespace Spellsplash.Game.Content.Character;

/// <summary>
/// The character's motions, shared by the man, the woman and the fired figure. Angles are degrees on top of
/// the rest pose (standing straight, arms hanging): +x bends a hanging limb backward (so a thigh swings
/// forward with −x and a knee bends with +x, an elbow with −x), +z swings it toward +x, +y turns toward +x.
/// The arms are held a little away from the body in every full-body clip so that a fat body does not swallow
/// them; the slim layer brings them back in.
/// </summary>
public static class CharacterClips
{
    /// <summary>
    /// Seconds for one full run cycle, a step with each leg. CycleKeys places a pose at each
    /// quarter of it, so the keys fall at 0, 0.175, 0.35 and 0.525. Stumble lasts one stride and
    /// the victories two, so changing it retimes them as well.
    /// </summary>
    public const float Stride = 0.7f;
    /// <summary>
    /// Outward swing of the upper arms in degrees, applied about z: negative for the left arm,
    /// positive for the right. BuildSlim takes back three quarters of it, so a left arm at -12 gets
    /// +9 and ends at -3 once the two are added.
    /// </summary>
    private const float ArmOut = 12f;

    /// <summary>
    /// Shorthand for a pose. With y and z left at zero, V(-42) is a pure bend. The same helper
    /// serves hip offsets in Move calls, where the numbers are distances and not degrees.
    /// </summary>
    private static Vector3 V(float x, float y = 0, float z = 0) => new(x, y, z);

    public static readonly AnimationClip Run = BuildRun();
    public static readonly AnimationClip Idle = BuildIdle();
    /// <summary>
    /// Plays once. The tightest tuck falls at 0.45, halfway through, with the thighs at -85 and -75
    /// and the knees at 115 and 120. The last keys at 0.9 leave both thighs forward, at -40 and
    /// -30.
    /// </summary>
    public static readonly AnimationClip Jump = BuildJump();
    /// <summary>
    /// Plays once. The split is widest at 0.25, where the left thigh is at -70 and the right at 40,
    /// 110 degrees apart. By 0.7 both are forward again, at -35 and -10.
    /// </summary>
    public static readonly AnimationClip SlowJump = BuildSlowJump();
    public static readonly AnimationClip Stumble = BuildStumble();
    /// <summary>
    /// Must stay below Stumble: static fields are initialised in textual order, so Mirror would
    /// otherwise receive null and the whole type would fail to load. Swapping sides also moves the
    /// entry point. The mirrored clip opens with the left thigh at 32 and the hips turned -8, which
    /// is the run's pose at half a stride (0.35), not at its start.
    /// </summary>
    public static readonly AnimationClip StumbleMirrored = ClipMirror.Mirror(Stumble, "StumbleMirrored");
    public static readonly AnimationClip Victory1 = BuildVictory1();
    public static readonly AnimationClip Victory2 = BuildVictory2();
    public static readonly AnimationClip Dance = BuildDance();
    public static readonly AnimationClip WallHit = BuildWallHit();
    /// <summary>
    /// Needs WallHit to be built first, for the same reason as the mirrored stumble. It too begins
    /// and ends on the run's half-stride pose, with the right leg forward.
    /// </summary>
    public static readonly AnimationClip WallHitMirrored = ClipMirror.Mirror(WallHit, "WallHitMirrored");
    /// <summary>
    /// Keys only the four arm bones, one key each, so it is a fixed pose that says nothing about
    /// the hips, spine, head or legs.
    /// </summary>
    public static readonly AnimationClip Carry = BuildCarry();
    /// <summary>
    /// Holds corrections and not a complete pose. Its values only make sense added to another clip:
    /// the idle left thigh at z -3 becomes -1 with the +2 given here.
    /// </summary>
    public static readonly AnimationClip Slim = BuildSlim();

    /// <summary>Adds the running legs and hips for <paramref name="cycles"/> strides; <paramref name="closed"/> ends on the first pose.</summary>
    private static void RunLegs(AnimationClip clip, int cycles, bool closed)
    {
        // The four poses are the leg reaching forward, passing under the body, pushing off behind,
        // and swinging forward again.
        var thigh = new[] { V(-42), V(0), V(32), V(-5) };
        // The knee folds to 105 in the last quarter, while the thigh passes the body at -5, which
        // lifts the foot clear as the leg comes forward.
        var knee = new[] { V(12), V(25), V(45), V(105) };
        var foot = new[] { V(-10), V(0), V(12), V(10) };
        // Both legs read the same tables. A shift of 2 starts the right leg at the third entry, so
        // at time 0 the left thigh is at -42 and the right at 32. The hips rise and sink twice per
        // stride, once for each step. Rotate and Move change the clip in place, so the result of
        // the chain can be dropped. Only the position of the hips is set here, which leaves their
        // rotation to RunTorso or to the calling builder.
        clip.Rotate(LeftUpperLeg, CycleKeys.Make(Stride, cycles, 0, closed, thigh))
            .Rotate(RightUpperLeg, CycleKeys.Make(Stride, cycles, 2, closed, thigh))
            .Rotate(LeftLowerLeg, CycleKeys.Make(Stride, cycles, 0, closed, knee))
            .Rotate(RightLowerLeg, CycleKeys.Make(Stride, cycles, 2, closed, knee))
            .Rotate(LeftFoot, CycleKeys.Make(Stride, cycles, 0, closed, foot))
            .Rotate(RightFoot, CycleKeys.Make(Stride, cycles, 2, closed, foot))
            .Move(Hips, CycleKeys.Make(Stride, cycles, 0, closed, V(0, -0.03f), V(0, 0.03f), V(0, -0.03f), V(0, 0.03f)));
    }

    /// <summary>
    /// Adds the arm swing, each arm opposite to the leg on its side: at time 0 the left arm is back
    /// at 35 while the left thigh is forward at -42. A builder that keys an arm itself turns that
    /// side off, as BuildVictory2 does with the right one.
    /// </summary>
    private static void RunArms(AnimationClip clip, int cycles, bool closed, bool left = true, bool right = true)
    {
        var upper = new[] { V(35, 0, -ArmOut), V(0, 0, -ArmOut), V(-45, 0, -ArmOut), V(0, 0, -ArmOut) };
        // The upper arms need a table per side because the outward z angle changes sign. The
        // elbows only bend about x, so both sides share one table.
        var upperRight = new[] { V(35, 0, ArmOut), V(0, 0, ArmOut), V(-45, 0, ArmOut), V(0, 0, ArmOut) };
        var lower = new[] { V(-60), V(-75), V(-95), V(-75) };
        if (left)
            clip.Rotate(LeftUpperArm, CycleKeys.Make(Stride, cycles, 0, closed, upper))
                .Rotate(LeftLowerArm, CycleKeys.Make(Stride, cycles, 0, closed, lower));
        if (right)
            clip.Rotate(RightUpperArm, CycleKeys.Make(Stride, cycles, 2, closed, upperRight))
                .Rotate(RightLowerArm, CycleKeys.Make(Stride, cycles, 2, closed, lower));
    }

    /// <summary>
    /// Adds the twist of the trunk. The spine turns against the hips, -14 against 8, and the head
    /// turns back the other way to keep facing ahead. The spine also leans forward by a steady 12,
    /// which the head offsets with -8.
    /// </summary>
    private static void RunTorso(AnimationClip clip, int cycles, bool closed)
    {
        clip.Rotate(Hips, CycleKeys.Make(Stride, cycles, 0, closed, V(0, 8), V(0), V(0, -8), V(0)))
            .Rotate(Spine, CycleKeys.Make(Stride, cycles, 0, closed, V(12, -14), V(12), V(12, 14), V(12)))
            .Rotate(Head, CycleKeys.Make(Stride, cycles, 0, closed, V(-8, 6), V(-8), V(-8, -6), V(-8)));
    }

    private static AnimationClip BuildRun()
    {
        // The clip loops, so the helpers are called open: the last key sits at 0.525, and the
        // first pose is not repeated at 0.7.
        var clip = new AnimationClip("Run", Stride, loop: true);
        RunLegs(clip, 1, closed: false);
        RunArms(clip, 1, closed: false);
        RunTorso(clip, 1, closed: false);
        return clip;
    }

    /// <summary>
    /// A slow breathing sway. Keys exist only at 0 and 1.2 of a 2.4 second loop, so the second half
    /// is the way back to the first key. The leg bones have a single key each, which holds them
    /// still with the thighs 3 degrees apart.
    /// </summary>
    private static AnimationClip BuildIdle() =>
        new AnimationClip("Idle", 2.4f, loop: true)
            .Rotate(Spine, Keyframe.At(0, 1, 0, 0), Keyframe.At(1.2f, 4, 0, 0))
            .Rotate(Head, Keyframe.At(0, -2, -4, 0), Keyframe.At(1.2f, 0, 4, 0))
            .Rotate(LeftUpperArm, Keyframe.At(0, 0, 0, -ArmOut), Keyframe.At(1.2f, 3, 0, -ArmOut - 3))
            .Rotate(RightUpperArm, Keyframe.At(0, 0, 0, ArmOut), Keyframe.At(1.2f, 3, 0, ArmOut + 3))
            .Rotate(LeftLowerArm, Keyframe.At(0, -10, 0, 0), Keyframe.At(1.2f, -14, 0, 0))
            .Rotate(RightLowerArm, Keyframe.At(0, -10, 0, 0), Keyframe.At(1.2f, -14, 0, 0))
            .Move(Hips, Keyframe.At(0, 0, 0, 0), Keyframe.At(1.2f, 0, -0.01f, 0))
            .Rotate(LeftUpperLeg, Keyframe.At(0, 0, 0, -3))
            .Rotate(RightUpperLeg, Keyframe.At(0, 0, 0, 3))
            .Rotate(LeftLowerLeg, Keyframe.At(0, 0, 0, 0))
            .Rotate(RightLowerLeg, Keyframe.At(0, 0, 0, 0))
            .Rotate(LeftFoot, Keyframe.At(0, 0, 0, 0))
            .Rotate(RightFoot, Keyframe.At(0, 0, 0, 0));

    /// <summary>The island jump: a push off, a tuck with both arms flung up, and legs reaching for the landing.
    /// It holds its last pose until the landing asks for the run.</summary>
    private static AnimationClip BuildJump() =>
        new AnimationClip("Jump", 0.9f, loop: false)
            .Rotate(Hips, Keyframe.At(0, 0, 0, 0), Keyframe.At(0.4f, -10, 0, 0), Keyframe.At(0.9f, 0, 0, 0))
            .Move(Hips, Keyframe.At(0, 0, -0.04f, 0), Keyframe.At(0.45f, 0, 0.05f, 0), Keyframe.At(0.9f, 0, 0, 0))
            .Rotate(Spine, Keyframe.At(0, 15, 0, 0), Keyframe.At(0.15f, 0, 0, 0), Keyframe.At(0.45f, 20, 0, 0), Keyframe.At(0.9f, 10, 0, 0))
            .Rotate(Head, Keyframe.At(0, -5, 0, 0), Keyframe.At(0.45f, -20, 0, 0), Keyframe.At(0.9f, -10, 0, 0))
            .Rotate(LeftUpperLeg, Keyframe.At(0, -20, 0, 0), Keyframe.At(0.15f, 15, 0, 0), Keyframe.At(0.45f, -85, 0, -8), Keyframe.At(0.9f, -40, 0, -5))
            .Rotate(RightUpperLeg, Keyframe.At(0, 10, 0, 0), Keyframe.At(0.15f, 20, 0, 0), Keyframe.At(0.45f, -75, 0, 8), Keyframe.At(0.9f, -30, 0, 5))
            .Rotate(LeftLowerLeg, Keyframe.At(0, 30, 0, 0), Keyframe.At(0.15f, 10, 0, 0), Keyframe.At(0.45f, 115, 0, 0), Keyframe.At(0.9f, 45, 0, 0))
            .Rotate(RightLowerLeg, Keyframe.At(0, 40, 0, 0), Keyframe.At(0.15f, 15, 0, 0), Keyframe.At(0.45f, 120, 0, 0), Keyframe.At(0.9f, 40, 0, 0))
            .Rotate(LeftFoot, Keyframe.At(0, 0, 0, 0), Keyframe.At(0.15f, 30, 0, 0), Keyframe.At(0.9f, -5, 0, 0))
            .Rotate(RightFoot, Keyframe.At(0, 0, 0, 0), Keyframe.At(0.15f, 30, 0, 0), Keyframe.At(0.9f, -5, 0, 0))
            .Rotate(LeftUpperArm, Keyframe.At(0, 30, 0, -ArmOut), Keyframe.At(0.2f, -150, 0, -25), Keyframe.At(0.45f, -165, 0, -35), Keyframe.At(0.9f, -60, 0, -60))
            .Rotate(RightUpperArm, Keyframe.At(0, 30, 0, ArmOut), Keyframe.At(0.2f, -150, 0, 25), Keyframe.At(0.45f, -165, 0, 35), Keyframe.At(0.9f, -60, 0, 60))
            .Rotate(LeftLowerArm, Keyframe.At(0, -60, 0, 0), Keyframe.At(0.45f, -25, 0, 0), Keyframe.At(0.9f, -30, 0, 0))
            .Rotate(RightLowerArm, Keyframe.At(0, -60, 0, 0), Keyframe.At(0.45f, -25, 0, 0), Keyframe.At(0.9f, -30, 0, 0));

    /// <summary>The platform jump: a running leap with the legs split and the arms spread for balance.</summary>
    private static AnimationClip BuildSlowJump() =>
        new AnimationClip("SlowJump", 0.7f, loop: false)
            .Rotate(Hips, Keyframe.At(0, 0, 5, 0), Keyframe.At(0.7f, 0, 0, 0))
            .Rotate(Spine, Keyframe.At(0, 12, 0, 0), Keyframe.At(0.25f, 18, -8, 0), Keyframe.At(0.7f, 10, 0, 0))
            .Rotate(Head, Keyframe.At(0, -8, 0, 0), Keyframe.At(0.25f, -15, 5, 0), Keyframe.At(0.7f, -8, 0, 0))
            .Rotate(LeftUpperLeg, Keyframe.At(0, -30, 0, 0), Keyframe.At(0.25f, -70, 0, 0), Keyframe.At(0.7f, -35, 0, 0))
            .Rotate(RightUpperLeg, Keyframe.At(0, 20, 0, 0), Keyframe.At(0.25f, 40, 0, 0), Keyframe.At(0.7f, -10, 0, 0))
            .Rotate(LeftLowerLeg, Keyframe.At(0, 30, 0, 0), Keyframe.At(0.25f, 15, 0, 0), Keyframe.At(0.7f, 30, 0, 0))
            .Rotate(RightLowerLeg, Keyframe.At(0, 50, 0, 0), Keyframe.At(0.25f, 85, 0, 0), Keyframe.At(0.7f, 45, 0, 0))
            .Rotate(LeftFoot, Keyframe.At(0, -5, 0, 0), Keyframe.At(0.7f, -10, 0, 0))
            .Rotate(RightFoot, Keyframe.At(0, 20, 0, 0), Keyframe.At(0.25f, 35, 0, 0), Keyframe.At(0.7f, 0, 0, 0))
            .Rotate(LeftUpperArm, Keyframe.At(0, 20, 0, -ArmOut), Keyframe.At(0.25f, 30, 0, -70), Keyframe.At(0.7f, 0, 0, -55))
            .Rotate(RightUpperArm, Keyframe.At(0, -30, 0, ArmOut), Keyframe.At(0.25f, -60, 0, 55), Keyframe.At(0.7f, -20, 0, 55))
            .Rotate(LeftLowerArm, Keyframe.At(0, -60, 0, 0), Keyframe.At(0.25f, -20, 0, 0), Keyframe.At(0.7f, -25, 0, 0))
            .Rotate(RightLowerArm, Keyframe.At(0, -70, 0, 0), Keyframe.At(0.25f, -30, 0, 0), Keyframe.At(0.7f, -25, 0, 0));

    /// <summary>A trip on a wrong letter: one stride on, the body lurches forward and the left arm flails.</summary>
    private static AnimationClip BuildStumble()
    {
        var clip = new AnimationClip("Stumble", Stride, loop: false);
        // The legs run one ordinary closed stride, so the trip is carried entirely by the trunk
        // and arms keyed below.
        RunLegs(clip, 1, closed: true);
        float q = Stride / 4f;
        // The lurch peaks a quarter stride in, at 0.175, with the spine bent to 38 and the left
        // arm thrown to -110. The first and last keys repeat the run's pose at time 0, such as 8
        // for the hips and 35 for the left arm, so the run can take over without a jump.
        clip.Rotate(Hips, Keyframe.At(0, 0, 8, 0), Keyframe.At(q, 0, 0, 6), Keyframe.At(2 * q, 0, -8, 3), Keyframe.At(Stride, 0, 8, 0))
            .Rotate(Spine, Keyframe.At(0, 12, -14, 0), Keyframe.At(q, 38, 0, 14), Keyframe.At(2 * q, 25, 10, 8), Keyframe.At(Stride, 12, -14, 0))
            .Rotate(Head, Keyframe.At(0, -8, 6, 0), Keyframe.At(q, 15, 0, -10), Keyframe.At(2 * q, 0, 0, -5), Keyframe.At(Stride, -8, 6, 0))
            .Rotate(LeftUpperArm, Keyframe.At(0, 35, 0, -ArmOut), Keyframe.At(q, -110, 0, -65), Keyframe.At(2 * q, -60, 0, -45), Keyframe.At(Stride, 35, 0, -ArmOut))
            .Rotate(LeftLowerArm, Keyframe.At(0, -60, 0, 0), Keyframe.At(q, -20, 0, 0), Keyframe.At(2 * q, -40, 0, 0), Keyframe.At(Stride, -60, 0, 0))
            .Rotate(RightUpperArm, Keyframe.At(0, -45, 0, ArmOut), Keyframe.At(q, 20, 0, 55), Keyframe.At(2 * q, 10, 0, 35), Keyframe.At(Stride, -45, 0, ArmOut))
            .Rotate(RightLowerArm, Keyframe.At(0, -95, 0, 0), Keyframe.At(q, -30, 0, 0), Keyframe.At(2 * q, -50, 0, 0), Keyframe.At(Stride, -95, 0, 0));
        return clip;
    }

    /// <summary>Both arms thrown up twice while the legs keep running.</summary>
    private static AnimationClip BuildVictory1()
    {
        float length = 2 * Stride;
        var clip = new AnimationClip("Victory1", length, loop: false);
        RunLegs(clip, 2, closed: true);
        // The hips keep the run's opening turn of 8 throughout, while the spine straightens from
        // 12 to -4 within 0.3 seconds and returns over the last 0.3.
        clip.Rotate(Hips, Keyframe.At(0, 0, 8, 0), Keyframe.At(length, 0, 8, 0))
            .Rotate(Spine, Keyframe.At(0, 12, -14, 0), Keyframe.At(0.3f, -4, 0, 0), Keyframe.At(length - 0.3f, -4, 0, 0), Keyframe.At(length, 12, -14, 0))
            .Rotate(Head, Keyframe.At(0, -8, 6, 0), Keyframe.At(0.3f, -20, 0, 0), Keyframe.At(length - 0.3f, -20, 0, 0), Keyframe.At(length, -8, 6, 0));
        // Key times shared by the four arm tracks. The arms are highest at 0.25, 0.75 and 1.2. The
        // tables below are read by the same index and need as many entries as this one. The fixed
        // times also assume that two strides last longer than 1.2 seconds; with a shorter Stride
        // the last key would fall before its neighbour.
        var up = new[] { 0f, 0.25f, 0.5f, 0.75f, 1.0f, 1.2f, length };
        var leftZ = new[] { -ArmOut, -165f, -140f, -165f, -140f, -160f, -ArmOut };
        var leftX = new[] { 35f, -15f, -5f, -15f, -5f, -10f, 35f };
        var elbow = new[] { -60f, -15f, -55f, -15f, -55f, -20f, -60f };
        var left = new Keyframe[up.Length];
        var right = new Keyframe[up.Length];
        var lowerLeft = new Keyframe[up.Length];
        var lowerRight = new Keyframe[up.Length];
        for (int i = 0; i < up.Length; i++)
        {
            left[i] = Keyframe.At(up[i], leftX[i], 0, leftZ[i]);
            // In between, the right arm is the left one with z negated. The first and last keys
            // differ because the run has this arm half a stride behind: it starts and ends forward
            // at -45 with the elbow at -95, where the left has 35 and -60.
            right[i] = Keyframe.At(up[i], i == 0 || i == up.Length - 1 ? -45 : leftX[i], 0, -leftZ[i]);
            lowerLeft[i] = Keyframe.At(up[i], elbow[i], 0, 0);
            lowerRight[i] = Keyframe.At(up[i], i == 0 || i == up.Length - 1 ? -95 : elbow[i], 0, 0);
        }
        return clip.Rotate(LeftUpperArm, left).Rotate(RightUpperArm, right).Rotate(LeftLowerArm, lowerLeft).Rotate(RightLowerArm, lowerRight);
    }

    /// <summary>A right fist pumped into the air with a hop, the left arm still swinging.</summary>
    private static AnimationClip BuildVictory2()
    {
        float length = 2 * Stride;
        var clip = new AnimationClip("Victory2", length, loop: false);
        RunLegs(clip, 2, closed: true);
        // The right arm is left out so that its tracks come only from the fist pump keyed below.
        RunArms(clip, 2, closed: true, left: true, right: false);
        RunTorso(clip, 2, closed: true);
        // The fist is up at 0.25, 0.75 and 1.2, with the elbow nearly straight at -10, -10 and
        // -20. Between those it drops to -130 and the elbow bends to -70. Both tracks start and
        // end on the right arm's run pose.
        return clip
            .Rotate(RightUpperArm, Keyframe.At(0, -45, 0, ArmOut), Keyframe.At(0.25f, -170, 0, 20), Keyframe.At(0.5f, -130, 0, 25),
                Keyframe.At(0.75f, -170, 0, 20), Keyframe.At(1.0f, -130, 0, 25), Keyframe.At(1.2f, -160, 0, 20), Keyframe.At(length, -45, 0, ArmOut))
            .Rotate(RightLowerArm, Keyframe.At(0, -95, 0, 0), Keyframe.At(0.25f, -10, 0, 0), Keyframe.At(0.5f, -70, 0, 0),
                Keyframe.At(0.75f, -10, 0, 0), Keyframe.At(1.0f, -70, 0, 0), Keyframe.At(1.2f, -20, 0, 0), Keyframe.At(length, -95, 0, 0));
    }

    /// <summary>The win dance: hips swaying, knees bouncing, arms taking turns in the air.</summary>
    private static AnimationClip BuildDance()
    {
        // Half the length of the clip in seconds. The sway from one side to the other takes one
        // beat, so the loop needs two to come back to its start.
        const float beat = 0.6f;
        var clip = new AnimationClip("Dance", 2 * beat, loop: true);
        // Each table holds two bends per beat, so the knees bend every 0.3 seconds. In the bent
        // pose the thigh, knee and foot angles cancel out: -18 + 30 - 12 = 0.
        var bounce = new[] { V(-18), V(-4), V(-18), V(-4) };
        var knee = new[] { V(30), V(6), V(30), V(6) };
        // Hips, trunk and arms make one cycle over both beats, with keys 0.3 apart, while the legs
        // make two cycles of one beat, with keys 0.15 apart. Both legs use shift 0 and bend
        // together. The right arm uses shift 2, so it hangs at 35 while the left is up at -160,
        // and they trade places one beat later.
        clip.Move(Hips, CycleKeys.Make(2 * beat, 1, 0, false, V(-0.06f, -0.06f), V(0, 0), V(0.06f, -0.06f), V(0, 0)))
            .Rotate(Hips, CycleKeys.Make(2 * beat, 1, 0, false, V(0, 10, 6), V(0), V(0, -10, -6), V(0)))
            .Rotate(Spine, CycleKeys.Make(2 * beat, 1, 0, false, V(5, -15, -8), V(5), V(5, 15, 8), V(5)))
            .Rotate(Head, CycleKeys.Make(2 * beat, 1, 0, false, V(-5, 10, 8), V(0), V(-5, -10, -8), V(0)))
            .Rotate(LeftUpperLeg, CycleKeys.Make(beat, 2, 0, false, bounce))
            .Rotate(RightUpperLeg, CycleKeys.Make(beat, 2, 0, false, bounce))
            .Rotate(LeftLowerLeg, CycleKeys.Make(beat, 2, 0, false, knee))
            .Rotate(RightLowerLeg, CycleKeys.Make(beat, 2, 0, false, knee))
            .Rotate(LeftFoot, CycleKeys.Make(beat, 2, 0, false, V(-12), V(0), V(-12), V(0)))
            .Rotate(RightFoot, CycleKeys.Make(beat, 2, 0, false, V(-12), V(0), V(-12), V(0)))
            .Rotate(LeftUpperArm, CycleKeys.Make(2 * beat, 1, 0, false, V(-20, 0, -160), V(-10, 0, -90), V(0, 0, -35), V(-10, 0, -90)))
            .Rotate(RightUpperArm, CycleKeys.Make(2 * beat, 1, 2, false, V(-20, 0, 160), V(-10, 0, 90), V(0, 0, 35), V(-10, 0, 90)))
            .Rotate(LeftLowerArm, CycleKeys.Make(2 * beat, 1, 0, false, V(-20), V(-60), V(-90), V(-60)))
            .Rotate(RightLowerArm, CycleKeys.Make(2 * beat, 1, 2, false, V(-20), V(-60), V(-90), V(-60)));
        return clip;
    }

    /// <summary>Running into a wall: thrown back, arms up, then back into the stride.</summary>
    private static AnimationClip BuildWallHit()
    {
        const float length = 0.9f;
        // The recoil peaks at 0.15, with the hips pushed back 0.12 and the spine bent to -30, and
        // by 0.5 the body is nearly upright. The legs are keyed by hand because the stride breaks
        // off here. The end keys copy the run's pose at time 0, so they must follow any change to
        // the run tables. The elbows have no key at 0.5 and ease straight from 0.15 to the end.
        return new AnimationClip("WallHit", length, loop: false)
            .Move(Hips, Keyframe.At(0, 0, -0.03f, 0), Keyframe.At(0.15f, 0, -0.08f, -0.12f), Keyframe.At(0.5f, 0, -0.05f, -0.05f), Keyframe.At(length, 0, -0.03f, 0))
            .Rotate(Hips, Keyframe.At(0, 0, 8, 0), Keyframe.At(0.15f, -10, 15, 0), Keyframe.At(0.5f, 0, 5, 0), Keyframe.At(length, 0, 8, 0))
            .Rotate(Spine, Keyframe.At(0, 12, -14, 0), Keyframe.At(0.15f, -30, 10, 8), Keyframe.At(0.5f, -5, 0, 0), Keyframe.At(length, 12, -14, 0))
            .Rotate(Head, Keyframe.At(0, -8, 6, 0), Keyframe.At(0.15f, -30, -10, 0), Keyframe.At(0.5f, -5, 0, 0), Keyframe.At(length, -8, 6, 0))
            .Rotate(LeftUpperLeg, Keyframe.At(0, -42, 0, 0), Keyframe.At(0.15f, -35, 0, -8), Keyframe.At(0.5f, -10, 0, -5), Keyframe.At(length, -42, 0, 0))
            .Rotate(RightUpperLeg, Keyframe.At(0, 32, 0, 0), Keyframe.At(0.15f, 5, 0, 8), Keyframe.At(0.5f, 0, 0, 5), Keyframe.At(length, 32, 0, 0))
            .Rotate(LeftLowerLeg, Keyframe.At(0, 12, 0, 0), Keyframe.At(0.15f, 35, 0, 0), Keyframe.At(0.5f, 20, 0, 0), Keyframe.At(length, 12, 0, 0))
            .Rotate(RightLowerLeg, Keyframe.At(0, 45, 0, 0), Keyframe.At(0.15f, 30, 0, 0), Keyframe.At(0.5f, 15, 0, 0), Keyframe.At(length, 45, 0, 0))
            .Rotate(LeftUpperArm, Keyframe.At(0, 35, 0, -ArmOut), Keyframe.At(0.15f, -110, 0, -50), Keyframe.At(0.5f, -40, 0, -30), Keyframe.At(length, 35, 0, -ArmOut))
            .Rotate(RightUpperArm, Keyframe.At(0, -45, 0, ArmOut), Keyframe.At(0.15f, -90, 0, 40), Keyframe.At(0.5f, -30, 0, 25), Keyframe.At(length, -45, 0, ArmOut))
            .Rotate(LeftLowerArm, Keyframe.At(0, -60, 0, 0), Keyframe.At(0.15f, -30, 0, 0), Keyframe.At(length, -60, 0, 0))
            .Rotate(RightLowerArm, Keyframe.At(0, -95, 0, 0), Keyframe.At(0.15f, -40, 0, 0), Keyframe.At(length, -95, 0, 0));
    }

    /// <summary>Upper-body pose for carrying with both hands in front.</summary>
    private static AnimationClip BuildCarry() =>
        new AnimationClip("Carry", 1f, loop: true)
            .Rotate(LeftUpperArm, Keyframe.At(0, -25, 0, -ArmOut))
            .Rotate(RightUpperArm, Keyframe.At(0, -25, 0, ArmOut))
            .Rotate(LeftLowerArm, Keyframe.At(0, -75, 0, 0))
            .Rotate(RightLowerArm, Keyframe.At(0, -75, 0, 0));

    /// <summary>Offsets of a slim body: arms closer to the sides, legs closer together.</summary>
    private static AnimationClip BuildSlim() =>
        new AnimationClip("Slim", 1f, loop: true)
            .Rotate(LeftUpperArm, Keyframe.At(0, 0, 0, ArmOut * 0.75f))
            .Rotate(RightUpperArm, Keyframe.At(0, 0, 0, -ArmOut * 0.75f))
            .Rotate(LeftUpperLeg, Keyframe.At(0, 0, 0, 2))
            .Rotate(RightUpperLeg, Keyframe.At(0, 0, 0, -2));
}
