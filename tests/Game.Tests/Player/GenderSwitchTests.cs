/*
 * Pins what happens when the character passes a gender gate. GenderController decides whether the
 * gender changes and counts the switches; ModelController then spins the pivot, and about 15
 * frames later swaps which model is active. A burst is hung on the player object, and the gate's
 * images shrink away. Because the swap comes later than the touch, the tests also cover what can
 * come between: the end of the attempt, or a second gate. A gate's genderType takes effect on its
 * looks through Setup, so tests that change it call Setup afterwards.
 */
using System.Numerics;
using Spellsplash.Engine.Core;
using Spellsplash.Engine.Effects;
using Spellsplash.Game.Content;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Level;
using Xunit;

namespace Spellsplash.Tests.Game.Player;

public sealed class GenderSwitchTests
{
    /// <summary>
    /// Looks only at the player's direct children and returns null if none has the name, which is
    /// how a test shows that no burst was made.
    /// </summary>
    private static GameObject? Burst(StakesRig rig, string name)
    {
        var t = rig.Character.Player.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).Name == name) return t.GetChild(i).GameObject;
        return null;
    }

    /// <summary>
    /// The woman model is showing in both cases, so with Man the controller's gender and the
    /// visible model disagree. The gate must compare with the controller's gender; going by the
    /// visible model would start a swap there.
    /// </summary>
    [Theory]
    [InlineData(GenderType.Man)]
    [InlineData(GenderType.Woman)]
    public void AGateOfTheOwnGender_ChangesNothing_EvenWhenTheOtherModelShows(GenderType authored)
    {
        using var rig = new StakesRig(authored);
        var gate = rig.Gate();
        gate.genderType = authored;
        gate.Setup();

        rig.Touch(gate);
        rig.Game.Frames(30);

        Assert.False(rig.Model.isGenderChangeAnimationActive);
        Assert.True(rig.Character.Woman.ActiveSelf);
        Assert.Null(Burst(rig, "MaleGenderSwap"));
        Assert.Null(Burst(rig, "FemaleGenderSwap"));
        // Full scale means the gate was not used up: its images shrink to zero only after a real
        // switch.
        Assert.Equal(Vector3.One, gate.imageMale!.Transform.LocalScale);
        Assert.Equal(0, rig.Gender.switchCount);
    }

    [Fact]
    public void AWomanThroughAManGate_SpinsAtOnce_BurstsOnTheCharacter_AndShowsTheManAQuarterSecondLater()
    {
        using var rig = new StakesRig(GenderType.Woman);
        var gate = rig.Gate();

        rig.Touch(gate);

        Assert.Equal(GenderType.Man, rig.Gender.genderType);
        Assert.True(rig.Model.isGenderChangeAnimationActive);
        var burst = Burst(rig, "MaleGenderSwap");
        Assert.NotNull(burst);
        Assert.True(burst!.GetComponent<ParticleSystem>()!.IsAlive);
        Assert.Equal(rig.Asset.maleColor, burst.GetComponent<ParticleSystem>()!.StartColor);

        // A quarter second is 15 frames at 60 a second, so the woman still shows after 14 and the
        // man after 16.
        rig.Game.Frames(14);
        Assert.True(rig.Character.Woman.ActiveSelf);
        rig.Game.Frames(2);
        Assert.True(rig.Character.Man.ActiveSelf);
        Assert.False(rig.Character.Woman.ActiveSelf);
        Assert.Same(rig.Character.Man.Transform, rig.Model.activeModel);
        // The newly shown model gets one more frame before its animator is asked for its state.
        rig.Game.Frames(1);
        Assert.Equal("Run", rig.Model.activeAnimator!.GetCurrentStateName());

        // The burst rides along with the character.
        rig.Character.Player.Transform.Position += new Vector3(0, 0, 5);
        Assert.Equal(rig.Character.Player.Transform.Position, burst.Transform.Position);
        rig.Game.Frames(20);
        Assert.Equal(Vector3.Zero, gate.imageMale!.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, gate.imageFemale!.Transform.LocalScale);
        Assert.Equal(1, rig.Gender.switchCount);
    }

    /// <summary>
    /// Five frames after the touch the swap is still about ten frames away. When the attempt ends
    /// in that time, the pending swap must be dropped: after 60 more frames the man is still
    /// hidden. For Ended the test calls OnGameLost itself, which also leaves no active animator.
    /// </summary>
    [Theory]
    [InlineData(LevelManager.LevelState.Ended)]
    [InlineData(LevelManager.LevelState.LevelEnd)]
    [InlineData(LevelManager.LevelState.Won)]
    public void ASwapStillPending_WhenTheAttemptEnds_BringsBackNoModel(LevelManager.LevelState end)
    {
        using var rig = new StakesRig(GenderType.Woman);
        rig.Level.SetState(LevelManager.LevelState.Playing);
        rig.Touch(rig.Gate());
        rig.Game.Frames(5);
        rig.Level.SetState(end);
        if (end == LevelManager.LevelState.Ended) rig.Model.OnGameLost();

        rig.Game.Frames(60);

        Assert.False(rig.Character.Man.ActiveSelf);
        Assert.True(rig.Character.Woman.ActiveSelf);
        if (end == LevelManager.LevelState.Ended) Assert.Null(rig.Model.activeAnimator);
    }

    /// <summary>
    /// The second touch comes 30 frames into the first spin. After 30 more, the first spin's own
    /// end has passed, yet the flag must still be set; after another 20 the second spin is over
    /// too. A spin therefore lasts more than 30 and at most 50 frames, and these waits depend on
    /// that.
    /// </summary>
    [Fact]
    public void ASecondGateDuringTheSpin_RestartsIt_AndTheFacingIsFreedOnlyWhenTheLastSpinEnds()
    {
        using var rig = new StakesRig(GenderType.Woman);
        rig.Touch(rig.Gate());
        rig.Game.Frames(30);
        var back = rig.Gate(new Vector3(0, 0, 40));
        back.genderType = GenderType.Woman;
        back.Setup();
        rig.Touch(back);

        rig.Game.Frames(30);
        Assert.True(rig.Model.isGenderChangeAnimationActive, "the first spin's end freed the facing mid-way through the second");
        Assert.True(rig.Character.Woman.ActiveSelf);

        rig.Game.Frames(20);
        Assert.False(rig.Model.isGenderChangeAnimationActive);
        // The spin must leave no leftover turn on the pivot, or the model would run on facing
        // askew.
        Assert.Equal(Quaternion.Identity, rig.Character.Pivot.LocalRotation);
        Assert.Equal(2, rig.Gender.switchCount);
    }

    /// <summary>
    /// A gate starts as Man, so the Woman case also proves that Setup turns the male particles off
    /// again. Calling Setup twice checks that repeating it doesn't change the outcome.
    /// </summary>
    [Theory]
    [InlineData(GenderType.Man, true)]
    [InlineData(GenderType.Woman, false)]
    public void AGate_ShowsTheColourAndParticlesOfItsGender(GenderType gender, bool male)
    {
        using var rig = new StakesRig();
        var gate = rig.Gate();
        Assert.Equal(GenderType.Man, gate.genderType);
        gate.genderType = gender;
        gate.Setup();
        gate.Setup();

        Assert.Equal(male ? LevelFixtures.Male : LevelFixtures.Female, gate.meshRenderer!.Material.Color);
        Assert.Equal(male, gate.maleParticles!.ActiveSelf);
        Assert.Equal(!male, gate.femaleParticles!.ActiveSelf);
    }

    /// <summary>
    /// With true as the second argument the model is swapped within the call, without a spin; no
    /// frame is played before the checks.
    /// </summary>
    [Fact]
    public void SetGender_Instant_ShowsTheModelAtOnce_AndTheSameGenderDoesNothing()
    {
        using var rig = new StakesRig(GenderType.Woman);
        rig.Gender.SetGender(GenderType.Woman, false);
        Assert.False(rig.Model.isGenderChangeAnimationActive);

        rig.Gender.SetGender(GenderType.Man, true);
        Assert.True(rig.Character.Man.ActiveSelf);
        Assert.False(rig.Model.isGenderChangeAnimationActive);
    }

    /// <summary>
    /// The spin turns the pivot, so the pivot has to be a separate object between the player root
    /// and both models; were it the root, the whole player would turn. Height must sit on the pivot
    /// and not on the root.
    /// </summary>
    [Fact]
    public void TheShippedCharacter_IsAuthoredAWoman_WithItsModelsOnAPivotUnderTheRoot()
    {
        using var game = new Spellsplash.Tests.Game.Support.TestGame();
        game.WithScenes(Spellsplash.Tests.Game.Support.TestGame.Scene("Character", () => PlayerContent.Create())).Load(0);
        var player = LevelManager.Instance.playerManager ?? Spellsplash.Engine.Objects.FindFirst<PlayerManager>()!;

        Assert.Equal(GenderType.Woman, player.GetComponent<GenderController>()!.genderType);
        var model = player.GetComponent<ModelController>()!;
        var pivot = model.activeModel!.Parent!;
        Assert.NotSame(player.Transform, pivot);
        Assert.Same(player.Transform, pivot.Parent);
        Assert.Same(pivot, model.man!.Transform.Parent);
        Assert.NotNull(pivot.GetComponent<Height>());
        Assert.Null(player.GetComponent<Height>());
    }
}
