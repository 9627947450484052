/*
 * Checks how looping tweens move from round to round and when they end. Each test runs a linear
 * tween of _value from 0 to 1 over 0.4 s, so every 0.1 s frame on _world changes it by 0.25.
 */
using Spellsplash.Engine.Tweens;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Tweens;

public sealed class TweenLoopTests : IDisposable
{
    private readonly EngineFixture _world = new();
    private float _value;

    public void Dispose() => _world.Dispose();

    /// <summary>A linear 0 → 1 tween of 0.4 s, sampled at the end of each 0.1 s frame.</summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, new[] { 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f })]
    [InlineData(LoopType.Yoyo, 3, new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f, 0.75f, 1f })]
    public void LoopingTween_PlaysItsRounds_AndCompletesOnceAtTheLastEnd(LoopType type, int loops, float[] expected)
    {
        // With Restart the frame that ends round one shows 0, the start of the next, and only the
        // last round shows 1. With Yoyo an even number of rounds ends at 0 and an odd number at 1.
        int completions = 0;
        var tween = Tween.To(() => _value, v => _value = v, 1f, 0.4f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnComplete(() => completions++);

        for (int frame = 0; frame < expected.Length; frame++)
        {
            _world.Frames(1, 0.1f);
            Assert.True(Math.Abs(expected[frame] - _value) < 1e-4f, $"frame {frame + 1}: expected {expected[frame]}, got {_value}");
            Assert.Equal(frame == expected.Length - 1 ? 1 : 0, completions);
        }
        Assert.False(tween.IsActive);
        Assert.Equal(expected[^1], _value);
    }

    [Fact]
    public void Delay_ComesBeforeTheFirstRoundOnly()
    {
        var tween = Tween.To(() => _value, v => _value = v, 1f, 0.4f).SetEase(Ease.Linear).SetDelay(0.2f).SetLoops(2);

        // The delay of 0.2 s and two rounds of 0.4 s end at 1.0 s, so 0.9 s is 0.75 into round
        // two. A delay before each round would give 0.25 here.
        _world.Frames(9, 0.1f);
        Assert.True(tween.IsActive);
        Assert.Equal(0.75f, _value, 4);
        _world.Frames(1, 0.1f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void EndlessYoyo_KeepsSwinging_UntilKilled()
    {
        int completions = 0;
        var tween = Tween.To(() => _value, v => _value = v, 1f, 0.4f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnComplete(() => completions++);

        // A full swing takes 0.8 s. 4.1 s is five swings and 0.1 s, giving 0.25; 4.5 s is 0.1 s
        // into the way back, giving 0.75.
        _world.Frames(41, 0.1f);
        Assert.Equal(0.25f, _value, 3);
        _world.Frames(4, 0.1f);
        Assert.Equal(0.75f, _value, 3);
        Assert.True(tween.IsPlaying);

        // Killing leaves the value where it stands and does not count as completing.
        tween.Kill();
        _world.Frames(2, 0.1f);
        Assert.Equal(0.75f, _value, 3);
        Assert.Equal(0, completions);
    }
}
