/*
 * Checks how Fatness and Height turn a target value into what is seen of the character. Fatness,
 * added to the player, drives blend shape 0 and animator layer 4; Height, added to the pivot,
 * drives the pivot's scale. Writing targetValue lets a modifier ease towards it, while
 * SetTargetValue jumps there, so tests of easing play 70 frames (about 1.2 s) before reading the
 * result.
 */
using System.Numerics;
using Spellsplash.Game.Flow;
using Spellsplash.Game.Player;
using Spellsplash.Tests.Game.Support;
using Xunit;

namespace Spellsplash.Tests.Game.Player;

public sealed class ModifierTests : IDisposable
{
    private readonly TestGame _game = new();
    private readonly CharacterRig _rig;

    public ModifierTests() => _rig = new CharacterRig(_game);

    public void Dispose() => _game.Dispose();

    private Fatness AddFatness(float target, float min = 0f, float max = 100f)
    {
        var fat = _rig.Player.AddComponent(new Fatness { targetValue = target, minimumValue = min, maximumValue = max });
        _game.Frames(1);
        return fat;
    }

    private Height AddHeight(float target)
    {
        var height = _rig.Pivot.GameObject.AddComponent(new Height { targetValue = target });
        _game.Frames(1);
        return height;
    }

    /// <summary>
    /// Compares by distance, so one small tolerance covers the three components together.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(50f, 1f, 1f)]
    [InlineData(100f, 1.15f, 1.2f)]
    [InlineData(0f, 0.85f, 0.8f)]
    public void Height_SettlesOnTheScaleItsTargetNames(float target, float width, float height)
    {
        var h = AddHeight(target);
        _game.Frames(70);

        // Width and height scale by different amounts around 50, the neutral value: 100 gives 1.15
        // and 1.2, 0 gives 0.85 and 0.8. Only the pivot may change, not the player above it, and
        // GetValue reports the target, not the scale.
        AssertNear(new Vector3(width, height, width), _rig.Pivot.LocalScale);
        Assert.Equal(Vector3.One, _rig.Player.Transform.LocalScale);
        Assert.Equal(target, h.GetValue);
    }

    [Fact]
    public void Fatness_AtThirty_SettlesOnBlendShapeThirty_AndLayerFourAtSevenTenths()
    {
        AddFatness(30f);
        _game.Frames(70);

        Assert.Equal(30f, _rig.Model.activeRendererObject!.GetBlendShapeWeight(0), 3);
        // The layer weight runs against the fatness: 1 − 30/100 = 0.7.
        Assert.Equal(0.7f, _rig.Model.activeAnimator!.GetLayerWeight(4), 3);
    }

    [Fact]
    public void IncrementValue_MakesFatnessThinnerByFivePerUnit_AndHeightTallerByAFifth()
    {
        var fat = AddFatness(30f);
        var height = AddHeight(50f);

        // The same gain moves the two in opposite directions: 30 − 2 × 5 = 20 for fatness and 50 +
        // 2 × 0.2 = 50.4 for height.
        fat.IncrementValue(2f);
        height.IncrementValue(2f);

        Assert.Equal(20f, fat.targetValue);
        Assert.Equal(50.4f, height.targetValue, 4);
    }

    [Fact]
    public void SetTargetValue_ClampsAndJumps_WithoutEasing()
    {
        var fat = AddFatness(30f);
        var height = AddHeight(50f);

        fat.SetTargetValue(150f);
        height.SetTargetValue(150f);
        _game.Frames(1);

        Assert.Equal(100f, fat.targetValue);
        // One frame is enough for the current value to arrive. Fatness keeps it in target units,
        // so 150 becomes 100, while Height keeps the resulting vertical scale, 1.2.
        Assert.Equal(100f, fat.currentValue);
        Assert.Equal(1.2f, height.currentValue, 4);
        AssertNear(new Vector3(1.15f, 1.2f, 1.15f), _rig.Pivot.LocalScale);
    }

    [Fact]
    public void Fatness_WobblesOnItsWayUp_ButTheShownBodyNeverPassesTheTopOfItsRange()
    {
        var fat = AddFatness(0f);
        // Assigned to the field, not through SetTargetValue, so that the value eases. The peak is
        // read from the blend shape after each frame, because an overshoot may last only a few
        // frames and must not reach the body.
        fat.targetValue = 100f;
        float peak = 0f;
        var seen = new HashSet<float>();
        for (int i = 0; i < 70; i++)
        {
            _game.Frames(1);
            peak = MathF.Max(peak, _rig.Model.activeRendererObject!.GetBlendShapeWeight(0));
            seen.Add(MathF.Round(fat.currentValue));
        }

        Assert.InRange(peak, 99.9f, 100f);
        Assert.Equal(100f, fat.currentValue, 3);
        // Still the elastic feel: it reaches the top early and swings back down before it settles.
        Assert.Contains(seen, v => v < 90f && v > 10f);
    }

    [Theory]
    [InlineData(100f, 100f)]
    [InlineData(100f, 0f)]
    [InlineData(40f, 40f)]
    public void AnyAuthoredRange_GivesAFiniteLayerWeight(float min, float max)
    {
        // Equal ends, such as 40 and 40, leave a range of width zero, where a plain share of the
        // range divides by zero; 100 down to 0 is reversed. Either way the weight must be a number
        // from 0 to 1.
        AddFatness(50f, min, max);
        _game.Frames(70);

        float weight = _rig.Model.activeAnimator!.GetLayerWeight(4);
        Assert.True(float.IsFinite(weight) && weight is >= 0f and <= 1f, $"layer weight {weight}");
        Assert.True(float.IsFinite(_rig.Model.activeRendererObject!.GetBlendShapeWeight(0)));
    }

    [Fact]
    public void AfterALoss_FatnessStopsWritingTheLayerAndTheShape()
    {
        var fat = AddFatness(30f);
        _game.Frames(70);
        var renderer = _rig.Model.activeRendererObject!;
        _rig.Model.OnGameLost();

        // The loss has taken the animator away, so the new target must neither fail on the missing
        // animator nor move the shape from 30.
        fat.SetTargetValue(90f);
        _game.Frames(5);

        Assert.Null(_rig.Model.activeAnimator);
        Assert.Equal(30f, renderer.GetBlendShapeWeight(0), 3);
    }

    [Fact]
    public void FromTheLevelEnd_FatnessFreezesTheShape_WhileHeightKeepsApplying()
    {
        var fat = AddFatness(30f);
        var height = AddHeight(50f);
        _game.Frames(70);
        _rig.Level.state = LevelManager.LevelState.LevelEnd;

        fat.SetTargetValue(90f);
        height.SetTargetValue(100f);
        // Both modifiers get a new target after the level's end, but only Height shows it: the
        // shape stays at 30 while the pivot grows to full size.
        _game.Frames(2);

        Assert.Equal(30f, _rig.Model.activeRendererObject!.GetBlendShapeWeight(0), 3);
        AssertNear(new Vector3(1.15f, 1.2f, 1.15f), _rig.Pivot.LocalScale);
    }
}
