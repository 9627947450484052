/*
 * Pins down how a tween's value follows time: easing, delay, time scale, pausing, killing and
 * completing. Most tests animate the _value field through ValueTo and step the world with Frames
 * at 0.1 s a frame, so expected values can be worked out by counting frames. Tests also write
 * _value themselves, to show when a tween reads its start and that it stops writing once it has
 * ended.
 */
using Spellsplash.Engine.Tweens;
using Spellsplash.Tests.Platform.Support;
using Xunit;

namespace Spellsplash.Tests.Platform.Unit.Tweens;

public sealed class TweenTimingTests : IDisposable
{
    private const float Step = 0.1f;
    private readonly EngineFixture _world = new();
    private float _value;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// No start value is passed: the tween gets it through the getter, at its first run.
    /// </summary>
    private Tween ValueTo(float end, float duration) => Tween.To(() => _value, v => _value = v, end, duration);

    private void Frames(int count) => _world.Frames(count, Step);

    [Fact]
    public void LinearTween_FollowsTime_AndLandsExactlyOnItsEnd_ThenCallsBackOnce()
    {
        _value = 0.1f;
        var seenAtCompletion = new List<float>();
        var tween = ValueTo(0.7f, 0.5f).SetEase(Ease.Linear).OnComplete(() => seenAtCompletion.Add(_value));

        for (int frame = 1; frame <= 4; frame++)
        {
            Frames(1);
            // The way from 0.1 to 0.7 takes five frames of 0.12 each: 0.22, 0.34, 0.46, 0.58.
            Assert.Equal(0.1f + 0.6f * frame / 5f, _value, 4);
            Assert.True(tween.IsPlaying);
        }
        Frames(1);

        // Compared without a tolerance, since the last frame must give the end value itself and
        // not a rounded sum.
        Assert.Equal(0.7f, _value);
        Assert.Equal([0.7f], seenAtCompletion);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsComplete);
        Assert.Equal(0.5f, tween.Elapsed, 4);

