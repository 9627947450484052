/*
 * Checks how ModelController picks the shown figure, turns it, plays its animations, fills its
 * hands and lets go of it on a loss. xUnit makes a new instance for each test case, so a case
 * starts with its own TestGame and CharacterRig and ends in Dispose. A test acts on the controller
 * itself or through the level's events and states, then plays frames, because a trigger shows up
 * as an animator state only once a frame has run. Frames last 1/60 s, so delays are checked by
 * counting frames to either side of the moment tested.
 */
using Spellsplash.Tests.Support;
using System.Numerics;
using Spellsplash.Engine;
using Spellsplash.Engine.Animation;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Engine.Mathx;
using Spellsplash.Engine.Rendering;
using Spellsplash.Game.Content.Character;
using Spellsplash.Game.Player;
using Spellsplash.Game.Words;
using Spellsplash.Tests.Game.Support;
using Xunit;
using State = Spellsplash.Game.Flow.LevelManager.LevelState;

namespace Spellsplash.Tests.Game.Player;

public sealed class ModelControllerTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the game exists by the time the
    /// rig is built on it.
    /// </summary>
    private readonly TestGame _game = new();
    private readonly CharacterRig _rig;

    public ModelControllerTests() => _rig = new CharacterRig(_game);

    public void Dispose() => _game.Dispose();

    private ModelController Model => _rig.Model;
    /// <summary>
    /// Read afresh on each use, because a gender change replaces the active animator and a loss
    /// sets it to null. A test that needs the animator after a loss must keep its own reference
    /// first.
    /// </summary>
    private Animator Animator => Model.activeAnimator!;

    /// <summary>
    /// Takes the angle from the dot product of the unit vectors: perpendicular ones give 0, hence
    /// 90 degrees. Rounding can push the dot product of parallel vectors just past 1, where Acos
    /// returns NaN, so it is clamped. Neither vector may be zero, since normalizing it gives NaN.
    /// </summary>
    private static float DegreesBetween(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * Rotations.Rad2Deg;

    [Fact]
    public void Creation_ShowsTheWoman_AndTakesHerAnimatorRendererAndHands()
    {
        Assert.True(_rig.Woman.ActiveSelf);
        Assert.False(_rig.Man.ActiveSelf);
        Assert.Same(_rig.Woman.Transform, Model.activeModel);
        Assert.Same(_rig.Woman.GetComponent<Animator>(), Model.activeAnimator);
        Assert.Equal("SpineTorso", Model.activeRendererObject!.Name);
        Assert.True(Model.leftHand!.GameObject.ActiveInHierarchy);
        Assert.Equal("LeftHand", Model.leftHand.Name);

        // The change must replace the animator, renderer and hands together; a reference left on
        // the woman would drive a hidden model.
        Model.ActivateGenderObject(GenderType.Man);

        Assert.True(_rig.Man.ActiveSelf);
        Assert.False(_rig.Woman.ActiveSelf);
        Assert.Same(_rig.Man.GetComponent<Animator>(), Model.activeAnimator);
        Assert.Same(_rig.Man.GetComponentInChildren<MeshRenderer>(), Model.activeRendererObject);
        Assert.True(Model.rightHand!.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Brackets the interval by frames: a proposal 3 frames (0.05 s) after the first is dropped, an
    /// important one in the same frame gets through, and an ordinary one 7 frames later is taken.
    /// That last one comes 10 frames after the first but only 7 after the important one, so it
    /// passes whichever of the two the wait is counted from.
    /// </summary>
    [Fact]
    public void SetTargetLookVector_DropsOrdinaryProposalsWithinTheInterval_ButTakesImportantOnes()
    {
        _game.Frames(10);
        var first = Vector3.Normalize(new Vector3(0.3f, 0, 1));
        Model.SetTargetLookVector(first, false);
        Assert.Equal(first, Model.targetLookVector);

        _game.Frames(3);
        Model.SetTargetLookVector(Vector3.UnitX, false);
        Assert.Equal(first, Model.targetLookVector);

        Model.SetTargetLookVector(-Vector3.UnitX, true);
        Assert.Equal(-Vector3.UnitX, Model.targetLookVector);

        _game.Frames(7);
        Model.SetTargetLookVector(Vector3.UnitZ, false);
        Assert.Equal(Vector3.UnitZ, Model.targetLookVector);
    }

    /// <summary>
    /// A zero vector has no direction to turn towards. It is stored like another target, yet the
    /// model must keep its 40 degrees for the five frames that follow instead of turning or ending
    /// up with NaN.
    /// </summary>
    [Fact]
    public void ZeroProposal_IsTakenAsTarget_ButLeavesTheModelAsItFaces()
    {
        _rig.Woman.Transform.LocalRotation = Rotations.Euler(0, 40, 0);
        _game.Frames(10);
        Model.SetTargetLookVector(Vector3.Zero, false);
        Assert.Equal(Vector3.Zero, Model.targetLookVector);
        _game.Frames(5);
        Assert.InRange(DegreesBetween(Model.activeModel!.Forward, Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, 40, 0))), 0f, 0.01f);
    }

    // Turn per 1/60 s frame: 15 rad/s scaled by clamp(1 − cos(remaining angle), 0.1, 1).
    [Theory]
    [InlineData(90f, 15f / 60f)]
    [InlineData(180f, 15f / 60f)]
    [InlineData(120f, 15f / 60f)]
    [InlineData(45f, 15f * 0.29289f / 60f)]
    [InlineData(20f, 1.5f / 60f)]
    public void Facing_TurnsAtTheRateTheRemainingAngleAllows(float startDegrees, float expectedRadians)
    {
        // Worked rows: at 90 degrees 1 − cos is 1, giving 0.25 rad in the frame; 120 and 180
        // degrees give 1.5 and 2, both cut to 1; 45 degrees gives 0.29289, about 0.073 rad; 20
        // degrees gives 0.06, raised to 0.1, hence 0.025 rad. The target is written to the field
        // directly, so the proposal interval plays no part.
        var target = Vector3.Transform(Vector3.UnitZ, Rotations.Euler(0, startDegrees, 0));
        Model.targetLookVector = target;
        var before = Model.activeModel!.Forward;
        _game.Frames(1);
        float turned = DegreesBetween(before, Model.activeModel.Forward) * Rotations.Deg2Rad;
        Assert.InRange(turned, expectedRadians * 0.98f, expectedRadians * 1.02f);
        // The size of the turn says nothing of its direction, so the remaining angle must shrink
        // too. The height check below matters most at 180 degrees, where a turn over the head
        // would be just as short as one around the vertical axis.
        Assert.True(DegreesBetween(Model.activeModel.Forward, target) < startDegrees);
        Assert.InRange(MathF.Abs(Model.activeModel.Forward.Y), 0f, 1e-4f);
    }

    [Fact]
    public void Facing_SettlesOnTheTarget_WithoutOvershoot()
    {
        Model.targetLookVector = -Vector3.UnitX;
        // Under the rate rule above, a quarter turn takes a little over half a second, so two
        // seconds leave plenty of time to settle. Near the target the slowest rate still covers
        // 0.025 rad, about 1.4 degrees, in a frame; the last step has to be cut short to end
        // within 0.05 degrees.
        _game.Frames(120);
        Assert.InRange(DegreesBetween(Model.activeModel!.Forward, -Vector3.UnitX), 0f, 0.05f);
    }

    [Fact]
    public void WrongLetters_StumbleMirroredAndPlainInTurn_CorrectLettersDoNot()
    {
        var wrong = TestGame.Dormant<Letter>("wrong");
        var right = TestGame.Dormant<Letter>("right");
        right.isCorrectLetter = true;
        var seen = new List<(bool mirrored, string? state)>();
        // The mirror flag flips with each wrong letter, the first one being mirrored. Flag and
        // state are recorded as a pair, so a flag that disagrees with the clip being played fails
        // as well.
        for (int i = 0; i < 2; i++)
        {
            _rig.Level.LetterCollectedEvent.Invoke(wrong);
            _game.Frames(1);
            seen.Add((Animator.GetBool("isMirrored"), Animator.GetCurrentStateName()));
        }

        Assert.Equal([(true, "StumbleMirrored"), (false, "Stumble")], seen);

        // One second lets the stumble play out and return to Run. After the correct letter no
        // frame is played before the checks, so a trigger set by mistake would still be there to
        // see. The flag stays false from the second, plain stumble.
        _game.Frames(60);
        Assert.Equal("Run", Animator.GetCurrentStateName());
        _rig.Level.LetterCollectedEvent.Invoke(right);
        Assert.False(Animator.IsTriggerSet("Stumble"));
        Assert.False(Animator.GetBool("isMirrored"));
    }

    [Theory]
    [InlineData("CAT", false)]
    [InlineData("WORD", true)]
    [InlineData("SPLASH", true)]
    [InlineData("LETTERS", true)]
    public void FinishedWord_IsCelebratedFromFourLetters(string text, bool celebrated)
    {
        var word = TestGame.Dormant<Word>("word");
        word.word = text;
        _rig.Level.WordFinishedEvent.Invoke(word);
        // Exclusive or: exactly one of the two triggers may be set, and setting both counts as a
        // failure. It has to be read before the next frame, in which the animator acts on the
        // trigger and moves to the victory state.
        bool either = Animator.IsTriggerSet("Victory1") ^ Animator.IsTriggerSet("Victory2");
        Assert.Equal(celebrated, either);
        _game.Frames(1);
        Assert.Equal(celebrated, Animator.GetCurrentStateName()!.StartsWith("Victory"));
    }

    [Fact]
    public void Celebrations_DrawBothVictories()
    {
        var word = TestGame.Dormant<Word>("word");
        word.word = "WORDS";
        var states = new HashSet<string>();
        // The pick varies from word to word, so it is repeated; with even odds, 40 draws would
        // miss one victory about twice in 10^12 runs. The state is collected after every draw and
        // the set compared exactly, so a frame that showed anything but a victory would fail too.
        for (int i = 0; i < 40; i++)
        {
            _rig.Level.WordFinishedEvent.Invoke(word);
            _game.Frames(1);
            states.Add(Animator.GetCurrentStateName()!);
        }
        Assert.Equal(["Victory1", "Victory2"], states.Order());
    }

    [Fact]
    public void GameWon_Dances()
    {
        _rig.Level.SetState(State.Playing);
        _rig.Level.SetState(State.Won);
        _game.Frames(1);
        Assert.Equal("Dance", Animator.GetCurrentStateName());
        // Over three seconds later the dance must still be on, so it may not fall back to running
        // or idling by itself.
        _game.Frames(200);
        Assert.Equal("Dance", Animator.GetCurrentStateName());
    }

    [Fact]
    public void LevelEnd_IdlesOneAndAHalfSecondsLater()
    {
        _rig.Level.SetState(State.Playing);
        Model.Run();
        _game.Frames(1);
        _rig.Level.SetState(State.LevelEnd);
        // One and a half seconds are 90 frames: after 87 the figure must still run, and after 92
        // it must idle.
        _game.Frames(87);
        Assert.Equal("Run", Animator.GetCurrentStateName());
        _game.Frames(5);
        Assert.Equal("Idle", Animator.GetCurrentStateName());
    }

    [Theory]
    [InlineData(true, "Jump")]
    [InlineData(false, "SlowJump")]
    public void Jump_PutsLayerZeroOnTop_PlaysItsJump_AndFacesForward(bool island, string state)
    {
        // The weights start out the wrong way round, so the values checked after the jump can only
        // come from Jump itself. They and the look target are in place at once, while the jump
        // state needs a frame.
        Animator.SetLayerWeight(1, 1f);
        Animator.SetLayerWeight(0, 0.3f);
        Model.Jump(island);
        Assert.Equal(1f, Animator.GetLayerWeight(0));
        Assert.Equal(0f, Animator.GetLayerWeight(1));
        Assert.Equal(Vector3.UnitZ, Model.targetLookVector);
        _game.Frames(1);
        Assert.Equal(state, Animator.GetCurrentStateName());
    }

    [Fact]
    public void AdjustLayerWeights_One_SwapsTheLayers()
    {
        // The counterpart of what Jump does: the layer with the given index gets full weight and
        // the other gets none.
        Model.AdjustLayerWeights(1);
        Assert.Equal(0f, Animator.GetLayerWeight(0));
        Assert.Equal(1f, Animator.GetLayerWeight(1));
    }

    [Fact]
    public void Run_SetsThePlaybackSpeedAndRuns()
    {
        Model.islandJumpAnimationSpeed = 1.4f;
        Model.Jump(true);
        _game.Frames(10);
        Model.Run();
        _game.Frames(1);
        Assert.Equal(1.4f, Animator.Speed);
        Assert.Equal("Run", Animator.GetCurrentStateName());
        Model.SetAnimatorSpeed(0.5f);
        Assert.Equal(0.5f, Animator.Speed);
    }

    [Fact]
    public void HitWall_PlaysOneOfTheTwoWallHits_AsTheMirrorFlagSays()
    {
        // Wall hits use the "Mirror" flag, not the "isMirrored" flag of the stumbles. Collecting
        // pairs proves that flag and clip agree, since a mismatch would add a third entry to the
        // set.
        var seen = new HashSet<(bool, string)>();
        for (int i = 0; i < 30; i++)
        {
            Model.HitWall();
            _game.Frames(1);
            seen.Add((Animator.GetBool("Mirror"), Animator.GetCurrentStateName()!));
        }
        Assert.Equal([(false, "WallHit"), (true, "WallHitMirrored")], seen.OrderBy(s => s.Item1));
    }

    /// <summary>
    /// Makes a template whose factory builds a new object on each call. Without a life of its own
    /// the gem has no CarriedObjects, so the controller has to supply one; with one, the template's
    /// component and its time must be respected.
    /// </summary>
    private static ObjectTemplate Gem(float? ownLife = null) => new("Gem", () =>
    {
        var go = new GameObject("Gem");
        go.AddComponent(new MeshRenderer { Mesh = Engine.Rendering.Primitives.BoxMesh.Create(new Vector3(0.1f)) });
        if (ownLife is float life) go.AddComponent(new CarriedObjects { destroyAfter = life });
        return go;
    });

    private static List<CarriedObjects> Held(Transform hand)
    {
        var list = new List<CarriedObjects>();
        hand.GameObject.GetComponentsInChildren(list);
        return list;
    }

    [Fact]
    public void PlaceObjectAtHand_KeepsOneCopyPerHand_AndCopiesDieAfterTwoSeconds()
    {
        var gem = Gem();
        Model.PlaceObjectAtHand(gem);
        // The second pick-up comes half a second after the first and must replace it, leaving one
        // copy in each hand.
        _game.Frames(30);
        Model.PlaceObjectAtHand(gem);
        _game.Frames(1);

        foreach (var hand in new[] { Model.leftHand!, Model.rightHand! })
        {
            var held = Assert.Single(Held(hand));
            Assert.Same(hand, held.Transform.Parent);
            Assert.InRange(Vector3.Distance(hand.Position, held.Transform.Position), 0f, 1e-3f);
            Assert.Equal(2f, held.destroyAfter);
        }

        // Counted from the second pick-up, 116 frames (1.93 s) have now passed and the copy is
        // still held; after 122 (2.03 s) it is gone. Timing from the first pick-up would have
        // emptied the hand 30 frames earlier.
        _game.Frames(115);
        Assert.Single(Held(Model.leftHand!));
        _game.Frames(6);
        Assert.Empty(Held(Model.leftHand!));
        Assert.Empty(Held(Model.rightHand!));
    }

    [Fact]
    public void PlaceObjectAtHand_ReusesTheCopiesItDropped_AllocatingNothing()
    {
        var gem = Gem();
        Model.PlaceObjectAtHand(gem);
        _game.Frames(1);
        Model.PlaceObjectAtHand(gem);
        _game.Frames(1);
        // Notes which two objects are in the hands after the second pick-up. The measured loop
        // must go on handing out these same two, and the pool's count of 2 shows that even the
        // second pick-up made no new ones.
        var first = Held(Model.leftHand!).Concat(Held(Model.rightHand!)).Select(h => h.GameObject).ToHashSet();

        long bytes = SteadyAllocation.LeastOf(() =>
        {
            for (int i = 0; i < 10; i++)
            {
                Model.PlaceObjectAtHand(gem);
                _game.Frames(1);
            }
        });

        Assert.Equal(0L, bytes);
        var now = Held(Model.leftHand!).Concat(Held(Model.rightHand!)).Select(h => h.GameObject).ToList();
        Assert.Equal(2, now.Count);
        Assert.All(now, go => Assert.Contains(go, first));
        Assert.Equal(2, ObjectPool.For(gem).CreatedCount);

        // A reused copy is timed afresh: it still leaves the hand two seconds after this pick-up.
        _game.Frames(115);
        Assert.Single(Held(Model.leftHand!));
        _game.Frames(6);
        Assert.Empty(Held(Model.leftHand!));
    }

    [Fact]
    public void PlaceObjectAtHand_KeepsATemplatesOwnCarriedObjectsAndItsLife()
    {
        Model.PlaceObjectAtHand(Gem(ownLife: 0.5f));
        _game.Frames(1);
        var held = Assert.Single(Held(Model.leftHand!));
        Assert.Single(held.GameObject.Components.OfType<CarriedObjects>());
        // Half a second is 30 frames, so after 32 the gem is gone. Had the usual two seconds been
        // applied over the template's value, it would still be in the hand.
        _game.Frames(31);
        Assert.Empty(Held(Model.leftHand!));
    }

    [Fact]
    public void GenderChangeSpin_TurnsTheParentOnceAndEndsAtZero_EvenWhenItStartedTurned()
    {
        _rig.Pivot.LocalRotation = Rotations.Euler(0, 30, 0);
        var facingBefore = Model.activeModel!.LocalRotation;
        Model.targetLookVector = Vector3.UnitX;

        Model.AnimateGenderChange();
        Assert.True(Model.isGenderChangeAnimationActive);
        // Half a turn on from the starting 30 degrees is 210, the middle of the allowed band; the
        // check counts on ToEuler giving yaw as 0 to 360. The look target is already set to +X,
        // but the model's own rotation must hold still while its parent spins.
        _game.Frames(23);
        float midYaw = Rotations.ToEuler(_rig.Pivot.LocalRotation).Y;
        Assert.InRange(midYaw, 190f, 230f);
        Assert.Equal(facingBefore, Model.activeModel.LocalRotation);

        // By frame 48 the spin is over and the parent is back at exactly no rotation, not at the
        // 30 degrees it began with. One frame later the model is turning towards its look target
        // again.
        _game.Frames(25);
        Assert.False(Model.isGenderChangeAnimationActive);
        Assert.Equal(Quaternion.Identity, _rig.Pivot.LocalRotation);
        _game.Frames(1);
        Assert.NotEqual(facingBefore, Model.activeModel.LocalRotation);
    }

    [Fact]
    public void GameLost_DropsTheWholeBodyCollider_ForgetsTheAnimator_AndGoesLimp()
    {
        // Kept before the loss, because afterwards the controller no longer holds it and the test
        // still has to see it destroyed.
        var animator = Animator;
        Model.OnGameLost();
        Assert.False(_rig.Collider.Enabled);
        Assert.Null(Model.activeAnimator);
        var ragdoll = _rig.Woman.GetComponent<RagdollController>()!;
        Assert.True(ragdoll.ragdollActive);

        // With the animator gone, these calls must pass quietly, as input and level events can
        // still arrive after a loss.
        Model.Run();
        Model.Jump(true);
        Model.Stumble();
        Model.Celebrate();
        Model.HitWall();
        Model.OnGameWon();
        _game.Frames(1);
        Assert.False(Objects.Alive(animator));
        Assert.Null(_rig.Woman.GetComponent<Animator>());
    }
}
