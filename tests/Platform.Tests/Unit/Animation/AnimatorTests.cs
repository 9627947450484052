/*
 * Plays small clips on a three-object rig and reads the resulting bone rotations and positions
 * back after a known number of frames. Controller builds the state machine most tests share, Rig
 * puts an animator on a Root, Body and Arm hierarchy, and AngleAbout turns the arm's rotation into
 * degrees about one axis. Each clip turns the arm about its own axis, so a test can tell which
 * clip is acting. Parameters are set first and take effect when the fixture runs the next frame.
 */
using System.Numerics;
using Spellsplash.Tests.Support;
using Spellsplash.Engine.Animation;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Mathx;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Sixty frames make a second, so the frame counts in the tests convert directly: 30 frames are
    /// half a second of a clip.
    /// </summary>
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees objects left in
    /// another's engine.
    /// </summary>
    private readonly EngineFixture _f = new();

    public void Dispose() => _f.Dispose();

    // Arm swings about x from 0° to 90° over one second; Wave turns it about z; Pose holds a fixed turn.
    private static readonly AnimationClip Swing = new AnimationClip("Swing", 1f, loop: false)
        .Rotate("Arm", Keyframe.At(0, 0, 0, 0), Keyframe.At(1, 90, 0, 0));
    /// <summary>
    /// Keeps the arm unturned, so any angle measured during this state comes from a blend or
    /// another layer.
    /// </summary>
    private static readonly AnimationClip Hold = new AnimationClip("Hold", 1f, loop: true)
        .Rotate("Arm", Keyframe.At(0, 0, 0, 0));
    /// <summary>
    /// Single keys make this a fixed pose from its first moment. The Body key is an offset from the
    /// rest position: a rest height of 1 becomes 2.
    /// </summary>
    private static readonly AnimationClip Lift = new AnimationClip("Lift", 0.5f, loop: false)
        .Rotate("Arm", Keyframe.At(0, 0, 0, 40))
        .Move("Body", Keyframe.At(0, 0, 1, 0));
    private static readonly AnimationClip Tilt = new AnimationClip("Tilt", 1f, loop: true)
        .Rotate("Arm", Keyframe.At(0, 0, 60, 0));

    /// <summary>
    /// Layer 0 starts in Hold, its first state, and layer 1 adds Tilt on top. The additive weight
    /// is zero by default, so tests of the base layer see its pose unchanged.
    /// </summary>
    private static AnimatorController Controller(float additiveWeight = 0f)
    {
        var c = new AnimatorController("test").AddTrigger("Go").AddTrigger("Up").AddBool("Left");
        var baseLayer = c.AddLayer("Base");
        baseLayer.AddState("Hold", Hold);
        baseLayer.AddState("Swing", Swing).AddTransition(new AnimatorTransition { Destination = "Hold", AtClipEnd = true, BlendSeconds = 0 });
        baseLayer.AddState("Lift", Lift);
        // The same clip under a second name, so that the state name shows which of the two Up
        // transitions was taken.
        baseLayer.AddState("LiftLeft", Lift);
        baseLayer.AddAnyStateTransition(new AnimatorTransition { Destination = "Swing", Trigger = "Go", BlendSeconds = 0 });
        // This and the next transition share the trigger Up and ask for opposite values of Left,
        // so only one of them can match.
        baseLayer.AddAnyStateTransition(new AnimatorTransition { Destination = "LiftLeft", Trigger = "Up", Bool = "Left", BlendSeconds = 0 });
        // The only transition here with a blend: 0.2 seconds, or 12 frames.
        baseLayer.AddAnyStateTransition(new AnimatorTransition { Destination = "Lift", Trigger = "Up", Bool = "Left", BoolValue = false, BlendSeconds = 0.2f });
        c.AddLayer("Tilt", additiveWeight, LayerBlending.Additive).AddState("Tilt", Tilt);
        return c;
    }

    /// <summary>
    /// The object names must match the bone names in the clips. The hierarchy is complete and the
    /// controller is set before the animator joins it. Body rests at height 1, not 0, so that an
    /// offset added to the rest position can be told from one that replaces it.
    /// </summary>
    private (Animator animator, Transform arm, Transform body) Rig(AnimatorController controller)
    {
        var root = new GameObject("Root");
        var body = new GameObject("Body").Transform;
        body.SetParent(root.Transform);
        body.LocalPosition = new Vector3(0, 1, 0);
        var arm = new GameObject("Arm").Transform;
        arm.SetParent(body);
        var animator = new Animator { Controller = controller };
        root.AddComponent(animator);
        return (animator, arm, body);
    }

    /// <summary>
    /// Gives the signed angle, from -180 to 180 degrees, by turning a probe vector at right angles
    /// to the axis and measuring how far it went. For 90 degrees about X, the probe Y lands on Z;
    /// their cross product is X, so the result is Atan2(1, 0), which is 90.
    /// </summary>
    private static float AngleAbout(Vector3 axis, Quaternion q)
    {
        // A probe lying along the axis would not move at all, so the Y axis needs a different one.
        var probe = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var turned = Vector3.Transform(probe, q);
        var cross = Vector3.Cross(probe, turned);
        return MathF.Atan2(Vector3.Dot(cross, axis), Vector3.Dot(probe, turned)) * Rotations.Rad2Deg;
    }

    [Fact]
    public void Trigger_StartsItsState_TheClipPlaysThroughItsKeys_AndItsEndLeadsOn()
    {
        var (animator, arm, _) = Rig(Controller());
        _f.Frames(1);
        Assert.Equal("Hold", animator.GetCurrentStateName());

        animator.SetTrigger("Go");
        // Half of the one-second swing should give about 45 degrees; the range leaves room for a
        // frame's difference in when the state starts.
        _f.Frames(30);
        Assert.Equal("Swing", animator.GetCurrentStateName());
        Assert.False(animator.IsTriggerSet("Go"));
        float halfway = AngleAbout(Vector3.UnitX, arm.LocalRotation);
        Assert.InRange(halfway, 35f, 55f);

        // 59 frames after the trigger the swing is just short of its end, near 88 degrees.
        _f.Frames(29);
        Assert.InRange(AngleAbout(Vector3.UnitX, arm.LocalRotation), 85f, 90.01f);

        // 62 frames pass the clip's end, so the AtClipEnd transition leads to Hold without a blend
        // and the arm is straight at once.
        _f.Frames(3);
        Assert.Equal("Hold", animator.GetCurrentStateName());
        Assert.InRange(MathF.Abs(AngleAbout(Vector3.UnitX, arm.LocalRotation)), 0f, 0.01f);
    }

    [Fact]
    public void BooleanCondition_PicksBetweenTwoTransitionsOfOneTrigger()
    {
        var (animator, _, body) = Rig(Controller());
        animator.SetBool("Left", true);
        animator.SetTrigger("Up");
        _f.Frames(1);
        Assert.Equal("LiftLeft", animator.GetCurrentStateName());
        Assert.True(animator.GetBool("Left"));
        Assert.Equal(2f, body.LocalPosition.Y, 3);

        // The animator is still in LiftLeft, so this also shows an any-state transition leaving a
        // state other than Hold. The name changes on the first frame, while the blend is still
        // running.
        animator.SetBool("Left", false);
        animator.SetTrigger("Up");
        _f.Frames(1);
        Assert.Equal("Lift", animator.GetCurrentStateName());
    }

    [Fact]
    public void Crossfade_BlendsFromTheLastPoseOverTheBlendTime()
    {
        var (animator, arm, _) = Rig(Controller());
        _f.Frames(1);
        animator.SetBool("Left", false);
        animator.SetTrigger("Up");
        // Six frames are half of the 0.2-second blend, so the arm should be near 20 of its 40
        // degrees; ten more carry it past the end.
        _f.Frames(6);
        Assert.InRange(AngleAbout(Vector3.UnitZ, arm.LocalRotation), 10f, 30f);
        _f.Frames(10);
        Assert.InRange(AngleAbout(Vector3.UnitZ, arm.LocalRotation), 39.9f, 40.1f);
    }

    [Fact]
    public void TriggerStaysSetUntilUsed_AndResetClearsIt()
    {
        // No transition asks for this trigger, so nothing can use it up and only ResetTrigger
        // clears it.
        var c = new AnimatorController("solo").AddTrigger("Never");
        c.AddLayer("Base").AddState("Hold", Hold);
        var (animator, _, _) = Rig(c);
        animator.SetTrigger("Never");
        _f.Frames(3);
        Assert.True(animator.IsTriggerSet("Never"));
        animator.ResetTrigger("Never");
        Assert.False(animator.IsTriggerSet("Never"));
    }

    [Fact]
    public void UnknownNames_AreIgnored()
    {
        var (animator, _, _) = Rig(Controller());
        animator.SetTrigger("Nope");
        // Go exists, but as a trigger: setting it as a bool must neither store a value nor fire
        // the transition to Swing.
        animator.SetBool("Go", true);
        animator.SetLayerWeight(7, 1f);
        _f.Frames(1);
        Assert.Equal("Hold", animator.GetCurrentStateName());
        Assert.False(animator.GetBool("Go"));
        Assert.Equal(0f, animator.GetLayerWeight(7));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 30f)]
    [InlineData(1f, 60f)]
    public void AdditiveLayer_AddsItsOffsetScaledByWeight(float weight, float expectedYaw)
    {
        var (animator, arm, _) = Rig(Controller());
        // The base layer holds the arm at zero, so the yaw is just Tilt's 60 degrees times the
        // weight: 0.5 gives 30.
        animator.SetLayerWeight(1, weight);
        Assert.Equal(weight, animator.GetLayerWeight(1));
        _f.Frames(2);
        Assert.InRange(AngleAbout(Vector3.UnitY, arm.LocalRotation), expectedYaw - 0.05f, expectedYaw + 0.05f);
    }

    [Fact]
    public void OverrideLayer_WeightHalf_MeetsTheLowerPoseHalfway()
    {
        var c = new AnimatorController("two");
        c.AddLayer("Base").AddState("Hold", Hold);
        // An override layer mixes towards its own pose instead of adding to the one below: halfway
        // between 0 and 60 degrees is 30.
        c.AddLayer("Top", 0.5f).AddState("Tilt", Tilt);
        var (animator, arm, _) = Rig(c);
        _f.Frames(1);
        Assert.InRange(AngleAbout(Vector3.UnitY, arm.LocalRotation), 29.9f, 30.1f);
        // Weights are held to at most 1.
        animator.SetLayerWeight(1, 2f);
        Assert.Equal(1f, animator.GetLayerWeight(1));
    }

    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(2f, 0.8f)]
    [InlineData(0f, 0f)]
    public void Speed_ScalesPlayback(float speed, float expectedSeconds)
    {
        var (animator, _, _) = Rig(Controller());
        animator.Speed = speed;
        animator.Play("Swing");
        // 24 frames are 0.4 seconds; even at double speed the state time of 0.8 stays inside the
        // one-second clip, so the transition at its end does not interfere.
        _f.Frames(24);
        Assert.Equal(expectedSeconds, animator.GetStateTime(), 3);
    }

    [Fact]
    public void LoopingClip_WrapsSmoothlyFromItsLastKeyToItsFirst()
    {
        var loop = new AnimationClip("Loop", 1f, loop: true)
            .Rotate("Arm", Keyframe.At(0, 0, 0, 0), Keyframe.At(0.5f, 40, 0, 0));
        var c = new AnimatorController("loop");
        c.AddLayer("Base").AddState("Loop", loop);
        var (_, arm, _) = Rig(c);
        // 0.75 seconds lies midway between the last key at 0.5 and the first key's return at 1.0,
        // so the angle is half of 40.
        _f.Frames(45);
        Assert.InRange(AngleAbout(Vector3.UnitX, arm.LocalRotation), 19.9f, 20.1f);
        var around = new float[3];
        for (int i = 0; i < 3; i++)
        {
            // Samples frames 59, 60 and 61. The middle one falls on the wrap, near zero, and its
            // neighbours lie equally far from it on either side, so their angles must agree.
            _f.Frames(i == 0 ? 14 : 1);
            around[i] = AngleAbout(Vector3.UnitX, arm.LocalRotation);
        }
        Assert.InRange(MathF.Abs(around[1]), 0f, 0.5f);
        Assert.InRange(MathF.Abs(around[0] - around[2]), 0f, 0.5f);
        // Frame 90 is 1.5 seconds, which wraps to 0.5 and lands on the 40-degree key.
        _f.Frames(29);
        Assert.InRange(AngleAbout(Vector3.UnitX, arm.LocalRotation), 39.9f, 40.01f);
    }

    [Fact]
    public void DisabledAnimator_LeavesBonesAlone_AndRestPoseIsKept()
    {
        var (animator, arm, body) = Rig(Controller());
        animator.Enabled = false;
        // Turned by hand to an angle no clip here uses, so any write by the disabled animator
        // would show.
        arm.LocalRotation = Rotations.Euler(0, 0, 77);
        _f.Frames(3);
        Assert.InRange(AngleAbout(Vector3.UnitZ, arm.LocalRotation), 76.9f, 77.1f);
        animator.Enabled = true;
        _f.Frames(1);
        // Hold has no key for Body, so it must stay at its rest position.
        Assert.Equal(new Vector3(0, 1, 0), body.LocalPosition);
        Assert.InRange(MathF.Abs(AngleAbout(Vector3.UnitZ, arm.LocalRotation)), 0f, 0.01f);
    }

    [Fact]
    public void Playing_AllocatesNothingPerFrame()
    {
        var animators = new List<Animator>();
        for (int i = 0; i < 4; i++) animators.Add(Rig(Controller(0.5f)).animator);
        // Runs the first frames before measuring, so one-time setup is not counted.
        _f.Frames(10);
        long allocated = SteadyAllocation.LeastOf(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                // Sets triggers every 20 frames and alternates Left between them, so the measured
                // frames include state changes and blends, not only steady playback.
                if (i % 20 == 0) foreach (var a in animators) { a.SetTrigger("Go"); a.SetBool("Left", i % 40 == 0); a.SetTrigger("Up"); }
                _f.Engine.Tick(Frame);
            }
        });
        Assert.Equal(0, allocated);
    }
}