        // A value written from outside must survive, which shows that the ended tween no longer
        // calls its setter.
        _value = 3f;
        Frames(3);
        Assert.Equal(3f, _value);
        Assert.Single(seenAtCompletion);
    }

    [Fact]
    public void DefaultEasing_IsOutQuad()
    {
        var tween = ValueTo(1f, 1f);

        Frames(5);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        // Halfway through, OutQuad gives 1 - (1 - 0.5)² = 0.75, where a linear tween would give
        // 0.5.
        Assert.Equal(0.75f, _value, 4);
    }

    [Fact]
    public void DelayedTween_IsPlayingWhileItWaits_AndStartsFromTheValueAtTheEndOfTheDelay()
    {
        _value = 0f;
        var tween = ValueTo(1f, 0.2f).SetDelay(0.3f).SetEase(Ease.Linear);

        Frames(1);
        Assert.True(tween.IsPlaying);
        Assert.Equal(0f, tween.Elapsed);
        // Written during the delay, so 5 and not 0 becomes the start.
        _value = 5f;
        Frames(1);
        Assert.Equal(5f, _value);
        Assert.True(tween.IsPlaying);

        Frames(2);
        // Of the 0.4 s gone, 0.3 were delay, so the tween is halfway: 5 + (1 - 5) × 0.5 = 3.
        Assert.Equal(3f, _value, 4);
        Assert.Equal(0.1f, tween.Elapsed, 4);

        Frames(1);
        Assert.Equal(1f, _value);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void StartValue_IsReadAtTheFirstRun_NotAtCreation()
    {
        _value = 0f;
        var tween = ValueTo(10f, 1f).SetEase(Ease.Linear);
        _value = 8f;

        Frames(5);

        // Halfway from 8 to 10; a start read at creation would have given 5.
        Assert.Equal(9f, _value, 4);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void ZeroDurationTween_AppliesItsEndAtItsFirstRun()
    {
        _value = 2f;
        int completions = 0;
        var tween = ValueTo(7f, 0f).OnComplete(() => completions++);

        Assert.Equal(2f, _value);
        Frames(1);

        Assert.Equal(7f, _value);
        Assert.Equal(1, completions);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void GameTimeTweens_FollowTheTimeScale_UnscaledOnesDoNot()
    {
        float scaled = 0f, unscaled = 0f;
        var byGameTime = Tween.To(() => scaled, v => scaled = v, 1f, 0.2f).SetEase(Ease.Linear);
        var byRealTime = Tween.To(() => unscaled, v => unscaled = v, 1f, 0.2f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        _world.Engine.Clock.TimeScale = 0.5f;

        // Two frames are 0.2 s of real time but 0.1 s of game time, so one tween ends while the
        // other is halfway.
        Frames(2);
        Assert.Equal(0.5f, scaled, 4);
        Assert.Equal(1f, unscaled);
        Assert.False(byRealTime.IsActive);

        _world.Engine.Clock.TimeScale = 0f;
        Frames(5);
        Assert.Equal(0.5f, scaled, 4);
        Assert.True(byGameTime.IsPlaying);
    }

    [Fact]
    public void Kill_FreezesTheValue_WithoutTheCallback_AndKillWithCompleteJumpsToTheEnd()
    {
        float other = 0f;
        int calls = 0;
        _value = 0f;
        // Adding 100 here and 1 below lets the one counter tell which callback ran.
        var killed = ValueTo(1f, 0.4f).SetEase(Ease.Linear).OnComplete(() => calls += 100);
        var completed = Tween.To(() => other, v => other = v, 4f, 0.4f).OnComplete(() => calls++);

        Frames(2);
        killed.Kill();
        completed.Kill(complete: true);

        Assert.Equal(4f, other);
        Assert.Equal(1, calls);
        Frames(3);
        Assert.Equal(0.5f, _value, 4);
        Assert.Equal(1, calls);
        Assert.False(killed.IsActive);
        Assert.False(completed.IsActive);
    }

    [Fact]
    public void Complete_DuringTheDelay_ReadsTheStartAndAppliesTheEnd()
    {
        _value = 1f;
        var order = new List<string>();
        // Logging in the getter and setter shows the order of the calls as well as their number.
        var tween = Tween.To(() => { order.Add("read"); return _value; }, v => { order.Add($"set {v}"); _value = v; }, 6f, 1f)
            .SetDelay(2f)
            .OnComplete(() => order.Add("done"));

        Frames(1);
        tween.Complete();
        // The second call must add nothing to the log, as the tween has already ended.
        tween.Complete();
        Frames(2);

        Assert.Equal(["read", "set 6", "done"], order);
    }

    [Fact]
    public void TweenCreatedInACompletionCallback_RunsFromTheNextFrame()
    {
        _value = 0f;
        Tween? second = null;
        // The callback runs while the frame's tweens are being updated; the new tween must not
        // move until the next frame.
        ValueTo(1f, 0.2f).SetEase(Ease.Linear).OnComplete(() => second = ValueTo(3f, 0.2f).SetEase(Ease.Linear));

        Frames(2);
        Assert.Equal(1f, _value);
        Assert.NotNull(second);
        Assert.True(second.IsPlaying);

        Frames(1);
        // The second tween starts from the 1 the first one left, so half of its way to 3 is 2.
        Assert.Equal(2f, _value, 4);
        Frames(1);
        Assert.Equal(3f, _value);
        Assert.False(second.IsActive);
    }

    [Fact]
    public void PausedTween_NeitherAdvancesNorCountsAsPlaying()
    {
        _value = 0f;
        var tween = ValueTo(1f, 0.4f).SetEase(Ease.Linear);

        Frames(1);
        tween.Pause();
        // Three frames would have finished the tween had it not been paused at a quarter of its
        // 0.4 s.
        Frames(3);
        Assert.Equal(0.25f, _value, 4);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Play();
        Frames(3);
        Assert.Equal(1f, _value);
    }
}
