/*
 * Builds controllers with a mix of bools and triggers and looks each one up by name and kind. Both
 * kinds share one run of indexes in the order they were added, a lookup with the wrong kind gives
 * -1, and a name can be used only once across the two kinds.
 */
using Spellsplash.Engine.Animation;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Animation;

/// <summary>A controller's parameters are found by name and kind, however many it has.</summary>
public sealed class AnimatorParameterTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(17)]
    public void EveryParameter_IsFoundByItsNameAndKind_AndNotByTheOtherKind(int count)
    {
        var controller = new AnimatorController("many");
        for (int i = 0; i < count; i++)
        {
            // Each third parameter is a bool: with five, p0 and p3 are bools and p1, p2 and p4 are
            // triggers.
            if (i % 3 == 0) controller.AddBool($"p{i}");
            else controller.AddTrigger($"p{i}");
        }

        Assert.Equal(count, controller.ParameterCount);
        for (int i = 0; i < count; i++)
        {
            var kind = i % 3 == 0 ? AnimatorParameterKind.Bool : AnimatorParameterKind.Trigger;
            var other = kind == AnimatorParameterKind.Bool ? AnimatorParameterKind.Trigger : AnimatorParameterKind.Bool;
            Assert.Equal(i, controller.ParameterIndex($"p{i}", kind));
            Assert.Equal(-1, controller.ParameterIndex($"p{i}", other));
            Assert.Equal($"p{i}", controller.ParameterName(i));
        }
        // The first name not added; asking for it must give -1, not an index past the end.
        Assert.Equal(-1, controller.ParameterIndex($"p{count}", AnimatorParameterKind.Trigger));
    }

    [Fact]
    public void AParameterNamedTwice_IsRefused_AndTheFirstStays()
    {
        var controller = new AnimatorController("twice").AddBool("Left");
        // The second add uses the other kind, so the name alone decides the refusal.
        Assert.Throws<ArgumentException>(() => controller.AddTrigger("Left"));
        Assert.Equal(1, controller.ParameterCount);
        Assert.Equal(0, controller.ParameterIndex("Left", AnimatorParameterKind.Bool));
        Assert.Equal(-1, controller.ParameterIndex("Left", AnimatorParameterKind.Trigger));
    }
}
